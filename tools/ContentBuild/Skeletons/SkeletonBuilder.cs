using Corvane.Battle;
using Velisparr.ContentBuild.Art;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// Writes the fighter skeletons: the two base skeletons with the part skins, "skin_1" and their animations, and
/// one skeleton per piece and view carrying the skin of its part on the same bones and slots.
/// </summary>
internal static class SkeletonBuilder
{
    public static void Build(Repo repo)
    {
        var spine = Path.Combine(repo.Data, "Spine");
        // Built output only: start afresh so a renamed or dropped piece leaves no stale skeleton behind.
        if (Directory.Exists(spine))
        {
            Directory.Delete(spine, recursive: true);
        }
        var allParts = Catalog.Parts.ToHashSet();
        foreach (var view in new[] { View.Front, View.Side })
        {
            var skins = Catalog.Parts.ToDictionary(p => p, p => (IReadOnlyCollection<string>)[p]);
            skins[CosPlayComponent.BaseSkin] = Catalog.Parts;
            var json = SkeletonFile.Fighter(view, skins, allParts, view == View.Side ? FighterAnimations.Side() : FighterAnimations.Front());
            var folder = SkeletonFile.Write(spine, view == View.Side ? CosPlayComponent.SideBaseSpine : CosPlayComponent.FrontBaseSpine, json);
            WriteImages(folder, Look.Base, view, Catalog.Parts);
        }
        var count = 0;
        foreach (var piece in Catalog.AllPieces)
        {
            var look = Look.For(piece.Theme);
            foreach (var view in new[] { View.Front, View.Side })
            {
                var skins = new Dictionary<string, IReadOnlyCollection<string>> { [piece.Part] = [piece.Part] };
                var json = SkeletonFile.Fighter(view, skins, new HashSet<string> { piece.Part }, new Dictionary<string, Anim>());
                var folder = SkeletonFile.Write(spine, view == View.Side ? piece.SideSkeleton : piece.FrontSkeleton, json);
                WriteImages(folder, look, view, [piece.Part]);
                count++;
            }
        }
        Console.WriteLine($"skeletons: 2 base skeletons and {count} piece skeletons in {spine}");
    }

    private static void WriteImages(string folder, Look look, View view, IEnumerable<string> parts)
    {
        foreach (var part in parts)
        {
            foreach (var image in PieceArt.ImagesOfPart[part])
            {
                using var bitmap = PieceArt.Paint(look, view, image);
                Ink.SavePng(Path.Combine(folder, image), bitmap);
            }
        }
    }
}
