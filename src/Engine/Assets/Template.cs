using System.Text.Json;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>
/// A tree of objects kept as data: each node has a name, active flag, tag, layout, components with their field
/// values, and children. Every name in it (component types, fields, reference paths, assets) is resolved when
/// the file is read, and a problem fails the read with an <see cref="AssetException"/> naming the file and the
/// place in it. Instantiating builds the tree, sets every field and reference, and only then wakes it up.
/// </summary>
public sealed class Template
{
    private readonly GameHost host;

    internal Template(string name, IReadOnlyList<TemplateNode> roots, GameHost host)
    {
        Name = name;
        Roots = roots;
        this.host = host;
    }

    /// <summary>The file it was read from, relative to the content folder.</summary>
    public string Name { get; }

    internal IReadOnlyList<TemplateNode> Roots { get; }

    /// <summary>The one root of an object template.</summary>
    internal TemplateNode Root => Roots[0];

    /// <summary>Reads an object template: one JSON object node, with the names the running host knows.</summary>
    public static Template Parse(string name, byte[] json) => Parse(name, json, Runtime.Host);

    /// <summary>Reads an object template with the component types, converters and assets of <paramref name="host"/>.</summary>
    public static Template Parse(string name, byte[] json, GameHost host) => Parse(name, json, scene: false, host);

    /// <summary>Reads a scene: a JSON object with an "objects" array of root nodes.</summary>
    public static Template ParseScene(string name, byte[] json) => ParseScene(name, json, Runtime.Host);

    public static Template ParseScene(string name, byte[] json, GameHost host) => Parse(name, json, scene: true, host);

    /// <summary>How template and scene JSON is read: comments and trailing commas allowed (a byte-order mark is skipped before).</summary>
    public static JsonDocumentOptions ReadOptions { get; } = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Throws the error <see cref="Parse(string, byte[], GameHost)"/> would for JSON that is not well-formed or whose
    /// root is not an object, without reading any type or asset: the start's check of every template and scene.
    /// </summary>
    public static void CheckWellFormed(string name, byte[] json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(TextAsset.WithoutByteOrderMark(json), ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new AssetException(name, 1, 1, "a template or scene is one JSON object");
            }
        }
        catch (JsonException e)
        {
            throw Malformed(name, e);
        }
    }

    /// <summary>"NAME:LINE:COLUMN: not well-formed JSON (the reader's first sentence)", line and column from 1 (the column in bytes).</summary>
    private static AssetException Malformed(string name, JsonException e)
    {
        var reason = $"not well-formed JSON ({(e.Message.IndexOf(". ", StringComparison.Ordinal) is var end and > 0 ? e.Message[..end] : e.Message.TrimEnd('.'))})";
        return e.LineNumber is { } line
            ? new AssetException(name, (int)line + 1, (int)(e.BytePositionInLine ?? 0) + 1, reason, e)
            : new AssetException(name, reason, e);
    }

    private static Template Parse(string name, byte[] json, bool scene, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(TextAsset.WithoutByteOrderMark(json), ReadOptions);
        }
        catch (JsonException e)
        {
            throw Malformed(name, e);
        }
        using (doc)
        {
            return new TemplateCompiler(name, host).Compile(doc.RootElement, scene);
        }
    }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (null: at the root of the active scene of the host that read
    /// the template), keeping the
    /// template's local layout, and returns its root. Wake-ups run after every field of the copy is set.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? host.Scenes.ActiveScene;
        return TemplateBuilder.Build(this, Root, parent, scene);
    }

    public override string ToString() => Name;
}
