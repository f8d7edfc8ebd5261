using System.Diagnostics;
using System.Globalization;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>An Xvfb server (software GL) on a free display number, tall enough for a 1080×1920 window, for as long as the measurement runs.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":91".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var number = Enumerable.Range(90, 50).First(ClaimIfFree);
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1200x2000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed (apt-get install -y xvfb xauth libgl1-mesa-dri)", e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        for (var i = 0; i < 500 && !File.Exists(socket); i++)
        {
            if (server.HasExited)
            {
                throw new InvalidOperationException($"Xvfb :{number} stopped at start ({server.ExitCode})");
            }
            Thread.Sleep(10);
        }
        return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether display <paramref name="n"/> is free: no lock file, or one left by a server that is no longer running
    /// (a killed run leaves its lock and socket behind), whose files are then removed so the new server's socket is
    /// its own.
    /// </summary>
    private static bool ClaimIfFree(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockFile))
        {
            string text;
            try
            {
                text = File.ReadAllText(lockFile).Trim();
            }
            catch (IOException)
            {
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid) || Directory.Exists($"/proc/{pid}"))
            {
                return false;
            }
        }
        try
        {
            File.Delete(lockFile);
            File.Delete(socket);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }
}
