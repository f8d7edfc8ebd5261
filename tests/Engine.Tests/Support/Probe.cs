/*
 * Turns each engine callback it overrides into one Journal line, so a test can compare the order
 * of hooks across objects. Journal.Add also runs an action registered for that exact text with
 * Journal.When, so a test can act from inside a chosen hook.
 */
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.Support;

/// <summary>Writes every lifecycle hook it receives to the journal as "ObjectName.Hook".</summary>
public class Probe : Behaviour
{
    protected internal override void Awake() => Journal.Add($"{Name}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Name}.Start");

    protected internal override void Update() => Journal.Add($"{Name}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Name}.OnApplicationQuit");
}
