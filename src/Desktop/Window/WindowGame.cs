using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Scripting;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The game window: 540×960 at first (or where and as large as the player left it), resizable, the reference
/// screen letterboxed inside it, 60 frames per second, with the game's own icon. Each update polls the mouse,
/// keyboard and gamepad, advances the script and runs one host frame; each draw draws the frame's draw list.
/// F11 toggles full screen; F12 saves a screenshot into the data folder. When the host's start fails the window
/// runs no frame of it: it shows the error until it is closed (or Esc, or --frames).
/// </summary>
public sealed class WindowGame : Game, IDesktopWindow
{
    public const string Title = "Velisparr";

    private readonly GraphicsDeviceManager graphics;
    private readonly GameHost host;
    private readonly WindowOptions options;
    private readonly WindowInput input = new();
    private readonly List<string> pendingScreenshots = new();

    /// <summary>The pending screenshots the player asked for with F12 (told once saved, unlike a script's or a tour's).</summary>
    private readonly HashSet<string> playerScreenshots = new(StringComparer.Ordinal);
    private FontLibrary? fonts;
    private MonoGameRenderer? renderer;
    private ScriptPlayer? script;
    private StartFailureScreen? failureScreen;
    private long failureFrames;
    private bool atFrameDone;
    private System.Numerics.Vector2 pictureOffset;
    private WindowPlacement? placement;
    private WindowPlacement? savedPlacement;
    private long placementChangedAt;
    private WindowPlacement opening;
    private int placingFrames;
    private bool placed;
    private Point lastClientPosition;
    private FrameBorders borders;

    /// <summary>Frames a moved or resized window must stay put before its placement is saved (the move or resize has ended).</summary>
    private const int PlacementSettleFrames = 30;

