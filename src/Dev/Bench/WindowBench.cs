using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Bench;

/// <summary>
/// The figures of the real window: frames a second of a 4 v 4 battle with the cap off, peak memory, the start
/// to the title and the load of a battle; then, in a second process, the same of the lobby with its tab windows
/// open, whose frame rate must be no lower than the battle's. Starts <see cref="BenchWindowCommand"/> under a
/// 1280 x 720 virtual display with software OpenGL, in a fresh profile, and reads its JSON line. The window draws
/// as a player's would there (with the processor, the OpenGL being software) unless told otherwise.
/// </summary>
public sealed class WindowBench : IBenchCase
{
    public const string DisplayRunner = "xvfb-run";
    public const string ScreenSpec = "-screen 0 1280x720x24";

    private const double FpsLimit = 90;
    private const double PeakMbLimit = 400;
    private const double StartMsLimit = 1500;
    private const double BattleLoadMsLimit = 1500;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    public string Name => "window";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var figures = Measure(options.Quick, options.Stage, lobby: false, options.Drawing);
        var lobby = Measure(options.Quick, null, lobby: true, options.Drawing);
        var fps = Read(figures, "fps");
        var drawn = Read(figures, WindowRun.DrawnWithProcessorKey);
        if (Read(lobby, WindowRun.DrawnWithProcessorKey) != drawn)
            throw new InvalidOperationException("the battle and the lobby were drawn in different ways");
        return
        [
            // How both windows drew: 1 with the processor, 0 through OpenGL (as --drawing chose, else as a player's).
            new BenchResult(WindowRun.DrawnWithProcessorKey, drawn, drawn == 1 ? "cpu" : "gl"),
            new BenchResult("fps", Read(figures, "fps"), "frames/s", FpsLimit, LowerIsBetter: false),
            // The process's processor time a frame (the software renderer's threads too): what a frame costs,
            // which a busy machine changes less than the frame rate.
            new BenchResult("frameProcessorMs", Read(figures, "frameProcessorMs"), "ms"),
            new BenchResult("peakMb", Read(figures, "peakMb"), "MB", PeakMbLimit),
            new BenchResult("startMs", Read(figures, "startMs"), "ms", StartMsLimit),
            new BenchResult("battleLoadMs", Read(figures, "battleLoadMs"), "ms", BattleLoadMsLimit),
            // The stand-in server runs in a process of its own beside the game: when it had answered, from the
            // game's start, and its own peak, apart from the game's.
            new BenchResult("serverReadyMs", Read(figures, "serverReadyMs"), "ms"),
            new BenchResult("serverPeakMb", Read(figures, "serverPeakMb"), "MB"),
            // A menu is less to draw than a battle: its frame rate, of the same bench, is held to the battle's.
            new BenchResult("lobbyFps", Read(lobby, "lobbyFps"), "frames/s", fps, LowerIsBetter: false),
            new BenchResult("lobbyFrameProcessorMs", Read(lobby, "lobbyFrameProcessorMs"), "ms"),
            new BenchResult("lobbyPeakMb", Read(lobby, "lobbyPeakMb"), "MB", PeakMbLimit),
            new BenchResult("lobbyServerPeakMb", Read(lobby, "lobbyServerPeakMb"), "MB"),
        ];
    }

    private static JsonObject Measure(bool quick, string? stage, bool lobby, string? drawing)
    {
        var profile = Directory.CreateTempSubdirectory("velmorak-bench-");
        try
        {
            var start = new ProcessStartInfo(DisplayRunner)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // -a picks a free display number, so that two benches or a test display do not collide.
            foreach (var argument in new[] { "-a", "-s", ScreenSpec })
                start.ArgumentList.Add(argument);
            foreach (var argument in ToolCommandLine())
                start.ArgumentList.Add(argument);
            start.ArgumentList.Add(BenchWindowCommand.Verb);
            start.ArgumentList.Add("--profile");
            start.ArgumentList.Add(profile.FullName);
            if (quick)
                start.ArgumentList.Add("--quick");
            if (lobby)
                start.ArgumentList.Add("--lobby");
            if (stage is not null)
            {
                start.ArgumentList.Add("--stage");
                start.ArgumentList.Add(stage);
            }
            if (drawing is not null)
            {
                start.ArgumentList.Add("--drawing");
                start.ArgumentList.Add(drawing);
            }
            // Mesa's software rasteriser, never waiting for a vertical blank.
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment["vblank_mode"] = "0";
            using var process =
                Process.Start(start) ?? throw new InvalidOperationException($"{DisplayRunner} did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the window bench did not end within {Timeout.TotalMinutes} minutes");
            }
            var lines = output.Result.Split(
                '\n',
                StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
            );
            if (process.ExitCode != 0 || lines.Length == 0 || JsonNode.Parse(lines[^1]) is not JsonObject figures)
                throw new InvalidOperationException(
                    $"the window bench failed (exit {process.ExitCode}): {Tail(errors.Result)}"
                );
            return figures;
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    /// <summary>
    /// This tool again, under the game's own runtime settings (those the desktop program's build writes beside
    /// it), so that the figures are the game's process and not the tool's: the dotnet host told to use them.
    /// </summary>
    private static IEnumerable<string> ToolCommandLine()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        yield return Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        yield return "exec";
        yield return "--runtimeconfig";
        yield return GameRuntimeConfig();
        yield return Assembly.GetEntryAssembly()!.Location;
    }

    /// <summary>The desktop program's runtime settings, which its build copies beside this tool.</summary>
    private static string GameRuntimeConfig()
    {
        var game = typeof(Velmorak.Desktop.DesktopHost).Assembly.Location;
        var config = Path.ChangeExtension(game, ".runtimeconfig.json");
        if (!File.Exists(config))
            throw new FileNotFoundException($"the game's runtime settings are missing: {config}", config);
        return config;
    }

    private static double Read(JsonObject figures, string key) =>
        figures[key]?.GetValue<double>()
        ?? throw new InvalidOperationException($"the window bench did not report {key}");

    private static string Tail(string text)
    {
        const int Kept = 2000;
        return text.Length <= Kept ? text : text[^Kept..];
    }
}
