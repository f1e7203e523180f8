using Jigalong.Platform.Services;

namespace Jigalong.Tests.Packaging;

/// <summary>A fact that runs a desktop validator: skipped, naming the package, where the program is missing.</summary>
public sealed class ValidatorFactAttribute : FactAttribute
{
    public ValidatorFactAttribute(string program, string package)
    {
        if (ProgramPath.Find(program) == null) Skip = $"{program} is not on the PATH (package {package}).";
    }
}
