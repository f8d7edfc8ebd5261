/*
 * Turns a JSON skeleton file into a SkeletonData. ReadFile loads the bytes and sets up an image
 * lookup that remembers what it found, Read parses the text, and a Parser made for that one read
 * walks the document. The Parser goes through bones, slots, skins and animations in that order,
 * because the later sections name bones and slots that the earlier ones entered in its two
 * dictionaries. Names of bones and slots become indexes on the way, so skins and timelines carry
 * numbers. Problems found in the content are raised through Fail, which puts the file's display
 * name on the exception.
 */
using System.Globalization;
using System.Text.Json;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// Reads skeleton data from our JSON skeleton format (content/SkeletonFormat.md). Every name is resolved here,
/// once; anything malformed or missing (a bone, slot, skin, animation target or image) throws an
/// <see cref="AssetException"/> naming the file and the place in it. Fields whose name starts with "_" are notes
/// and are skipped; any other unknown field is refused, so a misspelt one cannot be silently ignored.
/// </summary>
public static class SkeletonJson
{
    /// <summary>The end of every skeleton file's name.</summary>
    public const string FileSuffix = "_SkeletonData.asset";

    /// <summary>
    /// Reads a skeleton file; its images are read from beside it and must stay inside its folder.
    /// <paramref name="displayName"/> is how errors name the file (its address).
    /// </summary>
    public static SkeletonData ReadFile(string fullPath, string displayName) => ReadFile(fullPath, displayName, null);

    /// <summary>
    /// Reads a skeleton file whose images are found by <paramref name="imagePath"/> (given an image's path relative
    /// to the file's folder, already checked to stay inside it), or beside the file when that is null.
    /// </summary>
    public static SkeletonData ReadFile(string fullPath, string displayName, Func<string, string?>? imagePath) =>
        ReadFile(fullPath, displayName, imagePath, Texture.FromPng);

