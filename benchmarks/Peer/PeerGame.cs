using System.Diagnostics;
using System.Globalization;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velisparr.Benchmarks.Peer;

/// <summary>
/// A 540×960 window drawing 300 pictures (the demo panel, disc and gem, tinted, some rotated) and 50 texts
/// (Latin, and CJK through the fallback font) with SpriteBatch and FontStashSharp at their default settings,
/// paced at 60 frames per second like the game's window. It writes the same frame log as the game.
/// </summary>
public sealed class PeerGame : Game
{
    private const int Images = 300;
    private const int Texts = 50;
    private static readonly string[] PictureNames = ["panel", "disc", "gem"];

    private readonly GraphicsDeviceManager graphics;
    private readonly string content;
    private readonly long frames;
    private readonly StreamWriter? log;
    private long logBytes;
    private SpriteBatch? batch;
    private Texture2D[] pictures = [];
    private FontSystem? fonts;
    private long drawn;
    private long workStarted;

    public PeerGame(string content, long frames, string? frameLog)
    {
        this.content = content;
        this.frames = frames;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        if (frameLog is not null)
        {
            log = new StreamWriter(frameLog, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        }
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        pictures = PictureNames.Select(name => Texture2D.FromFile(GraphicsDevice, Path.Combine(content, "Resources", "Demo", name + ".png"), DefaultColorProcessors.PremultiplyAlpha)).ToArray();
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(content, "Fonts", "DejaVuSans.ttf")));
        fonts.AddFont(File.ReadAllBytes(Path.Combine(content, "Fonts", "DroidSansFallbackFull.ttf")));
    }

    protected override void Update(GameTime gameTime)
    {
        workStarted = Stopwatch.GetTimestamp();
        if (drawn >= frames)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (var i = 0; i < Images; i++)
        {
            var picture = pictures[i % pictures.Length];
            var x = 5 + i % 15 * 35.5f + 16.5f;
            var y = 5 + i / 15 * 47.5f + 22.5f;
            var tint = new Color(0.4f + i % 5 * 0.12f, 0.5f, 1f - i % 7 * 0.1f) * 0.9f;
            var rotation = i % 4 == 3 ? MathHelper.ToRadians(i % 30) : 0f;
            var scale = new Vector2(33f / picture.Width, 45f / picture.Height);
            batch.Draw(picture, new Vector2(x, y), null, tint, rotation, new Vector2(picture.Width / 2f, picture.Height / 2f), scale, SpriteEffects.None, 0f);
        }
        for (var i = 0; i < Texts; i++)
        {
            var font = fonts!.GetFont(15 + i % 3 * 2);
            var text = i % 2 == 0 ? string.Create(CultureInfo.InvariantCulture, $"Piece {i} +{i * 3} atk") : string.Create(CultureInfo.InvariantCulture, $"第{i}关 换装 胜利");
            batch.DrawString(font, text, new Vector2(10 + i % 5 * 105, 20 + i / 5 * 92.5f), Color.White);
        }
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        drawn++;
        if (log is null)
        {
            return;
        }
        // The bytes this thread has allocated so far, less what writing the log itself has cost, and the
        // milliseconds from the start of the frame's update to its picture presented.
        var work = Stopwatch.GetElapsedTime(workStarted).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{drawn}\t{Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency:F3}\tPeer\t{allocated - logBytes}\t{work:F3}"));
        logBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            log?.Dispose();
            batch?.Dispose();
            fonts?.Dispose();
            foreach (var picture in pictures)
            {
                picture.Dispose();
            }
            graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