    public WindowGame(GameHost host, WindowOptions options)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        savedPlacement = options.Placement;
        // The platform is up once the base constructor has run, so the displays can be asked before the first size is set.
        opening = options.Width is { } width && options.Height is { } height && options.Placement is null
            ? new WindowPlacement(0, 0, width, height, FullScreen: false)
            : WindowLayout.Place(SdlLibrary.Displays() ?? [], options.Placement, FrameBorders.None);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = opening.Width,
            PreferredBackBufferHeight = opening.Height,
            SynchronizeWithVerticalRetrace = options.VerticalSync,
            GraphicsProfile = GraphicsProfile.Reach,
            // Full screen covers the desktop at its own resolution rather than switching the display's mode.
            HardwareModeSwitch = false,
            IsFullScreen = opening.FullScreen,
        };
        IsFixedTimeStep = options.FixedTimeStep && !options.FastForward;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        Window.ClientSizeChanged += OnResized;
    }

    /// <summary>Whether the run ended to start again (the player chose another language).</summary>
    public bool RestartRequested { get; private set; }

    public bool FullScreen
    {
        get => graphics.IsFullScreen;
        set
        {
            if (value != graphics.IsFullScreen)
            {
                ToggleFullScreen();
            }
        }
    }

    public bool VerticalSync
    {
        get => graphics.SynchronizeWithVerticalRetrace;
        set
        {
            graphics.SynchronizeWithVerticalRetrace = value;
            graphics.ApplyChanges();
        }
    }

    /// <summary>Set once the run itself ends the window, so closing it asks nothing.</summary>
    private bool leaving;

    public void Quit()
    {
        leaving = true;
        Exit();
    }

    public void Restart()
    {
        RestartRequested = true;
        Quit();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        options.FocusChanged?.Invoke(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        options.FocusChanged?.Invoke(false);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Exceptions of the run that should fail it (a screenshot that could not be written).</summary>
    public List<string> Failures { get; } = new();

    protected override void Initialize()
    {
        base.Initialize();
        placement = opening;
        if (!opening.FullScreen)
        {
            // Until the window manager has framed the window its borders are unknown: the frame is put in place
            // once they are (see Place).
            Window.Position = new Point(opening.X, opening.Y);
        }
        if (WindowIcon.Compose(host.Settings.ContentRoot) is { } icon)
        {
            WindowIcon.Apply(Window.Handle, icon, host.Log);
        }
        else
        {
            host.Log.Warning($"The window keeps the framework's icon: {WindowIcon.Address} could not be read");
        }
        fonts = new FontLibrary(host.Settings.ContentRoot);
        renderer = new MonoGameRenderer(GraphicsDevice, fonts, host.Log, host.Rendering.ReferenceResolution);
        host.Textures.Opened += renderer.Prepare;
        host.Rendering.TextMeasurer = new FontStashTextMeasurer(fonts);
        host.Audio.Backend = MonoGameAudio.TryCreate(host.Log);
        host.Input.AddSource(input);
        host.Device.PageOpener = OpenPage;
        host.Device.FileDialogs = FileDialogProgram.FromEnvironment(host.Log);
        options.Boot(host);
        if (host.StartFailure is not null)
        {
            var report = options.ReportStartFailure?.Invoke(host) ?? StartFailureReport.For(host, null);
            failureScreen = new StartFailureScreen(report, host.Rendering.TextMeasurer, host.Rendering.ReferenceResolution);
            return;
        }
        if (options.Script is { } commands)
        {
            script = new ScriptPlayer(host, commands, file => pendingScreenshots.Add(file));
        }
        options.Started?.Invoke(host, file => pendingScreenshots.Add(file));
    }

    private void OnResized(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != graphics.PreferredBackBufferWidth || bounds.Height != graphics.PreferredBackBufferHeight))
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
    }

    /// <summary>The frames run so far: the host's, or those the error screen has been up.</summary>
    private long Frame => failureScreen is null ? host.Clock.FrameCount : failureFrames;

    private DrawList Picture => failureScreen?.DrawList ?? host.Rendering.DrawList;

    protected override void Update(GameTime gameTime)
    {
        ArgumentNullException.ThrowIfNull(gameTime);
        options.FrameLog?.WorkStarted();
        if (failureScreen is not null)
        {
            failureFrames++;
            if ((IsActive && Keyboard.GetState().IsKeyDown(Keys.Escape)) || (options.Frames is { } limit && failureFrames >= limit && pendingScreenshots.Count == 0))
            {
                Quit();
            }
            base.Update(gameTime);
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        input.Letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, host.Rendering.ReferenceResolution);
        input.Active = IsActive || options.Script is not null;
        script?.BeforeFrame();
        if (options.EndWithScript && script is { Finished: true } && pendingScreenshots.Count == 0)
        {
            Exit();
            base.Update(gameTime);
            return;
        }
        var dt = options.FastForward ? TargetElapsedTime.TotalSeconds : Math.Min(0.1, gameTime.ElapsedGameTime.TotalSeconds);
        host.Step(dt <= 0 ? 1.0 / 60.0 : dt);
        if (host.Input.GetKeyDown("F11"))
        {
            ToggleFullScreen();
        }
        Place();
        TrackPlacement();
        if (host.Input.GetKeyDown("F12"))
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            var path = Path.Combine(host.Device.PersistentDataPath, name);
            pendingScreenshots.Add(path);
            playerScreenshots.Add(path);
        }
        if (host.HasQuit || (options.Done?.Invoke() == true && pendingScreenshots.Count == 0) || (options.Frames is { } frames && host.Clock.FrameCount >= frames && pendingScreenshots.Count == 0))
        {
            Quit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        pictureOffset = failureScreen is null ? options.PictureOffset?.Invoke() ?? default : default;
        renderer!.Render(Picture, pp.BackBufferWidth, pp.BackBufferHeight, host.Rendering.ReferenceResolution, pictureOffset);
        if (failureScreen is null)
        {
            options.DrawLists?.Drawn(renderer, Picture, host.Rendering.ReferenceResolution);
        }
        FramesDrawn++;
        if (options.Screenshot is { } file && !atFrameDone && Frame >= (options.AtFrame ?? 1))
        {
            atFrameDone = true;
            pendingScreenshots.Add(file);
        }
        foreach (var path in pendingScreenshots)
        {
            if (SaveScreenshot(path, pp.BackBufferWidth, pp.BackBufferHeight) is { } saved && playerScreenshots.Contains(path))
            {
                options.ScreenshotSaved?.Invoke(saved);
            }
        }
        pendingScreenshots.Clear();
        playerScreenshots.Clear();
        if (atFrameDone && options.ExitAfterScreenshot && (script is null || script.Finished))
        {
            Quit();
        }
        base.Draw(gameTime);
    }

    /// <summary>
    /// The frames after the first are black and nearly idle until the first panel shows (the ad service waits
    /// for its configuration first). Work that the first frames showing anything did, and that stalled them, is
    /// done on these frames instead, one piece a frame and after the frame has been presented: the loop then only
    /// waits for the next frame's time step, so the piece is done in that wait and delays no picture. The frames
    /// just after the first are left alone: the loading panel's pictures, read on the first, go up on them. The
    /// shader pipeline is built on the sixth, the fonts are read on the eighth and the sound device is readied on
    /// the tenth.
    /// </summary>
    private void WarmUp()
    {
        switch (FramesDrawn)
        {
            case 6:
                renderer!.WarmPipeline();
                break;
            case 8:
                fonts!.LoadDefaultFaces();
                break;
            case 10:
                (host.Audio.Backend as MonoGameAudio)?.WarmUp();
                break;
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        options.FrameLog?.Presented(renderer?.PicturesDrawn ?? 0);
        WarmUp();
    }

    /// <summary>Saves the picture to <paramref name="path"/>; returns its full path, or null when it could not be saved (logged).</summary>
    private string? SaveScreenshot(string path, int width, int height)
    {
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            renderer!.Render(Picture, width, height, host.Rendering.ReferenceResolution, pictureOffset);
            GraphicsDevice.SetRenderTarget(null);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var stream = File.Create(full))
            {
                target.SaveAsPng(stream, width, height);
            }
            host.Log.Info($"Saved a screenshot to {full}");
            renderer.Render(Picture, width, height, host.Rendering.ReferenceResolution, pictureOffset);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var message = $"Could not save the screenshot \"{path}\": {e.Message}";
            host.Log.Error(message);
            Failures.Add(message);
            return null;
        }
    }

    private void OpenPage(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            host.Log.Warning($"Could not open {uri}: {e.Message}");
        }
    }

    /// <summary>Full screen on the desktop's resolution, or back to the window's own place and size.</summary>
    private void ToggleFullScreen()
    {
        var leaving = graphics.IsFullScreen;
        graphics.IsFullScreen = !leaving;
        if (leaving && placement is { } windowed)
        {
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
        }
        graphics.ApplyChanges();
        if (leaving && placement is { } back)
        {
            Window.Position = new Point(back.X + borders.Left, back.Y + borders.Top);
        }
    }

    /// <summary>
    /// Puts the window's frame where <see cref="WindowLayout"/> placed it once the window manager has framed the
    /// window: the framework places the drawing area, and before the frame exists it cannot allow for the title
    /// bar, so a window opened where it was left would open lower by the bar's height on every run. Gives up after
    /// <see cref="PlacingFrames"/> frames without borders (a desktop without frames).
    /// </summary>
    private void Place()
    {
        if (placed)
        {
            return;
        }
        placingFrames++;
        if (graphics.IsFullScreen || options.PlacementFolder is null && options.Placement is null && options.Width is not null)
        {
            placed = true;
            return;
        }
        if (SdlLibrary.Borders(Window.Handle) is not { } known || (known == FrameBorders.None && placingFrames < PlacingFrames))
        {
            placed = placingFrames >= PlacingFrames;
            return;
        }
        borders = known;
        if (options.Placement is null && known != FrameBorders.None && SdlLibrary.Displays() is { } displays)
        {
            // A first start's size leaves room for the frame, now that its size is known.
            opening = WindowLayout.Place(displays, null, known);
            if (opening.Width != graphics.PreferredBackBufferWidth || opening.Height != graphics.PreferredBackBufferHeight)
            {
                graphics.PreferredBackBufferWidth = opening.Width;
                graphics.PreferredBackBufferHeight = opening.Height;
                graphics.ApplyChanges();
            }
        }
        var wanted = new Point(opening.X + known.Left, opening.Y + known.Top);
        if (Window.Position != wanted)
        {
            Window.Position = wanted;
        }
        placed = true;
    }

    /// <summary>Frames the window waits for its frame's borders before it takes the desktop as frameless.</summary>
    private const int PlacingFrames = 60;

    /// <summary>
    /// Follows the window's place and size (the windowed ones, kept while it is full screen) and saves them once
    /// they have stayed the same for a moment after a change. The place kept is the frame's, the one the next run
    /// puts the frame at.
    /// </summary>
    private void TrackPlacement()
    {
        if (!placed)
        {
            return;
        }
        var fullScreen = graphics.IsFullScreen;
        var bounds = Window.ClientBounds;
        var position = Window.Position;
        if (!fullScreen && position != lastClientPosition && SdlLibrary.Borders(Window.Handle) is { } known)
        {
            borders = known;
        }
        lastClientPosition = position;
        var frameX = position.X - borders.Left;
        var frameY = position.Y - borders.Top;
        // A new placement only when something moved: this runs every frame, and an unchanged window allocates nothing.
        var current = fullScreen && placement is { } windowed
            ? windowed.FullScreen ? windowed : windowed with { FullScreen = true }
            : placement is { FullScreen: false } same && same.X == frameX && same.Y == frameY && same.Width == bounds.Width && same.Height == bounds.Height
                ? same
                : new WindowPlacement(frameX, frameY, bounds.Width, bounds.Height, fullScreen);
        if (current.Width < WindowPlacement.MinimumSize || current.Height < WindowPlacement.MinimumSize)
        {
            return;
        }
        if (current != placement)
        {
            placement = current;
            placementChangedAt = host.Clock.FrameCount;
        }
        else if (placement != savedPlacement && host.Clock.FrameCount - placementChangedAt >= PlacementSettleFrames)
        {
            SavePlacement();
        }
    }

    private void SavePlacement()
    {
        if (options.PlacementFolder is { } folder && placement is { } current && current != savedPlacement)
        {
            current.Save(folder, host.Log);
            savedPlacement = current;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!leaving && failureScreen is null && !host.HasQuit && options.CloseRequested is { } ask && !ask())
        {
            args.Cancel = true;
            return;
        }
        SavePlacement();
        host.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            renderer?.Dispose();
            fonts?.Dispose();
            graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
