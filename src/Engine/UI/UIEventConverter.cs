using System.Reflection;
using System.Text.Json;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Reads UI event fields in templates: a list of bindings, each naming a component by reference and one of
/// its methods, e.g. <c>"OnClick": [{"target": {"ref": "Panel/Menu", "component": "MenuPanel"}, "method": "Play"}]</c>.
/// The method may be private; it takes no arguments or exactly the event's. Every name is checked when the
/// template is read.
/// </summary>
internal static class UIEventConverter
{
    /// <summary>The template converter of UI event fields; every host adds it when it is created.</summary>
    internal static TemplateValue? Convert(TemplateCompiler compiler, Type type, JsonElement json, string jsonPath)
    {
        if (!typeof(UIEventBase).IsAssignableFrom(type) || type.IsAbstract)
        {
            return null;
        }
        var prototype = (UIEventBase)Activator.CreateInstance(type)!;
        var entries = new List<(TemplateValue Target, MethodInfo Method)>();
        if (json.ValueKind == JsonValueKind.Object)
        {
            entries.Add(CompileBinding(compiler, prototype, json, jsonPath));
        }
        else if (json.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                entries.Add(CompileBinding(compiler, prototype, item, $"{jsonPath}[{i++}]"));
            }
        }
        else
        {
            throw compiler.Error(jsonPath, "an event is a list of {\"target\": {\"ref\": ..., \"component\": ...}, \"method\": ...}");
        }
        return instance =>
        {
            var evt = (UIEventBase)Activator.CreateInstance(type)!;
            foreach (var (target, method) in entries)
            {
                evt.AddBound((Component)target(instance)!, method);
            }
            return evt;
        };
    }

    private static (TemplateValue, MethodInfo) CompileBinding(TemplateCompiler compiler, UIEventBase prototype, JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty("target", out var target)
            || !json.TryGetProperty("method", out var methodJson)
            || methodJson.GetString() is not { Length: > 0 } methodName)
        {
            throw compiler.Error(jsonPath, "a binding needs a \"target\" and a \"method\"");
        }
        if (target.ValueKind != JsonValueKind.Object
            || !target.TryGetProperty("component", out var componentJson)
            || componentJson.GetString() is not { } componentName)
        {
            throw compiler.Error(jsonPath + ".target", "the target names a component: {\"ref\": \"Path\", \"component\": \"Type\"}");
        }
        var componentType = compiler.FindComponentType(componentName, jsonPath + ".target.component");
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = componentType.GetMethods(flags).Where(m => m.Name == methodName && !m.IsGenericMethod && prototype.Accepts(m))
            .OrderByDescending(m => m.GetParameters().Length)
            .FirstOrDefault()
            ?? throw compiler.Error(jsonPath + ".method", $"{componentType.Name} has no method \"{methodName}\" taking no arguments or ({string.Join(", ", prototype.ArgumentTypes.Select(t => t.Name))})");
        var value = compiler.CompileValue(componentType, target, jsonPath + ".target");
        return (value, method);
    }
}
