using Game.Common;
using Game.Core;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;

namespace Jigalong.Tests.Tutorial;

/// <summary>A puzzle scene as the tutorial sees it: fixed rects, and a record of what it was asked to do.</summary>
public sealed class FakeTutorialHost : Component, ITutorialHost
{
    public static readonly BoundsRect BoardFrame = new(150, 80, 560, 560);
    public static readonly BoundsRect HintButton = new(1120, 560, 100, 100);

    public Scene Scene => Owner.Scene;

    public BoundsRect BoardFrameScreenRect => BoardFrame;

    public BoundsRect HintButtonScreenRect => HintButton;

    public Texture? HintPicture { get; } = new(4, 4, null, "FakeHint");

    /// <summary>Every piece fade asked for, in order.</summary>
    public List<(bool State, float Duration)> TileFades { get; } = new();

    /// <summary>The playClick argument of every hint button call, in order.</summary>
    public List<bool> HintClicks { get; } = new();

    public bool HintShown { get; private set; } = true;

    public void SetAlphaTiles(bool state, float duration) => TileFades.Add((state, duration));

    /// <summary>As the real scene does, it gives the run's board lock a board while it lives.</summary>
    protected override void OnCreated() => RunContext.Of(Engine).BoardLock.Attach();

    protected override void OnDestroyed() => RunContext.Of(Engine).BoardLock.Detach();

    public void OnHintButtonClick(bool playClick)
    {
        HintClicks.Add(playClick);
        HintShown = !HintShown;
    }
}
