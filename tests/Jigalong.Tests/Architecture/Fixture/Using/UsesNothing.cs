/*
 * Returns a constant and names none of the fixture's other types.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesNothing
{
    public static int Run() => 2;
}
