namespace Velisparr.Engine.Assets;

/// <summary>Produces a field value for one template instance (references resolve against that instance).</summary>
public delegate object? TemplateValue(TemplateInstance instance);
