namespace Jigalong.Platform.Rendering.Layers;

/// <summary>What a command is across frames: its kind, what it draws, and which of the frame's draws of that it is.</summary>
internal readonly record struct CommandKey(DrawCommandKind Kind, object? Subject, Material? Material, int Occurrence)
{
    /// <summary>The key of <paramref name="c"/>, the next of its kind in a list walked in order; <paramref name="seen"/> counts them.</summary>
    public static CommandKey Next(in DrawCommand c, Dictionary<CommandKey, int> seen)
    {
        var kind = new CommandKey(c.Kind, c.Subject, c.Material, 0);
        seen.TryGetValue(kind, out var n);
        seen[kind] = n + 1;
        return kind with { Occurrence = n };
    }
}
