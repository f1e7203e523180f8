namespace Jigalong.Tests.Architecture.Fixture;

/// <summary>The use sits in an iterator, which the compiler turns into a state machine class.</summary>
public class UsesInIterator
{
    public static IEnumerable<int> Steps()
    {
        yield return 0;
        yield return UsedType.Make();
    }
}
