/*
 * Depends on IUsedContract by implementing it, recorded as an interface implementation.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByInterface : IUsedContract
{
}
