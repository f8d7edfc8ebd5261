using System.Text.Json.Nodes;

namespace Velisparr.Content.Tests;

/// <summary>
/// Every text the shipped templates and scenes draw is at least 14 pixels high in the window's default 540×960,
/// half the 1080×1920 reference: a Chinese glyph below that is a blot.
/// </summary>
public sealed class ReadableTextTests
{
    /// <summary>The smallest font size in reference pixels (14 px at half scale).</summary>
    private const int SmallestSize = 28;

    /// <summary>What a text's font size is when its template says none.</summary>
    private const int DefaultSize = 40;

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void No_template_or_scene_text_is_smaller_than_14_pixels_at_the_default_size()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Shipped, "Resources"), "*.prefab", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Shipped, "Scenes"), "*.scene"))
            .ToList();
        var small = new List<string>();
        foreach (var file in files)
        {
            Walk(JsonNode.Parse(File.ReadAllText(file))!, Path.GetRelativePath(Shipped, file), small);
        }

        Assert.NotEmpty(files);
        Assert.True(small.Count == 0, "too small: " + string.Join("; ", small));
    }

    private static void Walk(JsonNode node, string where, List<string> small)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["type"]?.GetValue<string>() == "Text" && (o["FontSize"]?.GetValue<int>() ?? DefaultSize) is var size && size < SmallestSize)
                {
                    small.Add($"{where}: \"{o["Value"]}\" at {size}");
                }
                var named = o["name"] is JsonValue name ? $"{where}/{name}" : where;
                foreach (var (_, child) in o)
                {
                    if (child is not null)
                    {
                        Walk(child, named, small);
                    }
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        Walk(child, where, small);
                    }
                }
                break;
        }
    }
}
