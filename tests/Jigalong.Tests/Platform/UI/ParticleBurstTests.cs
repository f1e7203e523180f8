/*
 * Runs a ParticleBurst on simulated time and compares snapshots of its particles, and the quads
 * drawn for them, with values worked out from the equations of motion. Most tests take one
 * predictable particle from Fountain, call Play, advance the engine with Seconds and then read
 * Snapshot. The rig is a field disposed with the test class, and xUnit makes a new instance for
 * each test case, so time and particles do not carry over. The frame-rate test builds its own
 * engines instead, and the star test only reads texture bytes.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly UiRig _ui = new();

    public void Dispose() => _ui.Dispose();

    private Engine Engine => _ui.Engine;

    /// <summary>Straight up at 600 units a second under 1200 down: the apex after 0.5 s at 150, back at the start after 1 s.</summary>
    private ParticleBurst Fountain(RectTransform? at = null)
    {
        var rt = at ?? _ui.Ui("Burst", position: Vector2.Zero, size: new Vector2(10, 10));
        // Each minimum equals its maximum and the spread is zero, so random choice cannot alter
        // speed, direction, life, size or spin, and the tests can expect exact numbers.
        return rt.Owner.AddComponent(new ParticleBurst
        {
            Count = 1, Direction = 90, Spread = 0, SpeedMin = 600, SpeedMax = 600, Gravity = new Vector2(0, -1200),
            LifetimeMin = 2, LifetimeMax = 2, SizeMin = 50, SizeMax = 50, SpinMin = 180, SpinMax = 180, FadeFrom = 0.5f, GrowTime = 0.1f,
        });
    }

    private void Seconds(double seconds)
    {
        // Time advances in whole frames from the current moment, so calls add up. The small slack
        // keeps rounding in the summed time from costing one frame too many.
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-9) Engine.RunFrame();
    }

    /// <summary>
    /// Height is 600t - 600t²: at 0.25 s that is 150 - 37.5 = 112.5, and at 1.5 s it is 900 - 1350
    /// = -450, below the start because no floor is set.
    /// </summary>
    [Theory]
    [InlineData(0.25, 112.5f)]
    [InlineData(0.5, 150f)]
    [InlineData(1.0, 0f)]
    [InlineData(1.5, -450f)]
    public void A_particle_flies_under_gravity(double age, float height)
    {
        var burst = Fountain();
        burst.Play();

        Seconds(age);

        var p = Assert.Single(burst.Snapshot());
        Assert.Equal(0, p.Position.X, 2);
        Assert.Equal(height, p.Position.Y, 1);
    }

    /// <summary>Back at the start after 1 s at 600 down; half of that up again: the next apex 0.25 s later at 150 / 4; then 150 up again.</summary>
    [Theory]
    [InlineData(1.0, 0f)]
    [InlineData(1.25, 37.5f)]
    [InlineData(1.5, 0f)]
    [InlineData(1.6, 9f)]
    public void A_particle_bounces_off_the_floor_keeping_its_share_of_speed(double age, float height)
    {
        var burst = Fountain();
        burst.Floor = 0;
        burst.Bounciness = 0.5f;
        burst.Play();

        Seconds(age);

        // For age 1.6: the second landing is at 1.5 s, after which the particle rises at 150. A
        // further 0.1 s gives 150 × 0.1 - 600 × 0.01 = 9.
        Assert.Equal(height, Assert.Single(burst.Snapshot()).Position.Y, 1);
    }

    [Fact]
    public void A_bouncing_particle_never_sinks_below_the_floor()
    {
        var burst = Fountain();
        burst.Floor = -20;
        burst.Play();
        // Looks after each frame, since a dip below the floor might last only one. Assert.All also
        // passes on an empty list, so the run has to stay within the 2 s life; at 60 frames a
        // second 110 frames last 1.83 s.
        for (var i = 0; i < 110; i++)
        {
            Engine.RunFrame();
            Assert.All(burst.Snapshot(), p => Assert.True(p.Position.Y >= -20 - 1e-3f, $"at {p.Position.Y}"));
        }
    }

    /// <summary>
    /// FadeFrom is a share of the life: 0.5 of 2 s starts the fade at 1 s, and the last second runs
    /// evenly down to zero, so age 1.9 leaves 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.9, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(1.9, 0.1f)]
    public void A_particle_keeps_full_opacity_until_its_fade_and_then_fades_to_nothing(double age, float alpha)
    {
        var burst = Fountain();
        burst.Play();

        Seconds(age);

        Assert.Equal(alpha, Assert.Single(burst.Snapshot()).Alpha, 2);
    }

    [Fact]
    public void A_particle_spins_at_its_rate_and_pops_up_to_its_size()
    {
        var burst = Fountain();
        burst.Play();
        // Taken before a frame has run, at age zero, when the particle has not begun to grow.
        var start = Assert.Single(burst.Snapshot());

        Seconds(0.5);
        var later = Assert.Single(burst.Snapshot());

        Assert.Equal(0, start.Size, 3);
        Assert.Equal(50, later.Size, 3);
        // Half a second at 180 degrees a second is a quarter turn. Only the difference is
        // compared, so the starting angle does not matter.
        Assert.Equal(MathF.PI / 2, later.Angle - start.Angle, 3);
    }

    [Fact]
    public void Particles_end_with_their_life_and_stop_being_drawn()
    {
        var burst = Fountain();
        burst.Play();
        Seconds(1);
        // Counted now, in mid-flight, because the call list read at the end must no longer hold a
        // quad.
        var drawnInFlight = _ui.Calls.Count(c => c.Kind == DrawCallKind.Quad);

        // Brings the total to 2.05 s, just past the 2 s life.
        Seconds(1.05);

        Assert.Equal(1, drawnInFlight);
        Assert.False(burst.IsPlaying);
        Assert.Empty(burst.Snapshot());
        Assert.DoesNotContain(_ui.Calls, c => c.Kind == DrawCallKind.Quad);
    }

    [Fact]
    public void The_burst_draws_in_its_place_in_the_tree_scaled_by_the_canvas_and_tinted()
    {
        _ui.Canvas.ScaleFactor = 2;
        var panel = _ui.Ui("Panel", size: new Vector2(100, 100));
        panel.Owner.AddComponent(new Image { Texture = new Texture(1, 1, name: "panel") });
        // As a child of the panel the burst must be drawn after it but before the panel's later
        // sibling, which is the order checked below.
        var rt = _ui.Ui("Burst", panel.Owner, size: new Vector2(10, 10));
        rt.Owner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var later = _ui.Ui("Later", size: new Vector2(10, 10));
        later.Owner.AddComponent(new Image { Texture = new Texture(1, 1, name: "later") });
        var burst = Fountain(rt);
        burst.Color = new Color(1, 0, 0);
        burst.Colors = new[] { new Color(1, 1, 0) };
        burst.Texture = StarTexture.Make(32);
        burst.Play();

        Seconds(0.5);

        var names = _ui.Calls.Select(c => c.Kind == DrawCallKind.Quad ? "star" : c.Texture?.Name).ToList();
        Assert.Equal(new[] { "panel", "star", "later" }, names);
        var star = _ui.Calls.Single(c => c.Kind == DrawCallKind.Quad);
        // 150 units up from the centre of an 800 × 600 screen at 2 pixels a unit, 100 pixels wide, turned somehow.
        Assert.True(Vector2.Distance(new Vector2(400, 300 + 300), star.Rect.Center) < 0.01f, $"centre {star.Rect.Center}");
        // The recorded rect encloses the turned quad, so its width lies between 100 for a straight
        // one and 100 × √2 for one turned by 45 degrees.
        Assert.InRange(star.Rect.Width, 99.99f, 100 * MathF.Sqrt(2) + 0.01f);
        // Red times the yellow from Colors stays red, and the canvas group halves the alpha; at
        // 0.5 s the particle's own fade has not begun.
        Assert.Equal(new Color(1, 0, 0, 0.5f), star.Color);
        Assert.Same(burst.Texture, star.Texture);
    }

    [Fact]
    public void Hiding_the_burst_drops_the_particles_in_flight()
    {
        var burst = Fountain();
        burst.Play();
        Seconds(0.2);

        burst.Owner.SetActive(false);
        // Shown again before the check, so the empty snapshot means the particles were dropped and
        // not merely hidden.
        burst.Owner.SetActive(true);

        Assert.Empty(burst.Snapshot());
    }

    [Fact]
    public void The_window_keeps_drawing_while_particles_fly_and_may_sleep_after()
    {
        var burst = Fountain();
        Seconds(0.1);
        burst.Play();

        Seconds(1);
        var sleptInFlight = _ui.Backend.IdleWaiting;
        Seconds(1.2);

        Assert.False(sleptInFlight);
        Assert.True(_ui.Backend.IdleWaiting);
    }

    [Fact]
    public void The_burst_looks_the_same_at_any_frame_rate()
    {
        // The same seed gives both runs the same 12 particles, so index i means the same one in
        // each list. Both stop at 0.6 s, after 12 long frames or 72 short ones, and a result that
        // depended on the step would differ.
        List<ParticleState> Run(double step)
        {
            using var engine = new Engine(new HeadlessBackend(800, 600, step), new EngineOptions { Seed = 3 }) { Log = { EchoToStderr = false } };
            var canvas = UiFactory.CreateCanvas(engine, "Canvas");
            var burst = UiFactory.CreateUiObject(engine, "Burst", canvas.Owner).AddComponent(new ParticleBurst { Count = 12 });
            burst.Play();
            while (engine.Time.Now < 0.6 - 1e-9) engine.RunFrame();
            return burst.Snapshot();
        }

        var slow = Run(1.0 / 20);
        var fast = Run(1.0 / 120);

        Assert.Equal(12, slow.Count);
        for (var i = 0; i < slow.Count; i++)
        {
            Assert.True(Vector2.Distance(slow[i].Position, fast[i].Position) < 0.01f, $"particle {i}: {slow[i].Position} vs {fast[i].Position}");
            Assert.Equal(slow[i].Angle, fast[i].Angle, 4);
        }
    }

    [Fact]
    public void A_star_is_opaque_at_its_heart_and_clear_in_its_corners()
    {
        var star = StarTexture.Make(64);
        // Four bytes a pixel with alpha last, row after row: (32, 12) reads byte (12 × 64 + 32) ×
        // 4 + 3 = 3203.
        byte AlphaAt(int x, int y) => star.Pixels![(y * 64 + x) * 4 + 3];

        Assert.Equal(255, AlphaAt(32, 32));
        // The top point (rows top first) reaches up; the notch straight below the centre does not reach as far.
        Assert.Equal(255, AlphaAt(32, 12));
        Assert.True(AlphaAt(32, 52) < 128, $"below the centre: {AlphaAt(32, 52)}");
        Assert.True(AlphaAt(1, 1) < 8, $"corner: {AlphaAt(1, 1)}");
    }
}
