namespace Corvane.Dressup;

/// <summary>The background style of a cell on an equipment page.</summary>
public enum LatticeType
{
    Plain = 0,
    Special = 1,
}
