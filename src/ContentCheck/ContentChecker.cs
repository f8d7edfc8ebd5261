using Velisparr.Engine.Assets;

namespace Velisparr.ContentCheck;

/// <summary>
/// The content checker: loads every table, template, skeleton, picture and sound with the game's own loaders and
/// lists what the game could not use, each problem with its file, line and column. The content tool's
/// <c>validate</c> prints them; a program that takes up content edits while it runs can call it first and keep
/// the last good content while any problem is left.
/// </summary>
public static class ContentChecker
{
    /// <summary>The problems of the content folder at <paramref name="contentRoot"/>; empty when it passes.</summary>
    public static IReadOnlyList<ContentProblem> Check(string contentRoot) => Check(new ContentFolder(contentRoot));

    /// <summary>The problems of the content as a host reads it: an overlay's files over the content folder's.</summary>
    public static IReadOnlyList<ContentProblem> Check(ContentFolder content) => Validator.Check(content);
}
