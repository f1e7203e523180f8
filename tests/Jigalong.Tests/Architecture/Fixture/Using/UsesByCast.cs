/*
 * Depends on IUsedContract through a type test visible only in IL.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByCast
{
    public static bool Is(object thing) => thing is IUsedContract;
}
