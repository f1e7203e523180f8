/*
 * Tests the splash overlay on a bare headless engine. HideScene covers the screen and fades the
 * logo in; ShowScene waits, drops the background and then fades the logo out. The nested Rig puts
 * a button that counts clicks below the splash, so raycasts and taps show whether touches are
 * blocked. Time moves only as a test runs frames, which lets waits be measured to the frame. The
 * first lift follows its delay alone, while later ones also wait for the background loop, so tests
 * of later lifts must get past the first one.
 */
using System.Numerics;
using Game.Menu;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Menu;

public class SplashScreenTests
{
    /// <summary>
    /// One frame in seconds. Added to an upper bound, it allows for a callback that comes one frame
    /// late.
    /// </summary>
    private const double Step = 1.0 / 60.0;
    /// <summary>
    /// Absorbs the rounding that builds up when frame times are summed, so a comparison is not off
    /// by a whole frame.
    /// </summary>
    private const double Slack = 1e-6;

    /// <summary>A bare engine with the splash on a root object and, below it, a scene canvas with one full-screen button.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessBackend Backend = new();
        public readonly Engine Engine;
        public readonly SplashScreen Splash;
        public readonly SceneObject SceneButton;
        public int SceneClicks;

        public Rig(string language = "en")
        {
            // A new folder name for each rig keeps one test from reading data that another one
            // saved.
            var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
            Engine = new Engine(Backend, new EngineOptions { DataDir = dir, LogToFile = false, Language = language })
            {
                Log = { EchoToStderr = false },
            };
            var scene = UiFactory.CreateCanvas(Engine, "SceneCanvas");
            Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
            SceneButton = UiFactory.CreateUiObject(Engine, "SceneButton", scene.Owner);
            SceneButton.GetRect().Stretch();
            SceneButton.AddComponent<Image>();
            SceneButton.AddComponent<Button>().OnClick.AddListener(() => SceneClicks++);
            Splash = SplashScreenBuilder.Build(Engine, Engine.CreateObject("GameManager"));
        }

        public Vector2 Centre => new(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);

        public double Now => Engine.Time.Now;

        public string Animation => Splash.backgroundAnim.GetCurrentStateInfo().name;

