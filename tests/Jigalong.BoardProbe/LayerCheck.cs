using System.Numerics;
using Game.Scenes;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.WindowProbe;
using Puzzle;

namespace Jigalong.BoardProbe;

/// <summary>
/// Moves pieces over the board the ways a game does (dragged a step each frame, left still, jumped once) and,
/// after every frame whose layer was redrawn only in part, draws the same frame again with the layer redrawn
/// whole: the two screens must not differ by a pixel.
/// </summary>
public static class LayerCheck
{
    public static IReadOnlyList<string> Run(Engine engine, ScreenGrab grab, TilesManager board)
    {
        var lines = new List<string>();
        var step = BoardContent.ShippedFrame.Width / 24;
        var moving = board.Tiles[0].tilesGroup!.Transform;
        var other = board.Tiles[5].tilesGroup!.Transform;
        var (home, otherHome) = (moving.Position, other.Position);

        // Dragged across the board, a pause, then jumps that each settle, the other piece going under and back.
        var script = new List<Action>();
        for (var i = 1; i <= 8; i++)
        {
            var at = home + new Vector3(step * i, step * i / 2, 0);
            script.Add(() => moving.Position = at);
        }
        for (var i = 0; i < 8; i++) script.Add(() => { });
        foreach (var jump in new[] { new Vector3(step * 3, -step, 0), new Vector3(-step * 2, step * 4, 0), Vector3.Zero })
        {
            script.Add(() => moving.Position = home + jump);
            for (var i = 0; i < 6; i++) script.Add(() => { });
        }
        script.Add(() => other.Position = otherHome + new Vector3(step, step, 0));
        for (var i = 0; i < 6; i++) script.Add(() => { });
        script.Add(() => other.Position = otherHome);
        for (var i = 0; i < 6; i++) script.Add(() => { });

        // The scene's own entrance (buttons fading in) over first: only the script may change a frame.
        for (var still = 0; still < 30 && lines.Count < 1200; lines.Add(""))
        {
            var redraws = engine.Layer.Redraws;
            Frame(engine);
            still = engine.Layer.Redraws == redraws && engine.Layer.LiveCommands == 0 ? still + 1 : 0;
        }
        lines.Clear();

        foreach (var move in script)
        {
            move();
            var partial = engine.Layer.PartialRedrawCount;
            Frame(engine);
            if (engine.Layer.PartialRedrawCount == partial) continue;
            var part = grab.Last ?? throw new InvalidOperationException("No frame was read back.");
            engine.Layer.Invalidate();
            Frame(engine);
            var whole = grab.Last!;
            var differing = Differing(part, whole);
            lines.Add($"differing={differing}");
        }
        return lines;
    }

    private static void Frame(Engine engine)
    {
        engine.RequestRedraw(2);
        engine.RunFrame();
    }

    private static int Differing(Texture a, Texture b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return a.Width * a.Height;
        var (pa, pb) = (a.Pixels!, b.Pixels!);
        var n = 0;
        for (var i = 0; i < pa.Length; i += 4)
            if (pa[i] != pb[i] || pa[i + 1] != pb[i + 1] || pa[i + 2] != pb[i + 2]) n++;
        return n;
    }
}
