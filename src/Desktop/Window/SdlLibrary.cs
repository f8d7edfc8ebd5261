using System.Runtime.InteropServices;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The SDL library the framework has loaded, for the few calls the framework does not offer: the window's icon,
/// the displays' usable areas and the window frame's borders. Every call answers null or false when SDL or the
/// function is not there, so the window still opens.
/// </summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The library's handle, or zero when it cannot be loaded.</summary>
    public static IntPtr Library => Handle.Value;

    /// <summary>The exported function <paramref name="name"/> as a delegate, or null.</summary>
    public static T? Function<T>(string name)
        where T : Delegate =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    /// <summary>Every display with its whole and usable area (the first is the primary one), or null when SDL cannot say.</summary>
    public static IReadOnlyList<DisplayArea>? Displays()
    {
        var count = Function<GetNumVideoDisplays>("SDL_GetNumVideoDisplays");
        var bounds = Function<GetDisplayRect>("SDL_GetDisplayBounds");
        var usable = Function<GetDisplayRect>("SDL_GetDisplayUsableBounds");
        if (count is null || bounds is null)
        {
            return null;
        }
        var displays = new List<DisplayArea>();
        for (var i = 0; i < count(); i++)
        {
            if (bounds(i, out var whole) != 0)
            {
                continue;
            }
            var free = usable is not null && usable(i, out var u) == 0 && u.W > 0 && u.H > 0 ? u : whole;
            displays.Add(new DisplayArea(whole.ToPixelRect(), free.ToPixelRect()));
        }
        return displays.Count > 0 ? displays : null;
    }

    /// <summary>The frame's borders around <paramref name="window"/>, or null while the window manager has not framed it (or cannot say).</summary>
    public static FrameBorders? Borders(IntPtr window)
    {
        if (window == IntPtr.Zero || Function<GetWindowBordersSize>("SDL_GetWindowBordersSize") is not { } get)
        {
            return null;
        }
        return get(window, out var top, out var left, out var bottom, out var right) == 0 ? new FrameBorders(top, left, bottom, right) : null;
    }

    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl) || NativeLibrary.TryLoad(name, out sdl)
            ? sdl
            : IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;

        public readonly PixelRect ToPixelRect() => new(X, Y, W, H);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayRect(int index, out SdlRect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);
}
