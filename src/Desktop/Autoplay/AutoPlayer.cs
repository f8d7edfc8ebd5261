using System.Numerics;
using Corvane.Battle;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Desktop.Layer;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Autoplay;

/// <summary>
/// A player that plays the game by itself through the host's injected pointer, as a person's taps would: it taps
/// through the story, follows the guide's hand, dresses the best pieces open to it (watching rewarded ads for one
/// that asks for them), starts, taps the duel while its marker is inside the window, closes the ads once they may
/// be closed (a rewarded one after its reward) and goes home, for a given number of levels. It only looks at the
/// screen to choose where to tap; every act is a press, moves and a release.
/// <para>Each act is a sequence of frames: the player sets the input for the coming frame and yields, and the
/// caller runs that frame (<see cref="BeforeFrame"/> once before every frame, or a test stepping each yield).
/// Call on the host's main thread, with the host running.</para>
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Where the duel is tapped: the lower middle of the screen, clear of the fighters' bars.</summary>
    public static readonly Vector2 DuelSpot = new(540, 600);

    /// <summary>Where the story is tapped on to go on: the middle of the screen.</summary>
    public static readonly Vector2 StorySpot = new(540, 960);

    /// <summary>The longest a level may take before the player gives up (seconds of unscaled time): a stuck game.</summary>
    public const double LevelTimeout = 600;

    /// <summary>How long after the story a fight is under way (its count-down over).</summary>
    private const double FightPictureSeconds = 4.5;

    /// <summary>Rewarded ads asked for a piece on one visit of the menu before the player settles for another.</summary>
    private const int AdTries = 6;

    private readonly GameHost host;
    private readonly AutoPlayOptions options;
    private readonly IEnumerator<bool> run;
    private readonly HashSet<string> screensMet = new(StringComparer.Ordinal);
    private readonly IEnumerable<bool> idle = new IdleFrame();
    private UIBattleScenePanel? fightSeen;
    private double fightSeenAt;
    private bool homeTapped;
    private bool duelJudged;
    private bool duelLands;

    /// <param name="host">The host whose injected pointer the player drives.</param>
    /// <param name="options">How many levels, where the ads are drawn, and what to tell about the screens.</param>
    public AutoPlayer(GameHost host, AutoPlayOptions options)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        run = Play().GetEnumerator();
    }

    /// <summary>Levels played to the end (home tapped on the game-over screen).</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>The player has played its levels and is back on the menu, or gave up (<see cref="Failure"/>).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the player gave up, if it did (the game got stuck); null otherwise.</summary>
    public string? Failure { get; private set; }

    /// <summary>Full-screen ads closed through their close button, each with where it came up.</summary>
    public List<ClosedAd> AdsClosed { get; } = new();

    /// <summary>What the player is doing, for the log.</summary>
    public string Doing { get; private set; } = "waiting for the menu";

    private PlayerFacts Facts => new(host, options);

    /// <summary>Something came over the menu (an ad, the rating card) or the menu went: what the player was doing there is off.</summary>
    private bool Interrupted => Facts.Ad is not null || options.Review?.Card is not null || !Facts.MenuReady;

    /// <summary>Advances the player to what the coming frame should see; call once before every frame.</summary>
    public void BeforeFrame()
    {
        if (Finished)
        {
            return;
        }
        try
        {
            if (!run.MoveNext())
            {
                Finished = true;
            }
        }
        catch (Exception e) when (e is AutoPlayException or NullReferenceException or InvalidOperationException)
        {
            // A screen that did not come, or one that came without what the player taps on: the game is stuck.
            Failure = e is AutoPlayException ? e.Message : $"{Doing}: {e}";
            Finished = true;
            host.Input.Injected.Release();
            host.Log.Error($"The autoplay gave up: {e.Message}");
        }
    }

    private IEnumerable<bool> Play()
    {
        host.Log.Info($"Autoplay: {options.Levels} level(s)");
        var levelStarted = host.Clock.UnscaledTime;
        var played = LevelsPlayed;
        while (LevelsPlayed < options.Levels)
        {
            foreach (var frame in NextMove())
            {
                yield return frame;
            }
            if (LevelsPlayed != played)
            {
                played = LevelsPlayed;
                levelStarted = host.Clock.UnscaledTime;
                host.Log.Info($"Autoplay: {LevelsPlayed} of {options.Levels} level(s) played");
            }
            else if (host.Clock.UnscaledTime - levelStarted > LevelTimeout)
            {
                throw new AutoPlayException($"level {LevelsPlayed + 1} did not end within {LevelTimeout} s ({Doing})");
            }
        }
        Doing = "going home";
        foreach (var frame in WaitFor(() => Facts.MenuReady, "the menu after the last level"))
        {
            yield return frame;
        }
        host.Log.Info($"Autoplay: done, {LevelsPlayed} level(s) played");
    }

    /// <summary>One decision from what the screen shows, and the frames it takes.</summary>
    private IEnumerable<bool> NextMove()
    {
        var facts = Facts;
        if (facts.Ad is { } ad)
        {
            Meet(ad is RewardedAd ? "rewarded-ad" : "interstitial");
            return CloseAd();
        }
        if (options.Review?.Card is not null)
        {
            Meet("review");
            return RateTheGame();
        }
        if (facts.Story is not null)
        {
            Doing = "reading the story";
            return TapThroughStory();
        }
        if (facts.GameOver is not null)
        {
            // After home the screen stays up for a moment (the next level's story may come over it first).
            return homeTapped ? idle : GoHome();
        }
        if (facts.Battle is { } battle)
        {
            return Fight(battle);
        }
        if (facts.Guide is { Hand: not null } guide && facts.MenuReady)
        {
            return FollowGuide(guide);
        }
        if (facts.MenuReady)
        {
            return DressAndStart();
        }
        return idle;
    }

    /// <summary>
    /// Opens the pause overlay with Esc and meets it, its options and its controls, each a few frames after it
    /// shows, then resumes. Counted in frames: the game's clock stands still meanwhile.
    /// </summary>
    private IEnumerable<bool> LookAtPause(DesktopLayer layer)
    {
        Doing = "looking at the pause overlay";
        host.Input.Injected.TapKey(options.Input == AutoPlayInput.Gamepad ? "GamepadStart" : "Escape");
        foreach (var frame in Frames(20))
        {
            yield return frame;
        }
        if (!layer.IsPaused)
        {
            throw new AutoPlayException("Esc did not pause the game");
        }
        Meet("pause");
        foreach (var (button, page, next) in new[] { ("Options", LayerPage.Pause, "options"), ("Controls", LayerPage.Pause, "controls") })
        {
            foreach (var frame in Frames(5).Concat(TapOn(layer.ButtonOn(page, button).Transform)).Concat(Frames(20)))
            {
                yield return frame;
            }
            Meet(next);
            foreach (var frame in Frames(5).Concat(TapOn(layer.ButtonOn(layer.Page!.Value, "Back").Transform)))
            {
                yield return frame;
            }
        }
        foreach (var frame in TapOn(layer.ButtonOn(LayerPage.Pause, "Resume").Transform).Concat(Frames(5)))
        {
            yield return frame;
        }
        if (layer.IsPaused)
        {
            throw new AutoPlayException("Resume did not resume the game");
        }
    }

    /// <summary>
    /// Meets the screens the focus is shown on (a piece's cell, the rating card's star, the pause overlay's button)
    /// the first time the focus comes to one; true when one was met now.
    /// </summary>
    private bool MeetFocused(Selectable control)
    {
        var screen = control.GetComponent<Equip>() is not null ? "focused-cell"
            : options.Review?.StarButtons.Contains(control) == true ? "focused-review"
            : options.Layer is { } layer && layer.ButtonsOn(LayerPage.Pause).Contains(control) ? "focused-pause"
            : null;
        if (screen is null || screensMet.Contains(screen))
        {
            return false;
        }
        Meet(screen);
        return true;
    }

    /// <summary>Names the screen to <see cref="AutoPlayOptions.ScreenMet"/> the first time the player meets it.</summary>
    private void Meet(string screen)
    {
        if (screensMet.Add(screen))
        {
            options.ScreenMet?.Invoke(screen);
        }
    }

    /// <summary>A press held for two frames and let go in the third, where a person's tap would be.</summary>
    public IEnumerable<bool> Tap(Vector2 at)
    {
        var input = host.Input.Injected;
        input.Press(at);
        yield return true;
        yield return true;
        input.Release();
        yield return true;
    }

    /// <summary>
    /// Taps the centre of a UI object; playing with keys or the pad, moves the focus onto its control and presses
    /// it instead.
    /// </summary>
    public IEnumerable<bool> TapOn(Transform target) =>
        options.Input == AutoPlayInput.Mouse ? Tap(PlayerFacts.ScreenCentre(target)) : Press(target);

    /// <summary>The most presses of a direction that may take the focus to a control before the player gives up.</summary>
    private const int MostFocusPresses = 40;

    /// <summary>A key or pad button held for a frame and let go in the next.</summary>
    public IEnumerable<bool> PressKey(string name)
    {
        host.Input.Injected.TapKey(name);
        yield return true;
        yield return true;
    }

    /// <summary>
    /// Moves the focus onto <paramref name="target"/>'s control and presses it with Enter or A. When the control
    /// goes from the screen on the way (an ad or the card came over it), nothing is pressed.
    /// </summary>
    private IEnumerable<bool> Press(Transform target)
    {
        var control = target.SceneObject.GetComponent<Selectable>()
            ?? throw new AutoPlayException($"{target.SceneObject.Name} is no control the focus can take");
        foreach (var frame in FocusOn(control))
        {
            yield return frame;
        }
        var focus = FocusNavigator.For(host);
        if (focus.Visible && focus.Focused == control)
        {
            if (MeetFocused(control))
            {
                // The picture is taken at a drawing to come, before the press changes the screen; a slow window
                // draws once in a few frames.
                foreach (var frame in Frames(20))
                {
                    yield return frame;
                }
            }
            foreach (var frame in PressKey(options.Input == AutoPlayInput.Gamepad ? "GamepadA" : "Enter"))
            {
                yield return frame;
            }
        }
    }

    /// <summary>
    /// Presses the arrows or the D-pad until the focus is on <paramref name="control"/>, each press the first of
    /// the shortest way there on the screen as it stands; the first press only shows the focus. Gives up pressing
    /// when the control leaves the screen (an ad or the card came over it).
    /// </summary>
    private IEnumerable<bool> FocusOn(Selectable control)
    {
        var focus = FocusNavigator.For(host);
        for (var presses = 0; !(focus.Visible && focus.Focused == control); presses++)
        {
            if (!Facts.Reaches(control.Transform))
            {
                yield break;
            }
            if (presses > MostFocusPresses)
            {
                throw new AutoPlayException($"the focus did not come to {control.SceneObject.Name} in {MostFocusPresses} presses");
            }
            var step = Vector2.UnitY;
            if (focus.Visible && focus.Focused is not null)
            {
                step = focus.FirstStepTo(host, control)
                    ?? throw new AutoPlayException($"no way of presses leads the focus from {focus.Focused.SceneObject.Name} to {control.SceneObject.Name}");
            }
            foreach (var frame in PressKey(DirectionKey(step)))
            {
                yield return frame;
            }
        }
    }

    private string DirectionKey(Vector2 step)
    {
        var pad = options.Input == AutoPlayInput.Gamepad;
        return step.Y > 0 ? (pad ? "GamepadDPadUp" : "Up")
            : step.Y < 0 ? (pad ? "GamepadDPadDown" : "Down")
            : step.X < 0 ? (pad ? "GamepadDPadLeft" : "Left")
            : (pad ? "GamepadDPadRight" : "Right");
    }

    /// <summary>Where the story and the duel are tapped: a tap at the spot, or Space or A (their key bindings).</summary>
    private IEnumerable<bool> TapOrPress(Vector2 spot) => options.Input switch
    {
        AutoPlayInput.Keys => PressKey("Space"),
        AutoPlayInput.Gamepad => PressKey("GamepadA"),
        _ => Tap(spot),
    };

    /// <summary>
    /// Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="moveFrames"/>
    /// frames, holds there for a frame and lets go. Half-way the screen "drag" is met.
    /// </summary>
    public IEnumerable<bool> Drag(Vector2 from, Vector2 to, int moveFrames = 12)
    {
        var input = host.Input.Injected;
        input.Press(from);
        yield return true;
        yield return true;
        for (var i = 1; i <= moveFrames; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / (float)moveFrames));
            yield return true;
            if (i == moveFrames / 2)
            {
                Meet("drag");
            }
        }
        yield return true;
        input.Release();
        yield return true;
        yield return true;
    }

    /// <summary>
    /// Puts a piece on the fighter on the menu: drags it from its cell onto the fighter, or, playing with keys or
    /// the pad, focuses its cell and presses it until it is worn (the first press selects it, the next wears it).
    /// </summary>
    public IEnumerable<bool> DragOntoFighter(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var menu = Facts.Menu ?? throw new AutoPlayException("the menu is not showing");
        if (options.Input == AutoPlayInput.Mouse)
        {
            return Drag(PlayerFacts.ScreenCentre(piece.Transform), PlayerFacts.ScreenCentre(menu.role_Model!.Transform));
        }
        return PressUntilWorn(piece);
    }

    private IEnumerable<bool> PressUntilWorn(Equip piece)
    {
        for (var presses = 0; presses < 3 && piece.SceneObject.ActiveInHierarchy && !Interrupted; presses++)
        {
            foreach (var frame in TapOn(piece.Transform).Concat(Frames(3)))
            {
                yield return frame;
            }
        }
    }

    /// <summary>
    /// One frame with nothing pressed, the same object every time: while a fight is watched the player decides anew
    /// each frame, and a new iterator for each was garbage in every frame of the battle.
    /// </summary>
    private sealed class IdleFrame : IEnumerable<bool>, IEnumerator<bool>
    {
        private bool taken;

        public bool Current => true;

        object System.Collections.IEnumerator.Current => true;

        public IEnumerator<bool> GetEnumerator()
        {
            taken = false;
            return this;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public bool MoveNext()
        {
            if (taken)
            {
                return false;
            }
            taken = true;
            return true;
        }

        public void Reset() => taken = false;

        public void Dispose()
        {
        }
    }

    /// <summary>Frames with nothing pressed.</summary>
    public static IEnumerable<bool> Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return true;
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds; gives up after <paramref name="seconds"/> of unscaled time.</summary>
    public IEnumerable<bool> WaitFor(Func<bool> condition, string what, double seconds = 120)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var until = host.Clock.UnscaledTime + seconds;
        while (!condition())
        {
            if (host.Clock.UnscaledTime > until)
            {
                throw new AutoPlayException($"{what} did not come within {seconds} s");
            }
            yield return true;
        }
    }

    /// <summary>Taps the story on until it closes (a tap every ten frames, as a reader does).</summary>
    public IEnumerable<bool> TapThroughStory()
    {
        for (var taps = 0; Facts.Story is not null && options.Review?.Card is null && Facts.Ad is null; taps++)
        {
            if (taps > 60)
            {
                throw new AutoPlayException("the story did not close after 60 taps");
            }
            foreach (var frame in TapOrPress(StorySpot).Concat(Frames(10)))
            {
                yield return frame;
            }
            // The first tap shows the whole line at once.
            Meet("dialog");
        }
    }

    /// <summary>
    /// Waits until the full-screen ad may be closed (a rewarded one once its reward is granted) and taps its close
    /// button. Without the window's ads drawn (headless) the ad closes by itself, and the player waits for that.
    /// </summary>
    public IEnumerable<bool> CloseAd()
    {
        var ad = Facts.Ad;
        if (ad is null)
        {
            yield break;
        }
        Doing = ad is RewardedAd ? "watching a rewarded ad" : "watching an interstitial";
        var overMenu = Facts.Battle is null && Facts.GameOver is null;
        if (options.Ads?.CloseButton is not { } close)
        {
            foreach (var frame in WaitFor(() => Facts.Ad != ad, "the ad's end"))
            {
                yield return frame;
            }
            yield break;
        }
        foreach (var frame in WaitFor(() => Facts.Ad != ad || (close.SceneObject.ActiveInHierarchy && ad is not RewardedAd { RewardGranted: false }), "the ad's close button"))
        {
            yield return frame;
        }
        if (Facts.Ad != ad)
        {
            yield break;
        }
        foreach (var frame in TapOn(close.Transform))
        {
            yield return frame;
        }
        foreach (var frame in WaitFor(() => Facts.Ad != ad, "the ad to close after its close button", 5))
        {
            yield return frame;
        }
        AdsClosed.Add(new ClosedAd(ad, overMenu, GameEntity.Data.ChangeLevel));
    }

    /// <summary>Gives the rating card five stars (the card closes with the rating).</summary>
    private IEnumerable<bool> RateTheGame()
    {
        var review = options.Review!;
        var card = review.Card;
        Doing = "rating the game";
        foreach (var frame in Frames(20).Concat(TapOn(review.StarButtons[^1].Transform)).Concat(WaitFor(() => review.Card != card, "the rating card to close", 10)))
        {
            yield return frame;
        }
    }

    /// <summary>In the guide: the first slot's piece onto the fighter, as the hand shows, then start.</summary>
    private IEnumerable<bool> FollowGuide(UIGuidePanel guide)
    {
        Doing = "following the guide";
        foreach (var frame in WaitFor(() => guide.Hand!.SceneObject.ActiveSelf || !guide.SceneObject.ActiveSelf, "the guide's hand").Concat(Frames(20)))
        {
            yield return frame;
        }
        Meet("guide");
        var menu = Facts.Menu!;
        if (guide.SceneObject.ActiveSelf && menu.role_Model!.equipID.Count == 0)
        {
            var first = Facts.Pages!.EquipList[0].equip;
            foreach (var frame in DragOntoFighter(first).Concat(WaitFor(() => menu.role_Model.equipID.Count > 0, "the guide's piece on the fighter", 10)))
            {
                yield return frame;
            }
        }
        foreach (var frame in Start())
        {
            yield return frame;
        }
    }

    /// <summary>Dresses the best open pieces (watching ads for one that asks for them), looks at the settings once if asked, and starts.</summary>
    private IEnumerable<bool> DressAndStart()
    {
        var menu = Facts.Menu!;
        if (!screensMet.Contains("menu"))
        {
            // The fighter's skeleton and the piece icons come in over the first frames.
            foreach (var frame in Frames(30))
            {
                yield return frame;
            }
            Meet("menu");
        }
        if (options.LookAtSettings && !screensMet.Contains("settings"))
        {
            Doing = "looking at the settings";
            foreach (var frame in TapOn(menu.set_Btn!.Transform).Concat(WaitFor(() => menu.IsOn, "the settings", 5)).Concat(Frames(20)))
            {
                yield return frame;
            }
            Meet("settings");
            foreach (var frame in TapOn(menu.set_Btn!.Transform).Concat(WaitFor(() => !menu.IsOn, "the settings to close", 5)).Concat(Frames(20)))
            {
                yield return frame;
            }
        }
        if (options.LookAtSettings && options.Layer is { } layer && !screensMet.Contains("pause"))
        {
            foreach (var frame in LookAtPause(layer))
            {
                yield return frame;
            }
        }
        if (Interrupted)
        {
            // The menu went while the player looked at it (content reloaded under --watch): look at the screen again.
            yield break;
        }
        var losing = options.LoseLast && LevelsPlayed == options.Levels - 1;
        Doing = losing ? "dressing one piece" : "dressing";
        var worn = menu.role_Model!.equipID;
        var plan = losing
            ? worn.Count > 0 ? [] : PieceChoice.Weakest(Facts.Pages!)
            : PieceChoice.Best(Facts.Pages!, options.Skill).Where(p => !worn.ContainsKey(p.Part)).ToList();
        foreach (var piece in plan)
        {
            foreach (var frame in Wear(piece))
            {
                yield return frame;
            }
            if (Interrupted)
            {
                // Back to looking at the screen; the pieces still to wear are chosen again afterwards.
                yield break;
            }
        }
        if (menu.role_Model!.equipID.Count == 0)
        {
            throw new AutoPlayException("no piece could be worn");
        }
        foreach (var frame in Start())
        {
            yield return frame;
        }
    }

    /// <summary>
    /// Wears a piece: turns the pages to it, then drags it onto the fighter; a piece that asks for rewarded ads is
    /// tapped twice (selected, then asked) for each ad, and every ad is watched and closed.
    /// </summary>
    public IEnumerable<bool> Wear(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var menu = Facts.Menu ?? throw new AutoPlayException("the menu is not showing");
        foreach (var frame in TurnPagesTo(piece))
        {
            yield return frame;
        }
        if (Interrupted)
        {
            yield break;
        }
        if (!piece.IsWearable)
        {
            foreach (var frame in WatchAdsFor(piece))
            {
                yield return frame;
            }
            yield break;
        }
        foreach (var frame in DragOntoFighter(piece).Concat(WaitFor(() => menu.role_Model!.equipID.ContainsValue(piece) || Interrupted, $"piece {piece.ID} on the fighter", 10)))
        {
            yield return frame;
        }
    }

    /// <summary>Asks for and watches rewarded ads for a piece until it is worn, or the ads stay away.</summary>
    public IEnumerable<bool> WatchAdsFor(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var menu = Facts.Menu ?? throw new AutoPlayException("the menu is not showing");
        for (var tries = 0; tries < AdTries && !menu.role_Model!.equipID.ContainsValue(piece); tries++)
        {
            if (options.Review?.Card is not null || !Facts.MenuReady)
            {
                yield break;
            }
            Doing = $"asking for a rewarded ad for piece {piece.ID}";
            foreach (var frame in TapOn(piece.Transform).Concat(Frames(2)).Concat(TapOn(piece.Transform)))
            {
                yield return frame;
            }
            // The answer comes on a frame of its own: an ad opens, or the prompt that none is there.
            foreach (var frame in Frames(30))
            {
                if (Facts.Ad is not null)
                {
                    break;
                }
                yield return frame;
            }
            if (Facts.Ad is not null)
            {
                Meet("rewarded-ad");
                foreach (var frame in CloseAd().Concat(Frames(3)))
                {
                    yield return frame;
                }
            }
            else
            {
                // No ad to show: a moment before asking again, as a person reads the prompt.
                foreach (var frame in Frames(90))
                {
                    yield return frame;
                }
            }
        }
    }

    /// <summary>Taps the page buttons until the piece's cell is on the screen and takes a tap.</summary>
    public IEnumerable<bool> TurnPagesTo(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var pages = Facts.Pages ?? throw new AutoPlayException("the menu is not showing");
        for (var turns = 0; !Facts.Reaches(piece.Transform); turns++)
        {
            if (Interrupted)
            {
                yield break;
            }
            if (turns > 6)
            {
                throw new AutoPlayException($"piece {piece.ID} could not be brought onto the screen");
            }
            var right = PlayerFacts.ScreenCentre(piece.Transform).X > 1080;
            Doing = $"turning the pages to piece {piece.ID}";
            foreach (var frame in TapOn(right ? pages.NextButton : pages.PreviousButton).Concat(Frames(45)))
            {
                yield return frame;
            }
        }
    }

    /// <summary>
    /// Taps start (once it takes taps) and waits for the level to leave the menu, an ad in between. The rating card
    /// coming up over the menu as start is tapped takes the tap; the player then rates and starts again.
    /// </summary>
    public IEnumerable<bool> Start()
    {
        var menu = Facts.Menu ?? throw new AutoPlayException("the menu is not showing");
        Doing = "starting";
        foreach (var frame in WaitFor(() => menu.start_Btn!.Interactable && Facts.Reaches(menu.start_Btn.Transform), "a start button that takes a tap", 10)
            .Concat(TapOn(menu.start_Btn!.Transform))
            .Concat(WaitFor(() => Facts.Ad is not null || Facts.Battle is not null || options.Review?.Card is not null, "the level to start", 30)))
        {
            yield return frame;
        }
    }

    /// <summary>Watches the fight and taps the duel while its marker is inside the winning window.</summary>
    private IEnumerable<bool> Fight(UIBattleScenePanel battle)
    {
        Doing = "fighting";
        homeTapped = false;
        if (battle != fightSeen)
        {
            fightSeen = battle;
            fightSeenAt = host.Clock.UnscaledTime;
        }
        else if (host.Clock.UnscaledTime - fightSeenAt > FightPictureSeconds)
        {
            // Past the count-down, the blows are under way.
            Meet("fight");
        }
        var duel = battle.player?.vsBattle;
        if (duel is not { SceneObject.ActiveSelf: true, isPlaying: true })
        {
            duelJudged = false;
        }
        else
        {
            Meet("duel");
            if (!duelJudged)
            {
                duelJudged = true;
                duelLands = options.Skill?.LandsTheBlow() ?? true;
            }
            if ((options.LoseLast && LevelsPlayed == options.Levels - 1) || !duelLands)
            {
                // A miss: the duel waits for a tap, so a level meant to be lost, or a blow the player's skill
                // misses, taps outside the window.
                if (duel.slider.Value < duel.failureRange - 0.05f || duel.slider.Value > duel.successRange + 0.05f)
                {
                    Doing = "missing the duel";
                    return TapTheDuel(duel);
                }
                return idle;
            }
            if (duel.slider.Value >= duel.failureRange + 0.03f && duel.slider.Value <= duel.successRange - 0.03f)
            {
                Doing = "tapping the duel";
                return TapTheDuel(duel);
            }
        }
        return idle;
    }

    /// <summary>
    /// Taps the duel and waits for its end. Its own method: a closure over the duel in <see cref="Fight"/> was made
    /// on every frame of the fight, tapped or not.
    /// </summary>
    private IEnumerable<bool> TapTheDuel(VsBattle duel) =>
        TapOrPress(DuelSpot).Concat(WaitFor(() => !duel.SceneObject.ActiveSelf || !duel.isPlaying, "the duel's end", 10));

    /// <summary>Waits for the home button to have grown in, taps it, and counts the level played.</summary>
    private IEnumerable<bool> GoHome()
    {
        var over = Facts.GameOver!;
        Doing = "going home";
        foreach (var frame in WaitFor(() => over.home_btn is { } home && home.Transform.LocalScale == Vector3.One, "the home button", 10).Concat(Frames(30)))
        {
            yield return frame;
        }
        Meet(over.IsWin ? "win" : "loss");
        foreach (var frame in TapOn(over.home_btn!.Transform))
        {
            yield return frame;
        }
        LevelsPlayed++;
        homeTapped = true;
        foreach (var frame in WaitFor(() => !over.SceneObject.ActiveSelf || Facts.Story is not null, "the game-over screen to close", 10))
        {
            yield return frame;
        }
    }
}
