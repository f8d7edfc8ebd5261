/*
 * Turns the rig tables, skins and animations into a JSON tree and saves it under the name the game
 * expects. Fighter assembles a whole fighter skeleton from the smaller bone and region builders,
 * and the interface skeletons reuse the region builder and the writer with bones of their own. The
 * folder that the writer returns is where callers put the pictures that the regions name.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>Writes skeleton files in the game's JSON form ("NAME_SkeletonData.asset" in a folder of its own).</summary>
internal static class SkeletonFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Zero offsets, angles and lengths are left out, so a missing key stands for zero; a root bone
    /// has no parent key.
    /// </summary>
    public static JsonObject Bone(BoneDef b)
    {
        var o = new JsonObject { ["name"] = b.Name };
        if (b.Parent is not null)
        {
            o["parent"] = b.Parent;
        }
        if (b.X != 0)
        {
            o["x"] = b.X;
        }
        if (b.Y != 0)
        {
            o["y"] = b.Y;
        }
        if (b.Rotation != 0)
        {
            o["rotation"] = b.Rotation;
        }
        if (b.Length != 0)
        {
            o["length"] = b.Length;
        }
        return o;
    }

    public static JsonObject Region(string image, float x, float y, float rotation, int width, int height)
    {
        var o = new JsonObject { ["image"] = image };
        if (x != 0)
        {
            o["x"] = x;
        }
        if (y != 0)
        {
            o["y"] = y;
        }
        if (rotation != 0)
        {
            o["rotation"] = rotation;
        }
        // The size is written even when the offsets are left out, and it may differ from the
        // picture file's own pixels.
        o["width"] = width;
        o["height"] = height;
        return o;
    }

    /// <summary>A fighter skeleton on the rig: its bones and slots, the named skins and the animations.</summary>
    public static JsonObject Fighter(View view, IReadOnlyDictionary<string, IReadOnlyCollection<string>> skinParts, IReadOnlySet<string> shownParts, IReadOnlyDictionary<string, Anim> animations)
    {
        var slots = new JsonArray();
        foreach (var s in Rig.Slots(view))
        {
            var o = new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone };
            // A slot of a part that is not shown is still written, but starts empty. A piece
            // skeleton thus keeps the full slot list and order of the base skeleton.
            if (shownParts.Contains(s.Part))
            {
                o["attachment"] = s.Name;
            }
            if (s.Color != "#FFFFFFFF")
            {
                o["color"] = s.Color;
            }
            slots.Add(o);
        }
        var skins = new JsonObject();
        foreach (var (skin, parts) in skinParts)
        {
            var k = new JsonObject();
            foreach (var s in Rig.Slots(view).Where(s => parts.Contains(s.Part)))
            {
                // The attachment takes the slot's name, matching the one set on the slot above.
                // Each entry needs a new region object, since a JsonNode can have only one parent.
                k[s.Name] = new JsonObject { [s.Name] = Region(s.Image, s.X, s.Y, s.Rotation, s.Width, s.Height) };
            }
            skins[skin] = k;
        }
        var anims = new JsonObject();
        foreach (var (name, anim) in animations)
        {
            anims[name] = anim.ToJson();
        }
        return new JsonObject
        {
            ["bones"] = new JsonArray(Rig.Bones(view).Select(b => (JsonNode)Bone(b)).ToArray()),
            ["slots"] = slots,
            ["skins"] = skins,
            ["animations"] = anims,
        };
    }

    public static string Write(string spineFolder, string name, JsonObject skeleton)
    {
        // The folder may already exist with pictures in it, as the interface skeletons draw theirs
        // first; an existing skeleton file is overwritten.
        var folder = Path.Combine(spineFolder, name);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, name + "_SkeletonData.asset");
        File.WriteAllText(file, skeleton.ToJsonString(Indented) + "\n");
        return folder;
    }
}
