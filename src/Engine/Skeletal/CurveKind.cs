namespace Velisparr.Engine.Skeletal;

/// <summary>How a key moves to the next one.</summary>
public enum CurveKind
{
    /// <summary>Straight from one value to the next.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Along a cubic curve from (0, 0) to (1, 1) with two handles.</summary>
    Bezier,
}
