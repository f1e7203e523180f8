using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>A ring of dots whose brightness runs round, for "wait, this is coming": the UI cannot rotate an image.</summary>
public sealed class Spinner : Component
{
    public const float TurnSeconds = 1.0f;
    public const float DimAlpha = 0.25f;

    public readonly List<Image> dots = new();

    protected override void OnUpdate()
    {
        if (dots.Count == 0) return;
        var head = (float)(Engine.Time.Now / TurnSeconds % 1.0) * dots.Count;
        for (var i = 0; i < dots.Count; i++)
        {
            // How far each dot trails the bright head, 0 (at it) to almost 1 (just ahead of it).
            var behind = ((head - i) % dots.Count + dots.Count) % dots.Count / dots.Count;
            dots[i].Color = dots[i].Color with { A = DimAlpha + (1 - DimAlpha) * (1 - behind) };
        }
        // The window sleeps between inputs when nothing moves; the dots do.
        Engine.RequestRedraw(2);
    }
}
