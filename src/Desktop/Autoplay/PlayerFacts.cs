using System.Numerics;
using Corvane;
using Corvane.Battle;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Autoplay;

/// <summary>What the player sees on the screen this frame: which panel is up, and whether a tap would reach a thing.</summary>
internal readonly struct PlayerFacts
{
    private readonly GameHost host;
    private readonly AutoPlayOptions options;

    public PlayerFacts(GameHost host, AutoPlayOptions options)
    {
        this.host = host;
        this.options = options;
    }

    /// <summary>
    /// The full-screen ad on the screen, if any: where ads are drawn, the one drawn (the network shows an ad a
    /// frame before it is drawn); otherwise the one the network shows.
    /// </summary>
    public FullScreenAd? Ad => options.Ads is { } drawn ? drawn.Ad : options.Network?.Showing;

    public UIDialogSystemPanel? Story => Shown<UIDialogSystemPanel>();

    public UIGameOverPanel? GameOver => Shown<UIGameOverPanel>();

    public UIBattleScenePanel? Battle => Shown<UIBattleScenePanel>();

    public UIGuidePanel? Guide => Shown<UIGuidePanel>();

    public UIPlayerModelInfoPanel? Menu => Shown<UIPlayerModelInfoPanel>();

    public EquipMent? Pages => Menu?.GetObj<EquipMent>("equipment_Content");

    /// <summary>The menu is up with its start button built, and the loading panel has gone.</summary>
    public bool MenuReady => Menu is { start_Btn: not null } && Shown<UILoadingPanel>() is null && Battle is null && GameOver is null;

    /// <summary>Whether a tap on the centre of <paramref name="target"/> would reach it (nothing above it takes the tap first).</summary>
    public bool Reaches(Transform target)
    {
        var at = ScreenCentre(target);
        var size = host.Rendering.ReferenceResolution;
        if (at.X < 0 || at.Y < 0 || at.X > size.X || at.Y > size.Y)
        {
            return false;
        }
        return host.Pointer.Raycast(at).SceneObject is { } hit && hit.Transform.IsChildOf(target);
    }

    /// <summary>The screen point at the centre of a UI object.</summary>
    public static Vector2 ScreenCentre(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)target).GetWorldCorners(corners);
        return GameEntity.UI.MainCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
    }

    /// <summary>The panel when it is showing; nothing shows once the host has quit.</summary>
    private T? Shown<T>()
        where T : BaseUI
        => !host.HasQuit && GameEntity.UI?.Get<T>() is { SceneObject.ActiveSelf: true } panel ? panel : null;
}
