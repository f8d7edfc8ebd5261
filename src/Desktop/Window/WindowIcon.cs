using System.Runtime.InteropServices;
using StbImageSharp;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The window's icon: the dragon helmet piece from the content, fitted into a small square. The framework sets
/// its own icon when the window opens; this replaces it through the window's SDL handle.
/// </summary>
public static class WindowIcon
{
    /// <summary>The art the icon is drawn from, an address under the content folder.</summary>
    public const string Address = "VelisparrData/Equip/head_dragon.png";

    public const int Size = 64;

    /// <summary>
    /// The icon as <see cref="Size"/>×<see cref="Size"/> RGBA bytes: the art scaled to fit (aspect kept) by
    /// averaging the pixels each icon pixel covers, weighted by their opacity so edges do not darken. Null when
    /// the art cannot be read.
    /// </summary>
    public static byte[]? Compose(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        if (ContentPaths.ResolveQuietly(contentRoot, Address) is not { } path || !File.Exists(path))
        {
            return null;
        }
        ImageResult art;
        try
        {
            art = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
        return Fit(art.Data, art.Width, art.Height, Size);
    }

    /// <summary>Scales RGBA pixels into a square of <paramref name="size"/>, centred, keeping the aspect.</summary>
    public static byte[] Fit(byte[] rgba, int width, int height, int size)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var icon = new byte[size * size * 4];
        var scale = Math.Max(width, height) / (double)size;
        var offsetX = (size - (width / scale)) / 2;
        var offsetY = (size - (height / scale)) / 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var x0 = (int)Math.Floor((x - offsetX) * scale);
                var x1 = (int)Math.Ceiling((x + 1 - offsetX) * scale);
                var y0 = (int)Math.Floor((y - offsetY) * scale);
                var y1 = (int)Math.Ceiling((y + 1 - offsetY) * scale);
                double r = 0, g = 0, b = 0, a = 0;
                var count = 0;
                for (var sy = Math.Max(0, y0); sy < Math.Min(height, y1); sy++)
                {
                    for (var sx = Math.Max(0, x0); sx < Math.Min(width, x1); sx++)
                    {
                        var i = ((sy * width) + sx) * 4;
                        var alpha = rgba[i + 3] / 255.0;
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                        count++;
                    }
                }
                if (count == 0 || a <= 0)
                {
                    continue;
                }
                var o = ((y * size) + x) * 4;
                icon[o] = (byte)Math.Round(r / a);
                icon[o + 1] = (byte)Math.Round(g / a);
                icon[o + 2] = (byte)Math.Round(b / a);
                icon[o + 3] = (byte)Math.Round(255 * a / count);
            }
        }
        return icon;
    }

    /// <summary>Sets the icon of an SDL window (the window's handle); a warning when SDL cannot be reached.</summary>
    public static void Apply(IntPtr sdlWindow, byte[] icon, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(log);
        var sdl = SdlLibrary.Library;
        if (sdlWindow == IntPtr.Zero || sdl == IntPtr.Zero)
        {
            log.Warning("The window keeps the framework's icon: SDL could not be reached");
            return;
        }
        var pin = GCHandle.Alloc(icon, GCHandleType.Pinned);
        try
        {
            var create = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceFrom"));
            var setIcon = Marshal.GetDelegateForFunctionPointer<SetWindowIcon>(NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(NativeLibrary.GetExport(sdl, "SDL_FreeSurface"));
            // The bytes are R, G, B, A in memory: on a little-endian machine red is the lowest byte of each pixel.
            var surface = create(pin.AddrOfPinnedObject(), Size, Size, 32, Size * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero)
            {
                log.Warning("The window keeps the framework's icon: SDL could not make a surface of it");
                return;
            }
            setIcon(sdlWindow, surface);
            free(surface);
        }
        catch (EntryPointNotFoundException e)
        {
            log.Warning($"The window keeps the framework's icon: {e.Message}");
        }
        finally
        {
            pin.Free();
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint red, uint green, uint blue, uint alpha);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);
}
