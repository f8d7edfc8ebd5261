using System.Globalization;
using System.Numerics;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Input;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Layer;

/// <summary>
/// The desktop's own layer over the game, above the ads (sorting order <see cref="SortingOrder"/>): the pause
/// overlay with Resume, Options, Controls and Quit, the options (volumes, full screen, vertical sync, language),
/// the controls and the confirmations. Esc, P or the gamepad's Start opens it over any screen; losing the window's
/// focus opens it too and regaining the focus closes it again. While it is up the host's clock is paused (the
/// game's time, tweens, routines, animations and the ads' countdowns stand still) and the sound device holds its
/// voices; its backdrop takes every tap and key, so nothing of the game beneath is touched. It never changes a
/// game panel. Main thread only.
/// </summary>
public sealed class DesktopLayer : Behaviour, IFocusGroup
{
    public const int SortingOrder = PlatformOverlay.SortingOrder + 1000;

    /// <summary>The keys that open the pause overlay, and close it or go back a page while it is up.</summary>
    public static readonly string[] PauseKeys = ["Escape", "P", "GamepadStart"];

    private const int VolumeStep = 10;

    private static readonly Color Dim = OverlayWidgets.Hex("#0B0A12D9");
    private static readonly Color CardFace = OverlayWidgets.Hex("#FBF7EE");
    private static readonly Color Ink = OverlayWidgets.Hex("#2A2433");
    private static readonly Color ButtonFace = OverlayWidgets.Hex("#E6DFD0");
    private static readonly Color AccentFace = OverlayWidgets.Hex("#F2A93B");

    private readonly Dictionary<LayerPage, SceneObject> pages = new();
    private readonly Dictionary<LayerPage, Text> titles = new();
    private readonly Stack<LayerPage> trail = new();
    private DesktopLayerOptions options = null!;
    private GameHost host = null!;
    private SceneObject root = null!;
    private Text musicValue = null!;
    private Text effectsValue = null!;
    private Text fullScreenValue = null!;
    private Text vsyncValue = null!;
    private Text languageValue = null!;
    private Text quitLine = null!;
    private Text restartTitle = null!;
    private bool pausedByFocus;
    private bool closeAsked;
    private int languageIndex;

    /// <summary>The player's settings as they stand.</summary>
    public DesktopSettings Settings { get; private set; } = new();

    /// <summary>Whether the overlay is up and the game paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The page on the screen, or null while the game runs.</summary>
    public LayerPage? Page { get; private set; }

    /// <summary>The language chosen in the options (the one the next start uses).</summary>
    public string ChosenLanguage => options.Languages[languageIndex];

    /// <summary>
    /// Builds the layer in <paramref name="host"/>'s persistent scene and applies the settings' volumes. Call after
    /// the host has booted.
    /// </summary>
    public static DesktopLayer Attach(GameHost host, DesktopLayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var rootObject = new SceneObject("DesktopLayer", rectTransform: true);
        rootObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        SceneObject.MarkPersistent(rootObject);
        var layer = rootObject.AddComponent<DesktopLayer>();
        layer.host = host;
        layer.options = options;
        layer.Settings = options.Settings;
        var index = options.Languages.ToList().IndexOf(options.Language);
        layer.languageIndex = Math.Max(0, index);
        layer.Build();
        layer.ApplyVolumes();
        FocusNavigator.For(host).Add(layer, SortingOrder);
        return layer;
    }

    /// <summary>The buttons of the page that is up, top first.</summary>
    public IEnumerable<Selectable> Focusables =>
        Page is { } page ? pages[page].GetComponentsInChildren<Button>() : [];

    /// <summary>Back while the overlay is up: one page back, or back to the game from the pause page.</summary>
    public bool GoBack()
    {
        if (!IsPaused)
        {
            return false;
        }
        Back();
        return true;
    }