        /// <summary>
        /// The object that would get a touch at the centre: "Sky" while the splash blocks,
        /// "SceneButton" once it lets touches pass. Null if nothing is hit.
        /// </summary>
        public SceneObject? FrontHit => Raycaster.RaycastFirst(Engine, Centre)?.Object;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Engine.RunFrame();
        }

        public void RunFor(double seconds)
        {
            // Without the slack, a sum that falls a hair short of the end would cost one more
            // frame: 0.5 seconds should be 30 frames, not 31.
            var end = Now + seconds - Slack;
            while (Now < end) Engine.RunFrame();
        }

        /// <summary>Runs frames until the overlay is lifted; the engine time of that frame.</summary>
        public double UntilUncovered(int maxFrames = 600)
        {
            // The frame limit, ten seconds by default, turns a splash that never lifts into a
            // failed assertion instead of an endless loop.
            for (var i = 0; i < maxFrames && Splash.IsCovering; i++) Engine.RunFrame();
            Assert.False(Splash.IsCovering, "the overlay never lifted");
            return Now;
        }

        /// <summary>The start-up lift, then a new cover whose background loop has just begun; the time it began.</summary>
        public double CoverAgain()
        {
            Frames(2);
            // Uses up the first lift, so the caller's next ShowScene follows the rule for later
            // ones.
            Splash.ShowScene(0.1f, null);
            UntilUncovered();
            // Past the end of the start-up loop, so the cover starts a loop of its own.
            RunFor(3);
            Splash.HideScene(null);
            var frames = 0;
            while (Animation != SplashScreen.LoopState && frames++ < 10) Engine.RunFrame();
            Assert.Equal(SplashScreen.LoopState, Animation);
            // The returned time is the loop's true start only if the loop stands at 0, and callers
            // measure their offsets from it.
            Assert.Equal(0f, Splash.backgroundAnim.GetCurrentStateInfo().normalizedTime);
            return Now;
        }

        public void Tap()
        {
            // Press and release each get a frame, so the engine sees the pointer go down before it
            // comes up.
            Backend.PressPointer(Centre);
            Engine.RunFrame();
            Backend.ReleasePointer(Centre);
            Engine.RunFrame();
        }

        /// <summary>Error lines this test provokes on purpose; any other fails it when the rig is disposed.</summary>
        public Jigalong.Tests.Platform.ErrorNet Errors { get; } = new();

        public void Dispose()
        {
            Engine.Dispose();
            // Checked after the engine is disposed, so errors logged during its shutdown count
            // too.
            Errors.Check(Engine.Log);
        }
    }

    [Fact]
    public void CoversAndBlocksFromTheStart()
    {
        using var rig = new Rig();
        Assert.True(rig.Splash.IsCovering);
        Assert.Equal(1f, rig.Splash.backgroundCanvasGroup.Alpha);
        Assert.Equal(1f, rig.Splash.logoCanvasGroup.Alpha);
        Assert.True(rig.Splash.isFirstSceneLoading);
        // The background loop lasts two seconds. The expected times of the later lifts are built
        // on this length.
        Assert.Equal(2f, rig.Splash.animationClipLenght);
        rig.Frames(3);
        Assert.Equal("Sky", rig.FrontHit?.Name);
        rig.Tap();
        Assert.Equal(0, rig.SceneClicks);
        Assert.Equal(0, rig.Engine.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(2.0)]
    [InlineData(0.5)]
    [InlineData(3.25)]
    public void FirstLiftWaitsExactlyTheDelayThenTheLogoFadesOut(double delay)
    {
        using var rig = new Rig();
        rig.Frames(3);
        var start = rig.Now;
        // Stays negative if the callback never runs, which then fails the range check below.
        var shownAt = -1.0;
        rig.Splash.ShowScene((float)delay, () =>
        {
            shownAt = rig.Now;
            // The scene below may start fading in: the background is gone and touches pass.
            Assert.Equal(0f, rig.Splash.backgroundCanvasGroup.Alpha);
            Assert.False(rig.Splash.IsCovering);
            Assert.Equal(1f, rig.Splash.logoCanvasGroup.Alpha);
        });
        // The flag falls with the request itself, before the wait is over.
        Assert.False(rig.Splash.isFirstSceneLoading);
        rig.UntilUncovered();

        // The delay holds as it is, with no waiting for the loop: 0.5 seconds is not stretched to
        // the loop's end at 2.
        Assert.InRange(shownAt - start, delay - Slack, delay + Slack);
        // The logo takes half a second to fade, so after a quarter it is partly visible, and after
        // another quarter and one frame it is gone.
        rig.RunFor(0.25);
        Assert.InRange(rig.Splash.logoCanvasGroup.Alpha, 0.01f, 0.99f);
        rig.RunFor(0.25 + Step);
        Assert.Equal(0f, rig.Splash.logoCanvasGroup.Alpha);
    }

    /// <summary>
    /// The wait is the longer of the delay and the rest of the two-second loop. At 0.5 into the
    /// loop 1.5 is left, which outlasts a delay of 1.0 but not one of 1.8. At 1.9 only 0.1 is left,
    /// so the delay of 1.0 decides.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.0, 1.5)]
    [InlineData(1.9, 1.0, 1.0)]
    [InlineData(2.5, 1.0, 1.5)]
    [InlineData(1.0, 0.25, 1.0)]
    [InlineData(0.5, 1.8, 1.8)]
    public void LaterLiftLetsTheRunningLoopEnd(double intoLoop, double delay, double expectedWait)
    {
        using var rig = new Rig();
        var loopStart = rig.CoverAgain();
        rig.RunFor(intoLoop);
        // Normalized time keeps counting over repeats: 2.5 seconds into a two-second loop reads
        // 1.25.
        Assert.Equal((float)(intoLoop / 2), rig.Splash.backgroundAnim.GetCurrentStateInfo().normalizedTime, 4);

        var start = rig.Now;
        var shownAt = -1.0;
        var idleAt = -1.0;
        rig.Splash.ShowScene((float)delay, () => shownAt = rig.Now);
        while (rig.Splash.IsCovering && rig.Now - start < 5)
        {
            rig.Engine.RunFrame();
            if (idleAt < 0 && rig.Animation == SplashScreen.IdleState) idleAt = rig.Now;
        }

        // The wait starts at the end of the frame of the request, so a request between frames adds that frame.
        Assert.InRange(shownAt - start, expectedWait - Slack, expectedWait + Step + Slack);
        // The loop was stopped, and only where it ended by itself.
        Assert.True(idleAt > 0, "the background loop never stopped");
        // Rounds up to the next end of a loop: for 2.5 the quotient is 1.25, rounded up to 2
        // loops, so the background must stop 4 seconds after it started.
        Assert.Equal(Math.Ceiling(intoLoop / 2 + Slack) * 2, idleAt - loopStart, 4);
    }

    [Fact]
    public void CoverFadesTheLogoInThenReportsAndRestartsTheLoop()
    {
        using var rig = new Rig();
        rig.Frames(2);
        rig.Splash.ShowScene(0.1f, null);
        rig.UntilUncovered();
        // Longer than one loop, so the background has come to rest and the cover below has to
        // start it again.
        rig.RunFor(3);
        Assert.Equal(SplashScreen.IdleState, rig.Animation);
        Assert.False(rig.Splash.backgroundAnim.IsAnimating);

        var start = rig.Now;
        var hiddenAt = -1.0;
        rig.Splash.HideScene(() =>
        {
            hiddenAt = rig.Now;
            Assert.Equal(1f, rig.Splash.logoCanvasGroup.Alpha);
        });
        // The background is opaque as soon as HideScene returns. Only the logo takes time, and the
        // callback waits for it.
        Assert.Equal(1f, rig.Splash.backgroundCanvasGroup.Alpha);
        rig.Frames(1);
        Assert.Equal(SplashScreen.LoopState, rig.Animation);
        rig.RunFor(0.6);
        Assert.InRange(hiddenAt - start, 0.5 - Slack, 0.5 + Step + Slack);
    }

    [Fact]
    public void TouchesAreBlockedFromHideSceneUntilTheNextLift()
    {
        using var rig = new Rig();
        rig.Frames(2);
        rig.Splash.ShowScene(0.5f, null);
        rig.UntilUncovered();
        // While the logo still fades out over the scene, the scene already takes touches.
        Assert.True(rig.Splash.logoCanvasGroup.Alpha > 0.5f);
        Assert.Equal("SceneButton", rig.FrontHit?.Name);
        rig.Tap();
        Assert.Equal(1, rig.SceneClicks);

        var hidden = false;
        rig.Splash.HideScene(() => hidden = true);
        Assert.Equal("Sky", rig.FrontHit?.Name);
        // Checked on every frame of the logo's fade-in, since a single frame without blocking
        // would let a touch through.
        while (!hidden)
        {
            rig.Engine.RunFrame();
            Assert.Equal("Sky", rig.FrontHit?.Name);
        }
        rig.Splash.ShowScene(1.0f, null);
        while (rig.Splash.IsCovering)
        {
            Assert.Equal("Sky", rig.FrontHit?.Name);
            // Each tap runs two frames, so this loop also moves the time on until the lift, trying
            // the button all the way.
            rig.Tap();
        }
        Assert.Equal(1, rig.SceneClicks);
        Assert.Equal("SceneButton", rig.FrontHit?.Name);
        rig.Tap();
        Assert.Equal(2, rig.SceneClicks);
    }

    [Fact]
    public void LiftOvertakenByANewCoverLeavesTheScreenCovered()
    {
        using var rig = new Rig();
        rig.Frames(2);
        var shown = false;
        rig.Splash.ShowScene(1.0f, () => shown = true);
        rig.RunFor(0.5);
        rig.Splash.HideScene(null);
        // The lift was due half a second from here. Running well past that shows that the new
        // cover cancelled it, callback included.
        rig.RunFor(2);
        Assert.False(shown);
        Assert.True(rig.Splash.IsCovering);
        Assert.Equal(1f, rig.Splash.logoCanvasGroup.Alpha);
    }

    [Theory]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("pt_PT", "pt")]
    [InlineData("ro_RO.UTF-8", "en")]
    [InlineData("sk_SK", "en")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("es_MX", "es")]
    [InlineData("en_GB", "en")]
    public void LogoFollowsTheSystemLanguage(string locale, string expected)
    {
        // The lookup answers for LANG alone and gives null for other names, so the locale of the
        // machine running the test has no influence. Romanian and Slovak have no logo of their own
        // and fall back to English.
        var language = SystemLanguage.Detect(name => name == "LANG" ? locale : null);
        using var rig = new Rig(language);
        var splash = rig.Splash;
        var byLanguage = new Dictionary<string, SceneObject?>
        {
            ["en"] = splash.logoEn, ["pt"] = splash.logoPt, ["es"] = splash.logoSp, ["ru"] = splash.logoRu,
        };
        Assert.Same(byLanguage[expected], splash.ShownLogo);
        foreach (var (code, logo) in byLanguage) Assert.Equal(code == expected, logo!.ActiveSelf);
        // AppNameLogo.For gets the raw locale here, not the detected language, and must arrive at
        // the same result.
        Assert.Equal(AppNameLogo.For(locale).Language, expected);
    }

    [Fact]
    public void LogoVariantsShareTheNameAndEachHasItsOwnLine()
    {
        using var rig = new Rig();
        rig.Frames(1);
        var splash = rig.Splash;
        var subtitles = new List<string>();
        foreach (var logo in new[] { splash.logoEn, splash.logoPt, splash.logoSp, splash.logoRu })
        {
            // Only the logo of the current language is active, so the labels of the other three
            // are found only with inactive objects included.
            var labels = logo!.GetComponentsInChildren<TextLabel>(includeInactive: true);
            Assert.Equal(AppNameLogo.AppName, labels.Single(l => l.Owner.Name == "Title").Text);
            subtitles.Add(labels.Single(l => l.Owner.Name == "Subtitle").Text);
            Assert.All(labels, l => Assert.Equal("Andika-Regular", l.Font?.Name));
        }
        Assert.Equal(4, subtitles.Distinct().Count());
    }

    [Fact]
    public void FreesWhatItHoldsWhenTheEngineEnds()
    {
        var rig = new Rig();
        rig.Frames(3);
        // Makes sure there is something to free, as the zero below would otherwise prove nothing.
        Assert.True(rig.Engine.Assets.HeldCount > 0);
        // Shut down by hand, so the count can be read before the rig is disposed. Dispose still
        // follows, for its check of the log.
        rig.Engine.Shutdown();
        Assert.Equal(0, rig.Engine.Assets.HeldCount);
        rig.Dispose();
    }
}
