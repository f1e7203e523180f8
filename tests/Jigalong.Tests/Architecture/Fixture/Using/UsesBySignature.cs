/*
 * Names UsedType as the element type of an array parameter.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesBySignature
{
    public static object? Take(UsedType[] given) => given.Length == 0 ? null : (object)given;
}
