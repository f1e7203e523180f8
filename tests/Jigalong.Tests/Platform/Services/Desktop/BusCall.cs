namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>A method call a stand-in service received, with its arguments as read off the wire and what it answered.</summary>
public sealed record BusCall(string Member, IReadOnlyList<object> Arguments, object? Answer)
{
    public override string ToString() =>
        $"{Member}({string.Join(", ", Arguments)})" + (Answer is null ? "" : $" -> {Answer}");
}
