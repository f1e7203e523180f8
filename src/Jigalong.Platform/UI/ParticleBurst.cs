using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// A burst of particles drawn in the UI, in its object's place in the draw order: <see cref="Play"/> launches
/// <see cref="Count"/> of them from the rect's centre, each with its own speed, direction within
/// <see cref="Spread"/>, size, spin, lifetime and colour from the shared random generator. A particle pops up
/// to full size over <see cref="GrowTime"/>, flies under <see cref="Gravity"/>, turns at its spin, and fades
/// from <see cref="FadeFrom"/> of its life to nothing at its end. Every particle is evaluated from its launch
/// time (never by counting frames), so the burst looks the same at any frame rate. Hiding the object drops
/// the particles in flight. Units are the rect's local units; angles are degrees, counter-clockwise.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    private static readonly BoundsRect WholeUv = new(0, 0, 1, 1);

    private readonly List<Particle> _particles = new();

    public ParticleBurst() => RaycastTarget = false;

    /// <summary>The particle's picture, tinted by its colour times <see cref="Graphic.Color"/>; none draws squares.</summary>
    public Texture? Texture { get; set; }

    public int Count { get; set; } = 20;

    /// <summary>Centre of the launch directions: 0 is right, 90 is up.</summary>
    public float Direction { get; set; } = 90;

    /// <summary>Width of the cone of launch directions; 360 is every way.</summary>
    public float Spread { get; set; } = 360;

    public float SpeedMin { get; set; } = 400;

    public float SpeedMax { get; set; } = 900;

    /// <summary>Acceleration in units per second squared; y up, so a fall is negative.</summary>
    public Vector2 Gravity { get; set; } = new(0, -1400);

    /// <summary>Height, relative to the rect's centre, at which falling particles bounce; null lets them fall through.</summary>
    public float? Floor { get; set; }

    /// <summary>Share of the upward speed a particle keeps at each bounce.</summary>
    public float Bounciness { get; set; } = 0.6f;

    public float LifetimeMin { get; set; } = 1.0f;

    public float LifetimeMax { get; set; } = 1.6f;

    public float SizeMin { get; set; } = 40;

    public float SizeMax { get; set; } = 90;

    /// <summary>Degrees a second, either way.</summary>
    public float SpinMin { get; set; } = -540;

    public float SpinMax { get; set; } = 540;

    /// <summary>Fraction of its life after which a particle starts to fade.</summary>
    public float FadeFrom { get; set; } = 0.55f;

    /// <summary>Seconds a particle takes to pop up to its full size.</summary>
    public float GrowTime { get; set; } = 0.12f;

    /// <summary>Colours picked at random, one per particle.</summary>
    public IReadOnlyList<Color> Colors { get; set; } = new[] { Rendering.Color.White };

    public int AliveCount => _particles.Count(p => Age(p) < p.Lifetime);

    public bool IsPlaying => AliveCount > 0;

    /// <summary>Launches <see cref="Count"/> particles from the rect's centre now.</summary>
    public void Play() => Emit(Count, Vector2.Zero);

    /// <summary>Launches particles from a point given relative to the rect's centre.</summary>
    public void Emit(int count, Vector2 from)
    {
        var random = Engine.Random;
        var now = Engine.Time.Now;
        for (var i = 0; i < count; i++)
        {
            var heading = (Direction + (random.Value - 0.5f) * Spread) * MathF.PI / 180;
            var (sin, cos) = MathF.SinCos(heading);
            var speed = random.Range(SpeedMin, SpeedMax);
            _particles.Add(new Particle(now, from, new Vector2(cos, sin) * speed, Math.Max(0.01f, random.Range(LifetimeMin, LifetimeMax)),
                random.Range(SizeMin, SizeMax), random.Range(0, MathF.Tau), random.Range(SpinMin, SpinMax) * MathF.PI / 180,
                Colors.Count > 0 ? random.Pick(Colors) : Rendering.Color.White));
        }
        Engine.RequestRedraw();
    }

    public void Clear() => _particles.Clear();

    /// <summary>The particles in flight as they are now.</summary>
    public List<ParticleState> Snapshot()
    {
        var states = new List<ParticleState>(_particles.Count);
        foreach (var p in _particles)
        {
            var age = Age(p);
            if (age < p.Lifetime) states.Add(StateAt(p, (float)age));
        }
        return states;
    }

    /// <summary>Phase 5: drops the particles whose life is over and keeps the window drawing while any fly.</summary>
    protected override void OnUpdate()
    {
        _particles.RemoveAll(p => Age(p) >= p.Lifetime);
        if (_particles.Count > 0) Engine.RequestRedraw();
    }

    protected override void OnDisabled() => Clear();

    protected override void OnPaint(UiPaintContext context)
    {
        var centre = context.Rect.Center;
        foreach (var s in Snapshot())
            context.DrawTurned(centre + s.Position, new Vector2(s.Size, s.Size), s.Angle, Texture, WholeUv,
                DrawColor * (s.Color with { A = s.Color.A * s.Alpha }));
    }

    /// <summary>Where a particle is after <paramref name="age"/> seconds, bouncing off <see cref="Floor"/> in closed form.</summary>
    private Vector2 Fly(Vector2 origin, Vector2 velocity, float age)
    {
        if (Floor is not { } floor || Gravity.Y >= 0 || origin.Y < floor) return origin + velocity * age + Gravity * (0.5f * age * age);
        var a = 0.5f * Gravity.Y;
        // A handful of bounces is all a short life shows; after that the particle rests on the floor.
        for (var bounce = 0; bounce < 8; bounce++)
        {
            var c = origin.Y - floor;
            var disc = velocity.Y * velocity.Y - 4 * a * c;
            var hit = (-velocity.Y - MathF.Sqrt(MathF.Max(0, disc))) / (2 * a);
            if (hit >= age) return origin + velocity * age + Gravity * (0.5f * age * age);
            origin = new Vector2(origin.X + velocity.X * hit + 0.5f * Gravity.X * hit * hit, floor);
            velocity = new Vector2(velocity.X + Gravity.X * hit, -(velocity.Y + Gravity.Y * hit) * Bounciness);
            age -= hit;
        }
        var rest = origin + velocity * age + Gravity * (0.5f * age * age);
        return rest with { Y = MathF.Max(rest.Y, floor) };
    }

    private double Age(Particle p) => Engine.Time.Now - p.LaunchTime;

    private ParticleState StateAt(Particle p, float age)
    {
        var position = Fly(p.Origin, p.Velocity, age);
        var grow = GrowTime <= 0 ? 1 : Math.Clamp(age / GrowTime, 0, 1);
        var size = p.Size * (1 - (1 - grow) * (1 - grow));
        var fadeStart = p.Lifetime * Math.Clamp(FadeFrom, 0, 1);
        var alpha = age <= fadeStart ? 1 : Math.Clamp(1 - (age - fadeStart) / (p.Lifetime - fadeStart), 0, 1);
        return new ParticleState(position, size, p.Angle + p.Spin * age, alpha, p.Color);
    }
}