    /// <summary>
    /// Reads a skeleton file as <see cref="ReadFile(string, string, Func{string, string?}?)"/> does, each image's
    /// texture given by <paramref name="open"/> (a host's <see cref="TextureFiles"/>, so a file is shared).
    /// </summary>
    public static SkeletonData ReadFile(string fullPath, string displayName, Func<string, string?>? imagePath, Func<string, Texture> open)
    {
        // Checked before the file is touched: open is otherwise first used when an image is found,
        // so a null would go unnoticed in a file without images.
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(fullPath);
        ArgumentNullException.ThrowIfNull(displayName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (IOException e)
        {
            // A missing file or folder ends here too, as FileNotFoundException and
            // DirectoryNotFoundException are IOExceptions. The original exception is kept as the
            // inner one.
            throw new AssetException(displayName, $"the file cannot be read: {e.Message}", e);
        }
        var folder = Path.GetDirectoryName(fullPath) ?? ".";
        // Lives for this one read, keyed by the path exactly as the JSON writes it. Several skins
        // using the same "arm.png" cause one call to open.
        var textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        // Gives the texture for an image path, or null when the path is refused, is not found or
        // names no existing file. It does not throw for those cases itself: Parser.Region turns
        // the null into an error that can name the skin, slot and attachment.
        Texture? Image(string relative)
        {
            // Tests for the key, not for a texture, since a null held here means the image was
            // already looked for and not found.
            if (textures.TryGetValue(relative, out var held))
            {
                return held;
            }
            Texture? texture = null;
            // An image is named from the skeleton's folder and must stay inside the content, links followed.
            var path = imagePath is null ? ContentPaths.ResolveQuietly(folder, relative) : ContentPaths.IsSafe(relative) ? imagePath(relative) : null;
            if (path is not null && File.Exists(path))
            {
                texture = open(path);
            }
            // Stored even when null, so a missing image is not searched for again.
            textures[relative] = texture;
            return texture;
        }
        // Two names go in: the one cut from the file name becomes SkeletonData.Name, while
        // displayName appears in errors.
        return Read(bytes, NameFromFile(fullPath), displayName, Image);
    }

    /// <summary>The skeleton's name from its file name: "hero_SkeletonData.asset" is "hero".</summary>
    public static string NameFromFile(string path)
    {
        var file = Path.GetFileName(path);
        // The suffix is matched with exact case and is 19 characters long, so
        // "hero_SkeletonData.asset" (23) keeps its first 4. Any other name just loses its last
        // extension: "hero.json" gives "hero".
        return file.EndsWith(FileSuffix, StringComparison.Ordinal) ? file[..^FileSuffix.Length] : Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>
    /// Reads skeleton data from JSON text. <paramref name="images"/> gives the texture of an image path as
    /// written in the file, or null when there is no such image (which fails the read).
    /// </summary>
    public static SkeletonData Read(ReadOnlySpan<byte> json, string name, string file, Func<string, Texture?> images)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(images);
        JsonDocument doc;
        try
        {
            // Utf8JsonReader does not accept a byte order mark, so the three bytes of a leading
            // one are cut off first. Comments and trailing commas are allowed, which strict JSON
            // would refuse.
            var reader = new Utf8JsonReader(json.StartsWith("\uFEFF"u8) ? json[3..] : json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new AssetException(file, $"the file is not valid JSON: {e.Message}", e);
        }
        // The elements are valid only until the document is disposed. The parser therefore
        // finishes inside this block and its result holds strings, numbers and built objects, no
        // JsonElement.
        using (doc)
        {
            return new Parser(file, name, images).Skeleton(doc.RootElement);
        }
    }

    /// <summary>
    /// Holds the state of a single read. The dictionaries fill up as the sections are read, so an
    /// instance serves one document; a second one would collide with the names of the first.
    /// </summary>
    private sealed class Parser
    {
        /// <summary>
        /// Used only by Fail, to say which file is wrong.
        /// </summary>
        private readonly string file;
        private readonly string name;
        private readonly Func<string, Texture?> images;
        /// <summary>
        /// Filled by ReadBones and then used to resolve parents, the bones of slots and the bones
        /// of animations. Ordinal comparison makes "Arm" and "arm" two different bones.
        /// </summary>
        private readonly Dictionary<string, BoneData> bones = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled by ReadSlots; ReadSkins and SlotTimelines turn slot names into indexes with it.
        /// </summary>
        private readonly Dictionary<string, SlotData> slots = new(StringComparer.Ordinal);

        public Parser(string file, string name, Func<string, Texture?> images)
        {
            this.file = file;
            this.name = name;
            this.images = images;
        }

        /// <summary>
        /// Reads the four sections and joins them. Each section may be absent or null and then
        /// counts as empty, so "{}" reads as a skeleton without bones, slots, skins or animations.
        /// </summary>
        public SkeletonData Skeleton(JsonElement root)
        {
            RequireObject(root, "the file");
            CheckFields(root, "the file", "bones", "slots", "skins", "animations");
            // The order of these four calls matters: slots look up bones, skins look up slots, and
            // animations look up both. Reading a section earlier would report names as missing
            // that the file does contain.
            var boneList = ReadBones(Optional(root, "bones", JsonValueKind.Array, "the file"));
            var slotList = ReadSlots(Optional(root, "slots", JsonValueKind.Array, "the file"));
            var skins = ReadSkins(Optional(root, "skins", JsonValueKind.Object, "the file"));
            var animations = ReadAnimations(Optional(root, "animations", JsonValueKind.Object, "the file"));
            try
            {
                return new SkeletonData(name, boneList, slotList, skins, animations);
            }
            catch (ArgumentException e)
            {
                // Repeated skin or animation names surface here: a JSON object may hold the same
                // key twice, and ReadSkins and ReadAnimations keep both, but the SkeletonData
                // constructor refuses the second. Its message is passed on with the file's name
                // added.
                throw Fail(e.Message);
            }
        }

        /// <summary>
        /// Builds the bones in file order. A bone's index is its position in the list, which the
        /// SkeletonData constructor checks and Skeleton relies on when it finds a parent through
        /// bones[Parent.Index].
        /// </summary>
        private List<BoneData> ReadBones(JsonElement? array)
        {
            var list = new List<BoneData>();
            if (array is not { } items)
            {
                return list;
            }
            var i = 0;
            foreach (var bone in items.EnumerateArray())
            {
                // Errors give the position until the name is known, and the name from then on.
                var where = $"bones[{i}]";
                RequireObject(bone, where);
                CheckFields(bone, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
                var boneName = RequiredString(bone, "name", where);
                where = $"bone \"{boneName}\"";
                var parentName = OptionalString(bone, "parent", where);
                BoneData? parent = null;
                // Only bones already read are in the dictionary, so this one lookup enforces
                // parents before children and also refuses a bone that names itself or a later
                // bone, which rules out cycles. Skeleton needs that order both to build its bones
                // and to update them in one pass.
                if (parentName is not null && !bones.TryGetValue(parentName, out parent))
                {
                    throw Fail($"{where}: its parent bone \"{parentName}\" does not exist (a parent must come before its children)");
                }
                // Allows a single root, and only at index 0, where Skeleton.RootBone takes it
                // from.
                if (parent is null && i > 0)
                {
                    throw Fail($"{where}: only the first bone may have no parent");
                }
                var data = new BoneData(i, boneName, parent)
                {
                    X = Number(bone, "x", 0f, where),
                    Y = Number(bone, "y", 0f, where),
                    Rotation = Number(bone, "rotation", 0f, where),
                    ScaleX = Number(bone, "scaleX", 1f, where),
                    ScaleY = Number(bone, "scaleY", 1f, where),
                    Length = Number(bone, "length", 0f, where),
                };
                if (!bones.TryAdd(boneName, data))
                {
                    throw Fail($"two bones are named \"{boneName}\"");
                }
                list.Add(data);
                i++;
            }
            return list;
        }

        /// <summary>
        /// Builds the slots in file order, which is both their index and their draw order, so
        /// moving a slot in the file changes what is drawn in front. The setup attachment is kept
        /// as a name and not checked here, as skins are read later; Skeleton.SetSlotToSetupPose
        /// looks it up and leaves the slot empty if no skin in use has it.
        /// </summary>
        private List<SlotData> ReadSlots(JsonElement? array)
        {
            var list = new List<SlotData>();
            if (array is not { } items)
            {
                return list;
            }
            var i = 0;
            foreach (var slot in items.EnumerateArray())
            {
                var where = $"slots[{i}]";
                RequireObject(slot, where);
                CheckFields(slot, where, "name", "bone", "attachment", "color");
                var slotName = RequiredString(slot, "name", where);
                where = $"slot \"{slotName}\"";
                var boneName = RequiredString(slot, "bone", where);
                if (!bones.TryGetValue(boneName, out var bone))
                {
                    throw Fail($"{where}: its bone \"{boneName}\" does not exist");
                }
                var data = new SlotData(i, slotName, bone)
                {
                    AttachmentName = OptionalString(slot, "attachment", where),
                    Color = ColorField(slot, "color", Color.White, where),
                };
                if (!slots.TryAdd(slotName, data))
                {
                    throw Fail($"two slots are named \"{slotName}\"");
                }
                list.Add(data);
                i++;
            }
            return list;
        }

        /// <summary>
        /// Walks three nested maps: skin name, then slot name, then attachment name. Their keys are
        /// names chosen by the file and not fixed fields, so CheckFields does not apply; a wrong
        /// slot name is caught by the lookup instead. The "_" rule for notes holds at all three
        /// levels, so no entry under such a name is loaded.
        /// </summary>
        private List<Skin> ReadSkins(JsonElement? map)
        {
            var list = new List<Skin>();
            if (map is not { } skins)
            {
                return list;
            }
            foreach (var skinProperty in skins.EnumerateObject())
            {
                if (IsNote(skinProperty.Name))
                {
                    continue;
                }
                var skin = new Skin(skinProperty.Name);
                var skinWhere = $"skin \"{skin.Name}\"";
                RequireObject(skinProperty.Value, skinWhere);
                foreach (var slotProperty in skinProperty.Value.EnumerateObject())
                {
                    if (IsNote(slotProperty.Name))
                    {
                        continue;
                    }
                    if (!slots.TryGetValue(slotProperty.Name, out var slot))
                    {
                        throw Fail($"{skinWhere}: slot \"{slotProperty.Name}\" does not exist");
                    }
                    RequireObject(slotProperty.Value, $"{skinWhere}, slot \"{slot.Name}\"");
                    foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                    {
                        if (IsNote(attachmentProperty.Name))
                        {
                            continue;
                        }
                        var where = $"{skinWhere}, slot \"{slot.Name}\", attachment \"{attachmentProperty.Name}\"";
                        // Stored under slot index and attachment name, the same pair
                        // Skeleton.GetAttachment asks a skin for.
                        skin.SetAttachment(slot.Index, attachmentProperty.Name, Region(attachmentProperty.Name, attachmentProperty.Value, where));
                    }
                }
                list.Add(skin);
            }
            return list;
        }

        /// <summary>
        /// Builds one image attachment. Position and rotation default to 0, scale to 1, tint to
        /// white and size to that of the texture.
        /// </summary>
        private RegionAttachment Region(string attachmentName, JsonElement json, string where)
        {
            RequireObject(json, where);
            CheckFields(json, where, "image", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
            // The image may be left out when it is named after the attachment: "arm" then uses
            // "arm.png".
            var image = OptionalString(json, "image", where) ?? attachmentName + ".png";
            var texture = images(image) ?? throw Fail($"{where}: image \"{image}\" does not exist beside the file");
            var region = new RegionAttachment(attachmentName, texture, image)
            {
                X = Number(json, "x", 0f, where),
                Y = Number(json, "y", 0f, where),
                Rotation = Number(json, "rotation", 0f, where),
                ScaleX = Number(json, "scaleX", 1f, where),
                ScaleY = Number(json, "scaleY", 1f, where),
                Color = ColorField(json, "color", Color.White, where),
            };
            // The texture supplies the fallback, so it must be found first. For a 64 by 32 image
            // with only "width": 128 written, the region becomes 128 by 32; the height does not
            // follow the width.
            region.Width = Number(json, "width", texture.Width, where);
            region.Height = Number(json, "height", texture.Height, where);
            return region;
        }

        /// <summary>
        /// Collects the timelines of each animation into one list, those of bones before those of
        /// slots, and settles its duration.
        /// </summary>
        private List<Animation> ReadAnimations(JsonElement? map)
        {
            var list = new List<Animation>();
            if (map is not { } animations)
            {
                return list;
            }
            foreach (var property in animations.EnumerateObject())
            {
                if (IsNote(property.Name))
                {
                    continue;
                }
                var where = $"animation \"{property.Name}\"";
                var json = property.Value;
                RequireObject(json, where);
                CheckFields(json, where, "duration", "bones", "slots");
                var timelines = new List<Timeline>();
                if (Optional(json, "bones", JsonValueKind.Object, where) is { } boneMap)
                {
                    foreach (var bone in boneMap.EnumerateObject())
                    {
                        if (!IsNote(bone.Name))
                        {
                            BoneTimelines(bone, where, timelines);
                        }
                    }
                }
                if (Optional(json, "slots", JsonValueKind.Object, where) is { } slotMap)
                {
                    foreach (var slot in slotMap.EnumerateObject())
                    {
                        if (!IsNote(slot.Name))
                        {
                            SlotTimelines(slot, where, timelines);
                        }
                    }
                }
                // Without a written duration the animation lasts until the latest key of its
                // timelines: last keys at 0.5 s and 1.2 s give 1.2. Max throws on an empty list,
                // hence the separate case for an animation without timelines, which gets 0.
                var lastKey = timelines.Count == 0 ? 0f : timelines.Max(t => t.LastTime);
                var duration = Number(json, "duration", lastKey, where);
                if (!(duration >= 0f))
                {
                    throw Fail($"{where}: the duration must be 0 or more seconds");
                }
                list.Add(new Animation(property.Name, timelines, duration));
            }
            return list;
        }

        /// <summary>
        /// Adds up to three timelines for one bone, one for each of rotate, translate and scale
        /// that is present. An absent kind adds nothing.
        /// </summary>
        private void BoneTimelines(JsonProperty bone, string animationWhere, List<Timeline> into)
        {
            var where = $"{animationWhere}, bone \"{bone.Name}\"";
            if (!bones.TryGetValue(bone.Name, out var data))
            {
                throw Fail($"{animationWhere}: bone \"{bone.Name}\" does not exist");
            }
            RequireObject(bone.Value, where);
            CheckFields(bone.Value, where, "rotate", "translate", "scale");
            if (Optional(bone.Value, "rotate", JsonValueKind.Array, where) is { } rotate)
            {
                // The two lists run in parallel: the fields a key may have, and the value each
                // takes when the key leaves it out.
                var (times, values, curves) = CurveKeys(rotate, $"{where}, rotate", ["angle"], [0f]);
                into.Add(new RotateTimeline(data.Index, times, values, curves));
            }
            if (Optional(bone.Value, "translate", JsonValueKind.Array, where) is { } translate)
            {
                var (times, values, curves) = CurveKeys(translate, $"{where}, translate", ["x", "y"], [0f, 0f]);
                into.Add(new TranslateTimeline(data.Index, times, values, curves));
            }
            if (Optional(bone.Value, "scale", JsonValueKind.Array, where) is { } scale)
            {
                // Scale falls back to 1 where the other kinds use 0, so a key with only "x": 2
                // gives 2 and 1 and does not flatten the bone to a height of 0.
                var (times, values, curves) = CurveKeys(scale, $"{where}, scale", ["x", "y"], [1f, 1f]);
                into.Add(new ScaleTimeline(data.Index, times, values, curves));
            }
        }

        /// <summary>
        /// Adds up to two timelines for one slot. Attachment keys are names without a curve, so
        /// they are read here; colour keys hold one text for four values, so they do not go through
        /// CurveKeys either.
        /// </summary>
        private void SlotTimelines(JsonProperty slot, string animationWhere, List<Timeline> into)
        {
            var where = $"{animationWhere}, slot \"{slot.Name}\"";
            if (!slots.TryGetValue(slot.Name, out var data))
            {
                throw Fail($"{animationWhere}: slot \"{slot.Name}\" does not exist");
            }
            RequireObject(slot.Value, where);
            CheckFields(slot.Value, where, "attachment", "color");
            if (Optional(slot.Value, "attachment", JsonValueKind.Array, where) is { } attachment)
            {
                var keysWhere = $"{where}, attachment";
                var times = new List<float>();
                var names = new List<string?>();
                var i = 0;
                foreach (var key in attachment.EnumerateArray())
                {
                    var keyWhere = $"{keysWhere}[{i++}]";
                    RequireObject(key, keyWhere);
                    CheckFields(key, keyWhere, "time", "name");
                    times.Add(KeyTime(key, keyWhere, times));
                    // The field must be written even to name no attachment: null is a valid value,
                    // but a key without "name" is refused, so a forgotten name is not taken for
                    // null.
                    if (!key.TryGetProperty("name", out var n) || n.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    {
                        throw Fail($"{keyWhere}: \"name\" must be an attachment name or null");
                    }
                    names.Add(n.ValueKind == JsonValueKind.Null ? null : n.GetString());
                }
                RequireKeys(times, keysWhere);
                into.Add(new AttachmentTimeline(data.Index, times.ToArray(), names.ToArray()));
            }
            if (Optional(slot.Value, "color", JsonValueKind.Array, where) is { } color)
            {
                var keysWhere = $"{where}, color";
                var times = new List<float>();
                var values = new List<float>();
                var curves = new List<Curve>();
                var i = 0;
                foreach (var key in color.EnumerateArray())
                {
                    var keyWhere = $"{keysWhere}[{i++}]";
                    RequireObject(key, keyWhere);
                    CheckFields(key, keyWhere, "time", "color", "curve");
                    times.Add(KeyTime(key, keyWhere, times));
                    // Checked before ColorField, which would answer an absent field with white and
                    // so hide the mistake.
                    if (!key.TryGetProperty("color", out _))
                    {
                        throw Fail($"{keyWhere}: \"color\" is missing");
                    }
                    var c = ColorField(key, "color", Color.White, keyWhere);
                    // Four numbers per key in one flat list, so key i starts at 4 * i.
                    values.AddRange([c.R, c.G, c.B, c.A]);
                    curves.Add(CurveField(key, keyWhere));
                }
                RequireKeys(times, keysWhere);
                into.Add(new ColorTimeline(data.Index, times.ToArray(), values.ToArray(), curves.ToArray()));
            }
        }

        /// <summary>
        /// Reads the keys of a bone timeline into parallel arrays: one time and one curve per key,
        /// and fields.Length values per key laid end to end. Translate keys (x 1, y 2) and (x 3)
        /// give the values 1, 2, 3, 0, so field f of key i is at i * fields.Length + f.
        /// </summary>
        private (float[] Times, float[] Values, Curve[] Curves) CurveKeys(JsonElement keys, string where, string[] fields, float[] defaults)
        {
            var times = new List<float>();
            var values = new List<float>();
            var curves = new List<Curve>();
            var allowed = fields.Append("time").Append("curve").ToArray();
            var i = 0;
            foreach (var key in keys.EnumerateArray())
            {
                var keyWhere = $"{where}[{i++}]";
                RequireObject(key, keyWhere);
                CheckFields(key, keyWhere, allowed);
                // KeyTime runs before Add does, so the list it receives still ends with the
                // previous key.
                times.Add(KeyTime(key, keyWhere, times));
                for (var f = 0; f < fields.Length; f++)
                {
                    values.Add(Number(key, fields[f], defaults[f], keyWhere));
                }
                curves.Add(CurveField(key, keyWhere));
            }
            RequireKeys(times, where);
            return (times.ToArray(), values.ToArray(), curves.ToArray());
        }

        /// <summary>
        /// Reads a key's time, 0 when left out, and compares it with the last of the earlier ones.
        /// Equal times pass; after 0.5, a key at 0.5 is accepted and one at 0.4 is refused. A key
        /// without a time can thus only follow keys at 0.
        /// </summary>
        private float KeyTime(JsonElement key, string where, List<float> earlier)
        {
            var time = Number(key, "time", 0f, where);
            if (time < 0f)
            {
                throw Fail($"{where}: the time must be 0 or more seconds");
            }
            if (earlier.Count > 0 && time < earlier[^1])
            {
                throw Fail($"{where}: the key at {Format(time)} s comes after one at {Format(earlier[^1])} s; keys must be in time order");
            }
            return time;
        }

        /// <summary>
        /// An empty list is an error and not an absent timeline, so the timelines built here have
        /// at least one key.
        /// </summary>
        private void RequireKeys(List<float> times, string where)
        {
            if (times.Count == 0)
            {
                throw Fail($"{where}: there are no keys");
            }
        }

        /// <summary>
        /// Reads a key's curve as a word or as four numbers; linear when the field is absent. Other
        /// values, null included, are refused.
        /// </summary>
        private Curve CurveField(JsonElement key, string where)
        {
            if (!key.TryGetProperty("curve", out var curve))
            {
                return Curve.Linear;
            }
            if (curve.ValueKind == JsonValueKind.String)
            {
                return curve.GetString() switch
                {
                    "linear" => Curve.Linear,
                    "stepped" => Curve.Stepped,
                    var other => throw Fail($"{where}: curve \"{other}\" is none of \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2]"),
                };
            }
            if (curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4
                && curve.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number))
            {
                var v = curve.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                // Only the first and third numbers are limited; cy1 and cy2 may go beyond 0 and 1.
                // [0.3, -0.5, 0.7, 1.5] passes, [1.2, 0, 0.7, 1] does not.
                if (v[0] is < 0f or > 1f || v[2] is < 0f or > 1f)
                {
                    throw Fail($"{where}: a curve's cx1 and cx2 must lie between 0 and 1");
                }
                return Curve.Bezier(v[0], v[1], v[2], v[3]);
            }
            throw Fail($"{where}: the curve must be \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2]");
        }

        /// <summary>
        /// The fallback covers an absent field only; an explicit null is refused, unlike in
        /// OptionalString.
        /// </summary>
        private float Number(JsonElement json, string field, float fallback, string where)
        {
            if (!json.TryGetProperty(field, out var value))
            {
                return fallback;
            }
            // The finite test catches numbers too large for a float, such as 1e39, which can parse
            // as infinity and would then spread through the transforms.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            {
                throw Fail($"{where}: \"{field}\" must be a number");
            }
            return number;
        }

        /// <summary>
        /// Absent, null and empty text all count as missing. A value of another type fails earlier,
        /// in OptionalString, with its own message.
        /// </summary>
        private string RequiredString(JsonElement json, string field, string where) =>
            OptionalString(json, field, where) is { Length: > 0 } text ? text : throw Fail($"{where}: \"{field}\" is missing");

        /// <summary>
        /// Absent and null both give null, while empty text is returned as it is.
        /// </summary>
        private string? OptionalString(JsonElement json, string field, string where)
        {
            if (!json.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fail($"{where}: \"{field}\" must be text");
        }

        private Color ColorField(JsonElement json, string field, Color fallback, string where)
        {
            var text = OptionalString(json, field, where);
            if (text is null)
            {
                return fallback;
            }
            return Color.TryParseHex(text, out var color) ? color : throw Fail($"{where}: \"{field}\" must be a colour \"#RRGGBBAA\", not \"{text}\"");
        }

        /// <summary>
        /// Gives the field's value once its kind is right, so callers can enumerate it without a
        /// further check. Only Array and Object are meant as kind, as the error text knows just
        /// these two.
        /// </summary>
        private JsonElement? Optional(JsonElement json, string field, JsonValueKind kind, string where)
        {
            if (!json.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }
            return value.ValueKind == kind ? value : throw Fail($"{where}: \"{field}\" must be {(kind == JsonValueKind.Array ? "a list" : "an object")}");
        }

        /// <summary>
        /// Has to come before CheckFields and the field readers, because JsonElement throws an
        /// InvalidOperationException when properties are asked of anything but an object.
        /// </summary>
        private void RequireObject(JsonElement json, string where)
        {
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"{where} must be an object");
            }
        }

        /// <summary>
        /// Compares names with exact case, so "scalex" is refused where "scaleX" is known. The
        /// error lists the known fields.
        /// </summary>
        private void CheckFields(JsonElement json, string where, params string[] allowed)
        {
            foreach (var property in json.EnumerateObject())
            {
                if (!IsNote(property.Name) && Array.IndexOf(allowed, property.Name) < 0)
                {
                    throw Fail($"{where}: unknown field \"{property.Name}\" (known: {string.Join(", ", allowed)})");
                }
            }
        }

        private static bool IsNote(string field) => field.StartsWith('_');

        /// <summary>
        /// Keeps the decimal point in messages whatever the machine's language: 0.5 does not become
        /// "0,5".
        /// </summary>
        private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside ?? and ?: expressions and the compiler sees that the path ends there.
        /// </summary>
        private AssetException Fail(string problem) => new(file, problem);
    }
}
