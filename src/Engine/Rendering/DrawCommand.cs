namespace Velisparr.Engine.Rendering;

/// <summary>One step of the frame's drawing: a quad or a text run, by its index in the list's storage.</summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, int Index);
