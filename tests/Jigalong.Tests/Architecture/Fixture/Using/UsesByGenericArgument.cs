/*
 * Names UsedType only as the type argument of generic calls.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByGenericArgument
{
    public static int Size() => Enumerable.Empty<UsedType>().Count();
}
