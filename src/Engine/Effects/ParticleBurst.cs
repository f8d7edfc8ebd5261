using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.Effects;

/// <summary>
/// A burst of sprites thrown out from the object each time it becomes active: every particle flies off at its
/// own speed and angle inside <see cref="Spread"/>, spins, slows with <see cref="Drag"/>, falls with
/// <see cref="Gravity"/>, scales from <see cref="StartScale"/> to <see cref="EndScale"/> and fades out over its
/// life. It runs on scaled game time and draws among the world renderers by its sorting order. The particles
/// live in storage made once, so a running burst allocates nothing per frame.
/// </summary>
public sealed class ParticleBurst : WorldRenderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private int alive;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles thrown per burst.</summary>
    public int Count { get; set; } = 12;

    /// <summary>Seconds a particle lives; each gets between 70 % and 100 % of it.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Speed range at launch, in units per second.</summary>
    public float MinSpeed { get; set; } = 300f;

    public float MaxSpeed { get; set; } = 900f;

    /// <summary>Direction of the burst's middle, in degrees counter-clockwise from the x axis.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone the particles fly in, in degrees (360: every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Largest spin, in degrees per second, either way.</summary>
    public float Spin { get; set; } = 360f;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 0.2f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 2f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Distance from the object's origin at which particles are born, at most.</summary>
    public float Radius { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether particles are still flying.</summary>
    public bool IsPlaying => alive > 0;

    public int AliveCount => alive;

    protected internal override void OnEnable() => Emit();

    protected internal override void OnDisable() => alive = 0;

    /// <summary>Throws a new burst, replacing the particles still flying.</summary>
    public void Emit()
    {
        if (particles.Length != Count)
        {
            particles = new Particle[Math.Max(0, Count)];
        }
        var random = SceneObject.Host.CosmeticRandom;
        for (var i = 0; i < particles.Length; i++)
        {
            var angle = (Direction + random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            ref var p = ref particles[i];
            p.Position = dir * random.Range(0f, Radius);
            p.Velocity = dir * random.Range(MinSpeed, MaxSpeed);
            p.Rotation = random.Range(0f, 360f);
            p.Spin = random.Range(-Spin, Spin);
            p.Life = Lifetime * random.Range(0.7f, 1f);
            p.Age = 0f;
        }
        alive = particles.Length;
    }

    protected internal override void Update()
    {
        if (alive == 0)
        {
            return;
        }
        var dt = SceneObject.Host.Clock.DeltaTime;
        var slow = MathF.Max(0f, 1f - Drag * dt);
        alive = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Age >= p.Life)
            {
                continue;
            }
            p.Age += dt;
            p.Velocity = p.Velocity * slow - new Vector2(0, Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (p.Age < p.Life)
            {
                alive++;
            }
        }
    }

    public override void Draw(in DrawContext context)
    {
        if (alive == 0 || Sprite is not { } sprite)
        {
            return;
        }
        var m = Transform.WorldMatrix * context.WorldToDraw;
        var uv = QuadMath.SpriteUv(sprite);
        var half = new Vector2(sprite.Width, sprite.Height) * 0.5f;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Age >= p.Life)
            {
                continue;
            }
            var t = p.Age / p.Life;
            var scale = StartScale + (EndScale - StartScale) * t;
            // Full strength for the first third of its life, then a fade to nothing.
            var fade = t < 0.35f ? 1f : 1f - (t - 0.35f) / 0.65f;
            var a = Color.A * fade * context.Alpha;
            if (a <= 0f)
            {
                continue;
            }
            var rad = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (half.X * scale);
            var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (half.Y * scale);
            ref var q = ref context.List.AddQuad();
            q.Texture = sprite.Texture;
            q.P0 = Vector2.Transform(p.Position - ax - ay, m);
            q.P1 = Vector2.Transform(p.Position - ax + ay, m);
            q.P2 = Vector2.Transform(p.Position + ax + ay, m);
            q.P3 = Vector2.Transform(p.Position + ax - ay, m);
            q.Uv0 = new Vector2(uv.X, uv.Y);
            q.Uv1 = new Vector2(uv.X, uv.W);
            q.Uv2 = new Vector2(uv.Z, uv.W);
            q.Uv3 = new Vector2(uv.Z, uv.Y);
            q.Color = Color with { A = a };
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float Spin;
        public float Age;
        public float Life;
    }
}
