/*
 * Depends on UsedType by inheritance, recorded as the type's base type.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByBase : UsedType
{
}
