using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.Support;

/// <summary>A behaviour with one field of each kind a template can set; its wake-up writes what it sees.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Templates set these fields by name: one of each kind a template can set.")]
public sealed class Holder : Behaviour
{
    public int Number;
    public float Speed;
    public string? Label;
    public Mood Mood;
    public Vector2 Offset;
    public Color Tint;
    public TextAsset? Text;
    public Holder? Link;
    public SceneObject? Target;
    public Transform? Place;
    public List<int>? Numbers;

    /// <summary>Refuses negative values, as a setter that checks its input does.</summary>
    public int Count
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Count cannot be negative");
    }

    public bool Woken { get; private set; }

    protected internal override void Awake()
    {
        Woken = true;
        Journal.Add(Link is null
            ? $"{Name}.Awake"
            : $"{Name}.Awake sees {Link.Name} Number={Link.Number} woken={Link.Woken}");
    }
}
