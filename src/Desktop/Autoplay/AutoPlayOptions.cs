using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Presenters;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Autoplay;

/// <summary>What the <see cref="AutoPlayer"/> plays and what it is told about.</summary>
public sealed class AutoPlayOptions
{
    /// <summary>Levels to play to the end.</summary>
    public required int Levels { get; init; }

    /// <summary>The simulated ad network, whose full-screen ad the player waits on; null: the player sees no ads.</summary>
    public AdNetwork? Network { get; init; }

    /// <summary>Where the ads are drawn with their close button (the window's overlay); null: ads close by themselves.</summary>
    public AdPresenter? Ads { get; init; }

    /// <summary>Where the rating card is drawn (the window's overlay), which the player answers; null: none is shown.</summary>
    public ReviewPresenter? Review { get; init; }

    /// <summary>The desktop's pause overlay, which <see cref="LookAtSettings"/> opens too; null: none is looked at.</summary>
    public DesktopLayer? Layer { get; init; }

    /// <summary>Told the name of each screen the first time the player meets it (menu, guide, dialog, drag, fight, duel, win, loss, settings, pause, options, controls, rewarded-ad, interstitial, review).</summary>
    public Action<string>? ScreenMet { get; init; }

    /// <summary>
    /// Opens the settings on the first menu and closes them again, then the pause overlay with its options and
    /// controls when there is a <see cref="Layer"/> (to show every screen).
    /// </summary>
    public bool LookAtSettings { get; init; }

    /// <summary>Plays the last level with its weakest piece and misses the duel, so the game-over screen is met lost too.</summary>
    public bool LoseLast { get; init; }

    /// <summary>How often the finishing blow lands and how many ads a piece is worth; null: <see cref="PlayerSkill.Perfect"/>.</summary>
    public PlayerSkill? Skill { get; init; }

    /// <summary>How the player presses: taps and drags (the default), or keys or pad buttons through the focus.</summary>
    public AutoPlayInput Input { get; init; }
}
