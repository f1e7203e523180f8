namespace Jigalong.Platform.Svg;

/// <summary>
/// A document the importer refuses: broken XML, bad path data, a bad transform or length. The message
/// names the element (its id, or its kind and number, and its line) and, for attribute syntax, the
/// character offset in the attribute value.
/// </summary>
public sealed class SvgImportException : Exception
{
    public SvgImportException(string message) : base(message) { }

    public SvgImportException(string message, Exception inner) : base(message, inner) { }
}
