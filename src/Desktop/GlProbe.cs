using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// Asks what the machine's OpenGL is, in a process of its own: the game's program started again with
/// <see cref="Argument"/>, which opens a hidden window with an OpenGL context, prints the context's renderer and
/// quits. A software OpenGL loads a compiler and heaps of its own as soon as a context is made, and keeps them
/// for the life of the process; asked in a child, none of that stays in the game's.
/// </summary>
public static unsafe class GlProbe
{
    /// <summary>The argument that makes the game's program answer the probe instead of playing.</summary>
    public const string Argument = "--gl-renderer";

    private const uint Renderer = 0x1F01;
    private const int ExitNoOpenGl = 2;

    // The answer takes about 0.2 s, a second on a machine busy starting programs: a window waits no longer than this.
    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(1);

    // What a processor-drawn OpenGL says it is: Mesa's rasterisers, and its oldest one's own name.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>Whether an OpenGL renderer of that name draws with the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The renderer of the OpenGL a window here would get, asked of a child process; null when none could be made
    /// (no OpenGL at all) or the child could not tell, with why. Also says how long the asking took.
    /// </summary>
    public static ProbeAnswer Ask() => Ask(StartInfo(), Timeout);

    /// <summary>
    /// Asks the program <paramref name="start"/> starts: its first line is the renderer. A child that does not answer
    /// within <paramref name="timeout"/> (a driver that hangs as its context is made) is ended with all it started,
    /// and one that ends without a line (a driver that crashes) told no renderer; either way the game goes on.
    /// </summary>
    internal static ProbeAnswer Ask(ProcessStartInfo? start, TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        if (start is null)
            return new(null, Stopwatch.GetElapsedTime(started), "the game's program was not found to ask");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return new(null, Stopwatch.GetElapsedTime(started), "the asking process did not start");
            _ = process.StandardError.ReadToEndAsync();
            var first = process.StandardOutput.ReadLineAsync();
            // A read that failed (the pipe broken by a crash) is no answer, as one that never came.
            Task.WaitAny([first], timeout);
            var line = first.IsCompletedSuccessfully ? first.Result?.Trim() : null;
            // The answer is in once its line is: a child stuck in letting its context go is waited for a moment only.
            var left = timeout - Stopwatch.GetElapsedTime(started);
            if (!string.IsNullOrEmpty(line) && left > ExitGrace)
                left = ExitGrace;
            if (!process.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(ExitGrace);
                if (string.IsNullOrEmpty(line))
                    return new(
                        null,
                        Stopwatch.GetElapsedTime(started),
                        $"no answer within {timeout.TotalSeconds:0.#} s, the asking process ended"
                    );
            }
            if (!string.IsNullOrEmpty(line))
                return new(line, Stopwatch.GetElapsedTime(started), null);
            return new(
                null,
                Stopwatch.GetElapsedTime(started),
                process.ExitCode == ExitNoOpenGl
                    ? "no OpenGL context could be made"
                    : $"the asking process ended with {process.ExitCode} and no answer"
            );
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new(null, Stopwatch.GetElapsedTime(started), $"the asking failed: {e.Message}");
        }
    }

    /// <summary>The game's program beside this assembly, run as this process is run (under the runtime host or on its own).</summary>
    private static ProcessStartInfo? StartInfo()
    {
        if (ServerChild.Beside(typeof(GlProbe).Assembly.GetName().Name!) is not { } start)
            return null;
        start.ArgumentList.Add(Argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    /// <summary>The child's side: prints the renderer of a hidden window's OpenGL context; exit 2 when there is none.</summary>
    public static int Run()
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            return ExitNoOpenGl;
        try
        {
            var window = SDL_CreateWindow(
                "Velmorak",
                16,
                16,
                SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
            );
            if (window is null)
                return ExitNoOpenGl;
            var context = SDL_GL_CreateContext(window);
            if (context is null)
            {
                SDL_DestroyWindow(window);
                return ExitNoOpenGl;
            }
            var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
            var text = getString is null ? null : Marshal.PtrToStringUTF8((IntPtr)getString(Renderer));
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(window);
            if (string.IsNullOrWhiteSpace(text))
                return ExitNoOpenGl;
            Console.Out.WriteLine(text);
            return 0;
        }
        finally
        {
            SDL_Quit();
        }
    }
}

/// <summary>What the probe told: the OpenGL renderer, or null and why there is none; and how long it took.</summary>
public sealed record ProbeAnswer(string? Renderer, TimeSpan Took, string? Problem);
