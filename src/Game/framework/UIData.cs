using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>A panel the manager has created. <see cref="level"/> stays Low; the panel's own level places it.</summary>
public record struct UIData(BaseUI uI, SceneObject obj, enmUILevel level);
