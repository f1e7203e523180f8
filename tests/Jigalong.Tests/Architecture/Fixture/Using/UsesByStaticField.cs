/*
 * Reads and writes UsedType's static field, named only by IL tokens.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByStaticField
{
    public static void Bump() => UsedType.Count++;
}
