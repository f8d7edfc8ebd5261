using System.Numerics;

namespace Velisparr.Engine.Assets;

/// <summary>One compiled object of a template.</summary>
internal sealed class TemplateNode
{
    public string Name { get; set; } = "Object";

    public bool Active { get; set; } = true;

    public string? Tag { get; set; }

    public bool IsRect { get; set; }

    public Vector2? AnchorMin { get; set; }

    public Vector2? AnchorMax { get; set; }

    public Vector2? Pivot { get; set; }

    public Vector2? AnchoredPosition { get; set; }

    public Vector2? SizeDelta { get; set; }

    public Vector3? Position { get; set; }

    public float? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>A nested template this node is an instance of, with this node's values laid over it.</summary>
    public Template? Nested { get; set; }

    public List<TemplateComponent> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();

    /// <summary>Where the node sits in the file, for error messages ("$.children[2]").</summary>
    public string JsonPath { get; set; } = "$";

    /// <summary>The component types this node will carry, its nested template's root included.</summary>
    public IEnumerable<Type> ComponentTypes =>
        Components.Select(c => c.Type).Concat(Nested?.Root.ComponentTypes ?? Enumerable.Empty<Type>());

    /// <summary>The child with this name, looking into a nested template's children too.</summary>
    public TemplateNode? FindChild(string name) =>
        Nested?.Root.FindChild(name) ?? Children.Find(c => c.Name == name);
}

/// <summary>A component of a template node and the values of its fields.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(Type type) => Type = type;

    public Type Type { get; }

    public List<TemplateField> Fields { get; } = new();
}

/// <summary>A field or property and how to produce its value for one instance.</summary>
internal sealed class TemplateField
{
    public TemplateField(System.Reflection.MemberInfo member, TemplateValue value, string jsonPath)
    {
        Member = member;
        Value = value;
        JsonPath = jsonPath;
    }

    /// <summary>Where the field sits in the file, for error messages.</summary>
    public string JsonPath { get; }

    public System.Reflection.MemberInfo Member { get; }

    public TemplateValue Value { get; }
}
