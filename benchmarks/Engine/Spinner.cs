using Velisparr.Engine.Scene;

namespace Velisparr.Benchmarks.Engine;

/// <summary>A behaviour doing a typical small amount of per-frame work: it turns its transform.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed { get; set; } = 30f;

    /// <summary>A value the benchmark's tweens animate.</summary>
    public float Glow { get; set; }

    protected internal override void Update() => Transform.LocalRotation += Speed * Clock.DeltaTime;
}