    /// <summary>The button named <paramref name="name"/> on <paramref name="page"/> ("Resume", "Options", "MusicUp", ...).</summary>
    public Button ButtonOn(LayerPage page, string name) =>
        pages[page].GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == name)
        ?? throw new ArgumentException($"The {page} page has no button \"{name}\"", nameof(name));

    /// <summary>
    /// The buttons of <paramref name="page"/> in reading order, top to bottom and left to right within a row (each
    /// stepper's down before its up), as focus moves through them with keys or a gamepad.
    /// </summary>
    public IReadOnlyList<Button> ButtonsOn(LayerPage page) => pages[page].GetComponentsInChildren<Button>(includeInactive: true).ToList();

    /// <summary>Every text the layer shows on <paramref name="page"/>.</summary>
    public IEnumerable<Text> TextsOn(LayerPage page) => pages[page].GetComponentsInChildren<Text>(includeInactive: true);

    /// <summary>Pauses the game and shows the pause overlay (or keeps the page that is up).</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        host.Clock.Paused = true;
        if (options.Mix is { } mix)
        {
            mix.Suspended = true;
        }
        root.SetActive(true);
        trail.Clear();
        Show(LayerPage.Pause);
    }

    /// <summary>Hides the overlay and lets the game run on from where it stood.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        pausedByFocus = false;
        closeAsked = false;
        Page = null;
        trail.Clear();
        root.SetActive(false);
        host.Clock.Paused = false;
        if (options.Mix is { } mix)
        {
            mix.Suspended = false;
        }
    }

    /// <summary>The window lost (false) or regained (true) the focus: a loss pauses; regaining it resumes a pause the loss made.</summary>
    public void FocusChanged(bool focused)
    {
        if (!options.PauseOnFocusLoss)
        {
            return;
        }
        if (!focused && !IsPaused)
        {
            Pause();
            pausedByFocus = true;
        }
        else if (focused && pausedByFocus && Page == LayerPage.Pause)
        {
            Resume();
        }
    }

    /// <summary>
    /// The window's close button: true when the run may end now (no level under way), false when the layer has
    /// asked the player first (the quit confirmation is up).
    /// </summary>
    public bool CloseRequested()
    {
        if (!options.LevelUnderWay())
        {
            return true;
        }
        if (!IsPaused)
        {
            Pause();
            closeAsked = true;
        }
        pausedByFocus = false;
        AskToQuit();
        return false;
    }

    /// <summary>How long the notice of a screenshot shows, in seconds of run time.</summary>
    public const double ScreenshotNoticeSeconds = 2;

    /// <summary>Tells the player a screenshot was saved, with its file name, for <see cref="ScreenshotNoticeSeconds"/>.</summary>
    public void ScreenshotSaved(string path) =>
        host.Notices.Raise(options.Text.Format("notice.screenshot", Path.GetFileName(path)), ScreenshotNoticeSeconds);

    protected override void Update()
    {
        var input = host.Input;
        var back = input.GetKeyDown("GamepadB");
        foreach (var key in PauseKeys)
        {
            back |= input.GetKeyDown(key);
        }
        if (!back)
        {
            return;
        }
        if (!IsPaused)
        {
            if (!input.GetKeyDown("GamepadB"))
            {
                Pause();
            }
            return;
        }
        Back();
    }

    /// <summary>One page back: from the pause overlay to the game.</summary>
    public void Back()
    {
        pausedByFocus = false;
        if (trail.Count == 0 || (closeAsked && Page == LayerPage.ConfirmQuit && trail.Count == 1))
        {
            Resume();
            return;
        }
        Show(trail.Pop(), remember: false);
    }

    private void Open(LayerPage page)
    {
        pausedByFocus = false;
        Show(page);
    }

    private void Show(LayerPage page, bool remember = true)
    {
        if (remember && Page is { } current && current != page)
        {
            trail.Push(current);
        }
        Page = page;
        if (page == LayerPage.Controls)
        {
            ShowControlNames();
        }
        foreach (var (key, obj) in pages)
        {
            obj.SetActive(key == page);
        }
    }

    private void AskToQuit()
    {
        quitLine.Value = options.Text[options.LevelUnderWay() ? "confirm.quit.level" : "confirm.quit.saved"];
        Open(LayerPage.ConfirmQuit);
    }

    private void QuitNow()
    {
        if (options.Window is { } window)
        {
            window.Quit();
        }
        else
        {
            host.Quit();
        }
    }

    private void ChangeVolume(bool music, int by)
    {
        Settings = music
            ? Settings with { MusicVolume = Math.Clamp(Settings.MusicVolume + by, 0, 100) }
            : Settings with { EffectsVolume = Math.Clamp(Settings.EffectsVolume + by, 0, 100) };
        ApplyVolumes();
        Save();
    }

    private void ApplyVolumes()
    {
        if (options.Mix is { } mix)
        {
            mix.MusicGain = DesktopSettings.Gain(Settings.MusicVolume);
            mix.EffectsGain = DesktopSettings.Gain(Settings.EffectsVolume);
        }
        musicValue.Value = Percent(Settings.MusicVolume);
        effectsValue.Value = Percent(Settings.EffectsVolume);
    }

    private static string Percent(int value) => string.Create(CultureInfo.InvariantCulture, $"{value} %");

    private void ToggleFullScreen()
    {
        if (options.Window is { } window)
        {
            window.FullScreen = !window.FullScreen;
        }
        ShowSwitches();
    }

    private void ToggleVerticalSync()
    {
        Settings = Settings with { VerticalSync = !Settings.VerticalSync };
        if (options.Window is { } window)
        {
            window.VerticalSync = Settings.VerticalSync;
        }
        Save();
        ShowSwitches();
    }

    private void ShowSwitches()
    {
        fullScreenValue.Value = options.Text[options.Window?.FullScreen == true ? "options.on" : "options.off"];
        vsyncValue.Value = options.Text[Settings.VerticalSync ? "options.on" : "options.off"];
    }

    private void StepLanguage(int by)
    {
        var count = options.Languages.Count;
        languageIndex = (languageIndex + by + count) % count;
        languageValue.Value = LanguageName(ChosenLanguage);
        Settings = Settings with { Language = ChosenLanguage };
        Save();
        if (ChosenLanguage != options.Language)
        {
            restartTitle.Value = string.Format(CultureInfo.InvariantCulture, options.Text["options.restart.title"], LanguageName(ChosenLanguage));
            Open(LayerPage.ConfirmRestart);
        }
    }

    private string LanguageName(string language) => options.Text["language." + language];

    private void Restart()
    {
        if (options.Window is { } window)
        {
            window.Restart();
        }
        else
        {
            host.Quit();
        }
    }

    private void Save() => Settings.Save(options.DataFolder, host.Log);

    private void Build()
    {
        root = OverlayWidgets.Stretched(Transform, "Pages");
        OverlayWidgets.Panel(root, Dim, blocks: true);
        var text = options.Text;

        var pause = BuildPage(LayerPage.Pause, text["pause.title"], 820);
        Buttons(pause, -260, ("Resume", text["pause.resume"], Resume), ("Options", text["pause.options"], () => Open(LayerPage.Options)), ("Controls", text["pause.controls"], () => Open(LayerPage.Controls)), ("Quit", text["pause.quit"], AskToQuit));

        var settings = BuildPage(LayerPage.Options, text["options.title"], 1260);
        musicValue = Stepper(settings, -250, text["options.music"], "Music", () => ChangeVolume(true, -VolumeStep), () => ChangeVolume(true, VolumeStep));
        effectsValue = Stepper(settings, -400, text["options.effects"], "Effects", () => ChangeVolume(false, -VolumeStep), () => ChangeVolume(false, VolumeStep));
        fullScreenValue = Switch(settings, -550, text["options.fullscreen"], "FullScreen", ToggleFullScreen);
        vsyncValue = Switch(settings, -700, text["options.vsync"], "VerticalSync", ToggleVerticalSync);
        languageValue = Stepper(settings, -850, text["options.language"], "Language", () => StepLanguage(-1), () => StepLanguage(1));
        languageValue.Value = LanguageName(ChosenLanguage);
        OverlayWidgets.Label(OverlayWidgets.Node(settings, "Version", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(800, 56)), string.Format(CultureInfo.InvariantCulture, text["options.version"], options.Version), 36, Ink.WithAlpha(0.7f));
        BackButton(settings);
        ShowSwitches();

        var controls = BuildPage(LayerPage.Controls, text["controls.title"], 1500);
        ControlRows(controls);
        BackButton(controls);

        var quit = BuildPage(LayerPage.ConfirmQuit, text["confirm.quit.title"], 640);
        quitLine = OverlayWidgets.Label(OverlayWidgets.Node(quit, "Line", new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(820, 110)), string.Empty, 40, Ink);
        Buttons(quit, -360, ("QuitNow", text["confirm.quit.yes"], QuitNow), ("KeepPlaying", text["confirm.quit.no"], Back));

        var restart = BuildPage(LayerPage.ConfirmRestart, text["options.restart.title"], 700);
        restartTitle = titles[LayerPage.ConfirmRestart];
        OverlayWidgets.Label(OverlayWidgets.Node(restart, "Line", new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(820, 130)), text["options.restart.text"], 40, Ink);
        Buttons(restart, -390, ("RestartNow", text["options.restart.yes"], Restart), ("NotNow", text["options.restart.no"], Back));

        root.SetActive(false);
    }

    /// <summary>A page: a card of <paramref name="height"/> centred over the backdrop, with its title at the top.</summary>
    private Transform BuildPage(LayerPage page, string title, float height)
    {
        var card = OverlayWidgets.Node(root.Transform, page.ToString(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, height));
        OverlayWidgets.Panel(card, CardFace, blocks: true);
        titles[page] = OverlayWidgets.Label(OverlayWidgets.Node(card.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(860, 90)), title, 64, Ink, bold: true);
        card.SetActive(false);
        pages[page] = card;
        return card.Transform;
    }

    private static void Buttons(Transform card, float top, params (string Name, string Caption, Action OnClick)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, onClick) = buttons[i];
            OverlayWidgets.Button(card, name, new Vector2(0.5f, 1), new Vector2(0, top - (i * 150)), new Vector2(620, 120), i == 0 ? AccentFace : ButtonFace, caption, 48, Ink, onClick);
        }
    }

    private void BackButton(Transform card) =>
        OverlayWidgets.Button(card, "Back", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(480, 110), AccentFace, options.Text["pause.back"], 48, Ink, Back);

    /// <summary>A row with its label on the left and a value between two buttons on the right; returns the value.</summary>
    private static Text Stepper(Transform card, float y, string label, string name, Action down, Action up)
    {
        Label(card, y, label);
        OverlayWidgets.Button(card, name + "Down", new Vector2(0.5f, 1), new Vector2(60, y), new Vector2(96, 96), ButtonFace, "\u25C0", 44, Ink, down);
        OverlayWidgets.Button(card, name + "Up", new Vector2(0.5f, 1), new Vector2(380, y), new Vector2(96, 96), ButtonFace, "\u25B6", 44, Ink, up);
        return OverlayWidgets.Label(OverlayWidgets.Node(card, name + "Value", new Vector2(0.5f, 1), new Vector2(220, y), new Vector2(220, 96)), string.Empty, 42, Ink, bold: true);
    }

    /// <summary>A row with its label on the left and an on/off button on the right; returns the button's caption.</summary>
    private static Text Switch(Transform card, float y, string label, string name, Action toggle)
    {
        Label(card, y, label);
        var button = OverlayWidgets.Button(card, name, new Vector2(0.5f, 1), new Vector2(220, y), new Vector2(416, 96), ButtonFace, string.Empty, 42, Ink, toggle);
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static void Label(Transform card, float y, string label) =>
        OverlayWidgets.Label(OverlayWidgets.Node(card, "Label", new Vector2(0.5f, 1), new Vector2(-230, y), new Vector2(400, 96)), label, 42, Ink, TextAnchor.MiddleLeft);

    /// <summary>
    /// The keys and gamepad buttons, and what each does; every one the game and the window answer to. The page
    /// names them as the player's device does: the pad's buttons after a pad was used, else the keys.
    /// </summary>
    public static readonly (string Key, string Pad, string Does)[] Controls =
    [
        ("key.Arrows", "pad.DPad", "controls.move"),
        ("key.EnterSpace", "pad.A", "controls.press"),
        ("key.Escape", "pad.B", "controls.back"),
        ("key.PageUpDown", "pad.Shoulders", "controls.pages"),
        ("key.EscapeP", "pad.Start", "controls.pause"),
        ("key.F11", "pad.None", "controls.fullscreen"),
        ("key.F12", "pad.None", "controls.screenshot"),
    ];

    private readonly List<Text> controlNames = new();
    private Text controlHead = null!;

    /// <summary>The names in the controls' first column: the gamepad's when the device is one, else the keys'.</summary>
    public bool ControlsShowPad { get; private set; }

    private void ControlRows(Transform card)
    {
        var text = options.Text;
        const float top = -230;
        const float step = 118;
        controlHead = Cell(card, "Head", top, -240, 380, text["controls.key"], bold: true);
        Cell(card, "Head", top, 200, 460, text["controls.does"], bold: true);
        for (var i = 0; i < Controls.Length; i++)
        {
            var (key, _, does) = Controls[i];
            var y = top - ((i + 1) * step);
            controlNames.Add(Cell(card, "Name", y, -240, 380, text[key]));
            Cell(card, "Does", y, 200, 460, text[does]);
        }
        OverlayWidgets.Label(OverlayWidgets.Node(card, "Mouse", new Vector2(0.5f, 1), new Vector2(0, top - ((Controls.Length + 1) * step)), new Vector2(840, 80)), text["controls.mouse"], 38, Ink);
    }

    private void ShowControlNames()
    {
        var text = options.Text;
        ControlsShowPad = host.Input.LastDevice == InputDevice.Gamepad;
        controlHead.Value = text[ControlsShowPad ? "controls.pad" : "controls.key"];
        for (var i = 0; i < Controls.Length; i++)
        {
            controlNames[i].Value = text[ControlsShowPad ? Controls[i].Pad : Controls[i].Key];
        }
    }

    private static Text Cell(Transform card, string name, float y, float x, float width, string value, bool bold = false) =>
        OverlayWidgets.Label(OverlayWidgets.Node(card, name, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 110)), value, 38, Ink, TextAnchor.MiddleLeft, bold);
}
