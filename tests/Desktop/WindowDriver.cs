using System.Diagnostics;
using SkiaSharp;
using Velmorak.Engine;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// Drives a real window from a test: frames until something is seen, screenshots through ImageMagick and
/// runs the X tools, each given ten seconds at the most.
/// </summary>
internal static class WindowDriver
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Pumps and frames until <paramref name="seen"/> holds; false when patience runs out first.</summary>
    public static bool FrameUntil(DesktopHost host, Runtime runtime, Func<bool> seen)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            host.PumpEvents();
            runtime.Frame();
            if (seen())
                return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>The window as the display shows it.</summary>
    public static SKBitmap Screenshot(string window)
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmorak-shot-{Guid.NewGuid():N}.png");
        try
        {
            Run("import", "-window", window, path);
            return SKBitmap.Decode(path) ?? throw new InvalidDataException("the screenshot is not a picture");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Runs a program to its end, failing the test unless it ends well in time; answers its output.</summary>
    public static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(Patience), $"{program} did not finish");
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
