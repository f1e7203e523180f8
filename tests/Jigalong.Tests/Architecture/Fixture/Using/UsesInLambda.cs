namespace Jigalong.Tests.Architecture.Fixture;

/// <summary>The use sits in a lambda, which the compiler moves into a nested class of its own.</summary>
public class UsesInLambda
{
    public static Func<int> Later(int add) => () => new UsedType().Value + add;
}
