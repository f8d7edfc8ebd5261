namespace Velisparr.Analytics.Report;

/// <summary>One piece of bad input the report left out: the file, the line (0: the whole file), its kind and what is wrong.</summary>
internal sealed record InputProblem(string File, long Line, ProblemKind Kind, string What)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {What}" : $"{File}: {What}";
}
