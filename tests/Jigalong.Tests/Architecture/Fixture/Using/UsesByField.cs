/*
 * Names UsedType as a generic argument inside a field's signature.
 */
namespace Jigalong.Tests.Architecture.Fixture;

public class UsesByField
{
    public List<UsedType>? Kept;
}
