using System.Text.Json.Nodes;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// Builds one animation of a skeleton file: bone rotations, moves and scales and slot keys, each list of keys
/// in time order. Values are offsets from the setup pose; keys ease in and out unless told otherwise.
/// </summary>
internal sealed class Anim
{
    private static readonly float[] Ease = [0.25f, 0f, 0.75f, 1f];

    private readonly JsonObject bones = new();
    private readonly JsonObject slots = new();

    public Anim(float duration)
    {
        Duration = duration;
    }

    public float Duration { get; }

    /// <summary>Rotation keys: (time, angle offset in degrees) pairs.</summary>
    public Anim Rot(string bone, params float[] timeAngle)
    {
        var keys = new JsonArray();
        for (var i = 0; i < timeAngle.Length; i += 2)
        {
            keys.Add(Key(timeAngle[i], ("angle", timeAngle[i + 1])));
        }
        Bone(bone)["rotate"] = keys;
        return this;
    }

    /// <summary>Move keys: (time, x, y) triples.</summary>
    public Anim Move(string bone, params float[] timeXY)
    {
        var keys = new JsonArray();
        for (var i = 0; i < timeXY.Length; i += 3)
        {
            keys.Add(Key(timeXY[i], ("x", timeXY[i + 1]), ("y", timeXY[i + 2])));
        }
        Bone(bone)["translate"] = keys;
        return this;
    }

    /// <summary>Scale keys: (time, x, y) triples.</summary>
    public Anim Scale(string bone, params float[] timeXY)
    {
        var keys = new JsonArray();
        for (var i = 0; i < timeXY.Length; i += 3)
        {
            keys.Add(Key(timeXY[i], ("x", timeXY[i + 1]), ("y", timeXY[i + 2])));
        }
        Bone(bone)["scale"] = keys;
        return this;
    }

    /// <summary>Attachment keys: the slot shows the named picture from each time on (null empties it).</summary>
    public Anim Show(string slot, params (float Time, string? Name)[] keys)
    {
        var list = new JsonArray();
        foreach (var (time, name) in keys)
        {
            list.Add(new JsonObject { ["time"] = time, ["name"] = name });
        }
        Slot(slot)["attachment"] = list;
        return this;
    }

    /// <summary>Colour keys: the slot's tint at each time, "#RRGGBBAA".</summary>
    public Anim Tint(string slot, params (float Time, string Color)[] keys)
    {
        var list = new JsonArray();
        foreach (var (time, color) in keys)
        {
            list.Add(new JsonObject { ["time"] = time, ["color"] = color, ["curve"] = new JsonArray(Ease.Select(v => (JsonNode)v).ToArray()) });
        }
        Slot(slot)["color"] = list;
        return this;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["duration"] = Duration };
        if (bones.Count > 0)
        {
            o["bones"] = bones;
        }
        if (slots.Count > 0)
        {
            o["slots"] = slots;
        }
        return o;
    }

    /// <summary>The bones and slots this animation keys, so a loader check can be run without the runtime.</summary>
    public IEnumerable<string> KeyedBones => bones.Select(b => b.Key);

    public IEnumerable<string> KeyedSlots => slots.Select(s => s.Key);

    private JsonObject Bone(string name)
    {
        if (bones[name] is not JsonObject o)
        {
            o = new JsonObject();
            bones[name] = o;
        }
        return o;
    }

    private JsonObject Slot(string name)
    {
        if (slots[name] is not JsonObject o)
        {
            o = new JsonObject();
            slots[name] = o;
        }
        return o;
    }

    private static JsonObject Key(float time, params (string Name, float Value)[] values)
    {
        var o = new JsonObject { ["time"] = time };
        foreach (var (name, value) in values)
        {
            o[name] = value;
        }
        o["curve"] = new JsonArray(Ease.Select(v => (JsonNode)v).ToArray());
        return o;
    }
}
