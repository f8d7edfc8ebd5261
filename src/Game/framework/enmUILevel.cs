namespace Corvane;

/// <summary>Panel layers; later layers are drawn above earlier ones.</summary>
public enum enmUILevel
{
    Low = 0,
    Middle = 1,
    High = 2,
}
