/*
 * Replays recorded draw lists through MonoGame one after another and logs what each frame cost.
 * LoadContent fixes the scale and letterbox from the first list, then Show packs a list's pictures
 * and has Prepare turn each recorded draw into a ready PeerDraw. From then on Update picks the
 * list from the count of frames drawn, Draw submits the prepared array in order, and EndDraw
 * presents, counts the frame and writes its log row. Prepare reads scale, screen and atlas, so
 * these must be set before Show runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velisparr.Desktop.Window;

namespace Velisparr.Benchmarks.Peer;

/// <summary>
/// Draws the game's recorded frames (<see cref="RecordedDrawList"/>: the menu's, a battle's, the game over's)
/// again, as a MonoGame game written with care would draw that picture: one SpriteBatch, begun again only when the
/// scissor rectangle changes, pictures from atlas pages (<see cref="PeerAtlas"/>) packed when a screen first
/// shows, text through FontStashSharp with the game's faces and fallback, every string, colour and place worked
/// out once. Each list is drawn for a number of frames in turn, the window letterboxed as the game's is and paced
/// at 60 frames per second. It writes the same frame log as the game, each frame's stage the list's name.
/// </summary>
public sealed class PeerGame : Game
{
    private static readonly string[] FallbackChain = ["DroidSansFallbackFull"];

    // The game's fallbacks after a bold face ("-Bold"): its CJK from the bold CJK face.
    private static readonly string[] BoldFallbackChain = ["NotoSansCJKsc-Bold", .. FallbackChain];

    private readonly GraphicsDeviceManager graphics;
    private readonly IReadOnlyList<(string Name, RecordedDrawList List)> lists;
    private readonly string fontFolder;
    /// <summary>
    /// Must be above zero, since Update and Draw divide by it.
    /// </summary>
    private readonly long framesPerList;
    private readonly StreamWriter? log;
    private readonly string? screenshots;
    private readonly Dictionary<string, FontSystem> faces = new(StringComparer.Ordinal);
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Bytes allocated so far by writing the log itself, subtracted from both allocation columns.
    /// </summary>
    private long logBytes;
    private SpriteBatch? batch;
    private PeerAtlas? atlas;
    private PeerDraw[]? draws;
    private int shownList = -1;
    private Matrix transform;
    private Rectangle screen;
    private float scale;
    private long drawn;
    private long workStarted;
    private int pictures;

    public PeerGame(IReadOnlyList<(string Name, RecordedDrawList List)> lists, string fontFolder, int width, int height, long framesPerList, string? frameLog, string? screenshots = null)
    {
        this.screenshots = screenshots;
        this.lists = lists;
        this.fontFolder = fontFolder;
        this.framesPerList = framesPerList;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        if (frameLog is not null)
        {
            // The large buffer keeps most rows from causing a disk write in the frame being
            // measured; what remains is written when Dispose closes the log.
            log = new StreamWriter(frameLog, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        }
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        var first = lists[0].List;
        var pp = GraphicsDevice.PresentationParameters;
        // The smaller ratio lets the whole picture fit. A 540×960 list in a 1080×2000 window gets
        // scale 2, fills 1080×1920 and starts 40 pixels down. Later lists are drawn with this same
        // scale.
        scale = MathF.Min(pp.BackBufferWidth / first.Width, pp.BackBufferHeight / first.Height);
        var w = (int)MathF.Round(first.Width * scale);
        var h = (int)MathF.Round(first.Height * scale);
        screen = new Rectangle((pp.BackBufferWidth - w) / 2, (pp.BackBufferHeight - h) / 2, w, h);
        transform = Matrix.CreateScale(scale, scale, 1) * Matrix.CreateTranslation(screen.X, screen.Y, 0);
        // The limit sits slightly above one half, so a scale of 0.503, say, still uses the halved
        // pictures.
        atlas = new PeerAtlas(GraphicsDevice, scale <= 0.505f);
        Show(0);
    }

    /// <summary>Packs the pictures list <paramref name="index"/> shows first and works out its draws.</summary>
    private void Show(int index)
    {
        shownList = index;
        var list = lists[index].List;
        // Packing must precede Prepare, which looks each picture up in the atlas. For later lists
        // this runs inside Update, so its cost counts in the work time of that list's first frame.
        atlas!.Add(list.Draws.Where(d => d.Text is null && d.Picture is not null).Select(d => d.Picture!));
        draws = list.Draws.Select(Prepare).ToArray();
        pictures = list.Draws.Count(d => d.Text is null && d.Picture is not null);
    }

    private PeerDraw Prepare(RecordedDraw d)
    {
        // AlphaBlend expects premultiplied colour, as the atlas pixels already are, so the tint is
        // multiplied by its alpha too.
        var color = new Color(d.Color.R * d.Color.A, d.Color.G * d.Color.A, d.Color.B * d.Color.A, d.Color.A);
        var clip = d.Clip is { } c ? Pixels(c) : screen;
        if (d.Text is { } text)
        {
            // Glyphs are made at a whole number of window pixels, and k scales them back to list
            // units: size 30 at scale 0.5 gives 15 pixels and k = 2, which the batch's transform
            // brings back to one pixel per glyph pixel. Text that rounds to zero pixels gets no
            // font, and Draw skips it.
            var pixelSize = MathF.Round(d.Size * scale);
            var font = pixelSize < 1 ? null : Face(d.Face).GetFont(pixelSize);
            var k = pixelSize < 1 ? 0 : d.Size / pixelSize;
            // The thickening shift is one window pixel, or a thirtieth of the pixel size once that
            // is larger (2 at size 60), turned into list units and laid along the rotated
            // baseline.
            var bold = MathF.Max(1f, pixelSize / 30f) * k;
            var boldShift = new Vector2(MathF.Cos(d.Rotation), MathF.Sin(d.Rotation)) * bold * d.ScaleX;
            return new PeerDraw(null, default, text, font, new Vector2(d.X, d.Y), new Vector2(k * d.ScaleX, k), d.Rotation, color, SpriteEffects.None, clip, d.Thicken ? boldShift : null);
        }
        var (page, place, detail) = d.Picture is null ? atlas!.White : atlas![d.Picture];
        // Moves the recorded source rectangle to the picture's place on its page, shrunk if the
        // picture was halved. The minimum of one pixel keeps the scale below from dividing by
        // zero.
        var source = d.Picture is null
            ? place
            : new Rectangle(place.X + (int)MathF.Round(d.Source.X * detail), place.Y + (int)MathF.Round(d.Source.Y * detail), Math.Max(1, (int)MathF.Round(d.Source.Width * detail)), Math.Max(1, (int)MathF.Round(d.Source.Height * detail)));
        var effects = (d.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (d.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        // The scale is the wanted size over the source pixels actually kept, so a halved picture
        // still lands at its recorded size.
        return new PeerDraw(page, source, null, null, new Vector2(d.X, d.Y), new Vector2(d.Width / source.Width, d.Height / source.Height), d.Rotation, color, effects, clip, null);
    }

    private Rectangle Pixels(RecordedRect r)
    {
        // Edges round outwards so that partly covered pixels stay visible: with screen.X at 0 and
        // scale 0.5, x = 10.5 and width 20 give 5 to 16. Clamping makes a clip wholly off the
        // screen empty, never negative.
        var left = Math.Clamp((int)MathF.Floor(screen.X + r.X * scale), screen.Left, screen.Right);
        var right = Math.Clamp((int)MathF.Ceiling(screen.X + (r.X + r.Width) * scale), screen.Left, screen.Right);
        var top = Math.Clamp((int)MathF.Floor(screen.Y + r.Y * scale), screen.Top, screen.Bottom);
        var bottom = Math.Clamp((int)MathF.Ceiling(screen.Y + (r.Y + r.Height) * scale), screen.Top, screen.Bottom);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private FontSystem Face(string? face)
    {
        var key = face ?? "";
        if (!faces.TryGetValue(key, out var system))
        {
            system = new FontSystem();
            var chain = face is not null && face.EndsWith("-Bold", StringComparison.Ordinal) ? BoldFallbackChain : FallbackChain;
            // The named face goes first and the fallbacks follow for characters it lacks; a null
            // face uses the fallbacks alone and is cached under the empty key.
            foreach (var file in face is null ? chain : chain.Prepend(face))
            {
                system.AddFont(File.ReadAllBytes(Path.Combine(fontFolder, file + ".ttf")));
            }
            faces[key] = system;
        }
        return system;
    }

    protected override void Update(GameTime gameTime)
    {
        workStarted = Stopwatch.GetTimestamp();
        // Counts drawn frames, not updates, because a fixed time step may run several updates
        // before one draw. With 600 frames per list, drawn = 599 still gives list 0 and 600 gives
        // list 1.
        var index = (int)(drawn / framesPerList);
        if (index >= lists.Count)
        {
            Exit();
        }
        else if (index != shownList)
        {
            Show(index);
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        var clip = screen;
        GraphicsDevice.ScissorRectangle = clip;
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored, null, transform);
        foreach (ref readonly var d in draws.AsSpan())
        {
            // A deferred batch reaches the device at End, so the old batch must end before the
            // scissor rectangle changes, or its draws would be cut by the new one.
            if (d.Clip != clip)
            {
                batch.End();
                clip = d.Clip;
                GraphicsDevice.ScissorRectangle = clip;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored, null, transform);
            }
            if (d.Page is not null)
            {
                batch.Draw(d.Page, d.Position, d.Source, d.Color, d.Rotation, Vector2.Zero, d.Scale, d.Effects, 0f);
            }
            else if (d.Font is not null)
            {
                batch.DrawString(d.Font, d.Text, d.Position, d.Color, d.Rotation, Vector2.Zero, d.Scale);
                if (d.BoldShift is { } shift)
                {
                    batch.DrawString(d.Font, d.Text, d.Position + shift, d.Color, d.Rotation, Vector2.Zero, d.Scale);
                }
            }
        }
        batch.End();
        // Taken once per list, at its middle frame; reading back and saving the picture adds to
        // that frame's logged work.
        if (screenshots is not null && drawn % framesPerList == framesPerList / 2)
        {
            SaveScreenshot(Path.Combine(screenshots, lists[shownList].Name + ".png"));
        }
        base.Draw(gameTime);
    }

    /// <summary>The back buffer as a PNG, to hold against the game's picture of the same frame.</summary>
    private void SaveScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var pixels = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(pixels);
        using var picture = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
        picture.SetData(pixels);
        using var file = File.Create(path);
        picture.SaveAsPng(file, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void EndDraw()
    {
        // Presents the frame, so the work time measured below includes the present.
        base.EndDraw();
        drawn++;
        if (log is null)
        {
            return;
        }
        // The same columns as the game's frame log: the main thread's bytes so far less the log's, the frame's
        // work from its update to its present, the process's CPU time over all threads, all threads' bytes, the
        // pictures drawn.
        var work = Stopwatch.GetElapsedTime(workStarted).TotalMilliseconds;
        var cpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var everywhere = GC.GetTotalAllocatedBytes(precise: true);
        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{drawn}\t{Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency:F3}\t{lists[shownList].Name}\t{allocated - logBytes}\t{work:F3}\t{cpu:F3}\t{everywhere - logBytes}\t{pictures}"));
        // Adds what this row's formatting and writing allocated, so that later rows leave it out.
        logBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            log?.Dispose();
            batch?.Dispose();
            atlas?.Dispose();
            scissored.Dispose();
            foreach (var system in faces.Values)
            {
                system.Dispose();
            }
            graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
