namespace Velisparr.ContentBuild.Validation;

/// <summary>Placeholder until the checks land.</summary>
internal static class Validator
{
    public static int Run(Repo repo, TextWriter output)
    {
        output.WriteLine(repo.Content);
        return 0;
    }
}
