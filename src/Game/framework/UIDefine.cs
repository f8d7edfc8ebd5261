namespace Corvane;

/// <summary>Resource names of the panel root and the panel templates.</summary>
public static class UIDefine
{
    /// <summary>The panel root's template and object name.</summary>
    public const string ParentName = "UICamera";

    /// <summary>Folder of panel templates: a panel T is the template "UIPrefab/" + T's type name.</summary>
    public const string ResourcesPath = "UIPrefab/";
}
