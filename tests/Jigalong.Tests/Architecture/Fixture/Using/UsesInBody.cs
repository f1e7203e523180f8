namespace Jigalong.Tests.Architecture.Fixture;

/// <summary>Names the used type only inside a method body: a static call, nothing in any signature.</summary>
public class UsesInBody
{
    public static int Run() => UsedType.Make() + 1;
}
