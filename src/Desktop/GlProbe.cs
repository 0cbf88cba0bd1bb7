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
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    // What a processor-drawn OpenGL says it is: Mesa's rasterisers, and its oldest one's own name.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>Whether an OpenGL renderer of that name draws with the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The renderer of the OpenGL a window here would get, asked of a child process; null when none could be made
    /// (no OpenGL at all) or the child could not tell. Also says how long the asking took.
    /// </summary>
    public static (string? Renderer, TimeSpan Took) Ask()
    {
        var started = Stopwatch.GetTimestamp();
        if (StartInfo() is not { } start)
            return (null, Stopwatch.GetElapsedTime(started));
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return (null, Stopwatch.GetElapsedTime(started));
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                return (null, Stopwatch.GetElapsedTime(started));
            }
            var line = output.Result.Trim();
            return (process.ExitCode == 0 && line.Length > 0 ? line : null, Stopwatch.GetElapsedTime(started));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (null, Stopwatch.GetElapsedTime(started));
        }
    }

    /// <summary>The game's program beside this assembly, run as this process is run (under the runtime host or on its own).</summary>
    private static ProcessStartInfo? StartInfo()
    {
        var folder = AppContext.BaseDirectory;
        var name = typeof(GlProbe).Assembly.GetName().Name!;
        var library = Path.Combine(folder, name + ".dll");
        var native = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (!File.Exists(library))
            return null;
        var host = Environment.ProcessPath;
        ProcessStartInfo start;
        if (host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start = new ProcessStartInfo(host);
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(library);
        }
        else if (File.Exists(native))
            start = new ProcessStartInfo(native);
        else
        {
            start = new ProcessStartInfo("dotnet");
            start.ArgumentList.Add(library);
        }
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
