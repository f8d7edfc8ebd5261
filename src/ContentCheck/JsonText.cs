using System.Text.Json;

namespace Velisparr.ContentCheck;

/// <summary>
/// Where things are in a template's JSON text, for problems an editor can jump to: the line and column of every
/// object, and the components of the object tree with their element paths, both in the order of the text.
/// </summary>
internal static class JsonText
{
    /// <summary>As the game's template reader reads the text: comments skipped, trailing commas allowed.</summary>
    public static JsonDocumentOptions Options => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The 1-based line and column (in characters) of every object's opening brace, in the order of the text.</summary>
    public static List<(int Line, int Column)> ObjectStarts(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        var starts = new List<(int, int)>();
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var (offset, line, column) = (0, 1, 1);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                continue;
            }
            for (; offset < reader.TokenStartIndex; offset++)
            {
                if (utf8[offset] == (byte)'\n')
                {
                    (line, column) = (line + 1, 1);
                }
                else if ((utf8[offset] & 0xC0) != 0x80)
                {
                    column++;
                }
            }
            starts.Add((line, column));
        }
        return starts;
    }

    /// <summary>
    /// Every component of the object tree under <paramref name="root"/> with the path of its element ("$/Panel/Title":
    /// the names from the root down) and its object's place among all the text's objects, which indexes
    /// <see cref="ObjectStarts"/>.
    /// </summary>
    public static List<(string Path, JsonElement Component, int Ordinal)> Components(JsonElement root)
    {
        var found = new List<(string, JsonElement, int)>();
        var ordinal = 0;
        void Walk(JsonElement value, string path, bool element, bool component)
        {
            if (value.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in value.EnumerateArray())
                {
                    Walk(item, path, element, component);
                }
                return;
            }
            if (value.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            if (component)
            {
                found.Add((path, value, ordinal));
            }
            ordinal++;
            var here = element && value.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? path + "/" + name.GetString() : path;
            foreach (var property in value.EnumerateObject())
            {
                var (children, components) = (element && property.NameEquals("children"), element && property.NameEquals("components"));
                Walk(property.Value, here, children, components && property.Value.ValueKind == JsonValueKind.Array);
            }
        }
        Walk(root, "$", element: true, component: false);
        return found;
    }
}
