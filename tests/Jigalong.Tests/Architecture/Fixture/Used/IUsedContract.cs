/*
 * A memberless interface that UsesByCast tests for and UsesByInterface implements.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public interface IUsedContract
{
}
