/*
 * Paints the undressed look and the catalogue themes straight from the painters, without reading
 * built files, into a grid two blocks high in which each block holds a front view above a side
 * view. The first and count arguments pick a slice of that list, with the undressed look at index
 * 0.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>A quick look at every set dressed whole, in both views (for working on the art).</summary>
internal static class PreviewSheet
{
    public static void Write(string file, int first = 0, int count = 99, float scale = 0.5f)
    {
        var themes = new Theme?[] { null }.Concat(Catalog.AllThemes).Skip(first).Take(count).ToList();
        var cell = (int)(600 * scale);
        Ink.Save(file, cell * themes.Count / 2 + cell, cell * 4, c =>
        {
            c.Clear(new SKColor(0xF4, 0xE6, 0xCC));
            for (var i = 0; i < themes.Count; i++)
            {
                var look = Look.For(themes[i]);
                // Columns are half the themes, rounded up: five themes give three columns, so
                // index 4 sits in column 1, row 1.
                var col = i % ((themes.Count + 1) / 2);
                var row = i / ((themes.Count + 1) / 2);
                foreach (var view in new[] { View.Front, View.Side })
                {
                    var pics = PieceArt.PaintAll(look, view);
                    var y = (row * 2 + (view == View.Side ? 1 : 0) + 1) * cell - 20;
                    PoseRenderer.Draw(c, view, s => pics[s.Image], col * cell + cell / 2f, y, scale);
                    foreach (var p in pics.Values)
                    {
                        p.Dispose();
                    }
                }
            }
        });
    }
}
