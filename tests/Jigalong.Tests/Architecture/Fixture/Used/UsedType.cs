namespace Jigalong.Tests.Architecture.Fixture;

/// <summary>The one type of the fixture's lower folder; each type of the upper folder uses it in one way only.</summary>
public class UsedType
{
    public static int Count;

    public static int Make() => 1;

    public int Value;
}
