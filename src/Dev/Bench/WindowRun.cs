using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Desktop;
using Velmorak.Dev.Sim;
using Velmorak.Engine.Audio;

namespace Velmorak.Dev.Bench;

/// <summary>
/// The game in its real window, started as the desktop program starts it, measured from the inside: the time
/// from this process's start to the title's first frame (less the logo's fixed wait), then a 4 v 4 battle on
/// the stage asked for, opened from the title: the time to its first tick, its frames a second with the frame
/// cap off, and the process's peak memory. Runs in a process of its own, under a virtual display, for
/// <see cref="WindowBench"/>.
/// </summary>
public sealed class WindowRun
{
    public const int Width = 1280;
    public const int Height = 720;

    // Uncapped frames settle their caches and the first shots' effects before the count starts.
    private const double WarmupSeconds = 3;
    private const double MeasuredSeconds = 12;
    private const double ProfiledAfterSeconds = 5;
    private const double QuickMeasuredSeconds = 3;
    private const double TimeoutSeconds = 120;
    private const double BytesPerMegabyte = 1024 * 1024;

    private static readonly string TitleScene = nameof(SceneController.SceneType.MainScene);

    /// <summary>
    /// Runs the whole measurement; the figures are keyed as the bench reports them. With <paramref name="redraws"/>
    /// the battle's frame is drawn that many times once it is warm, and only those times are reported; with <paramref name="shot"/>
    /// the warm frame is also written there as a PNG; with <paramref name="passes"/> the warm battle's frame is
    /// profiled by what it draws over that many frames, the table on the error stream, instead of being counted;
    /// with <paramref name="size"/> the window is that large; with <paramref name="pan"/> each redraw first moves the
    /// camera by that many screen pixels, so that the redraws are those of a camera on the move.
    /// </summary>
    public static JsonObject Measure(
        string profile,
        bool quick,
        string stage,
        TextWriter errors,
        int redraws = 0,
        string? shot = null,
        int passes = 0,
        SkiaSharp.SKSizeI? size = null,
        int pan = 0,
        int series = 0,
        DrawingMode drawing = DrawingMode.Auto
    )
    {
        DateTime processStart;
        using (var self = Process.GetCurrentProcess())
            processStart = self.StartTime.ToUniversalTime();
        // The server starts before the window, as the game starts it.
        var (server, data) = StartServer(errors);
        var log = new EngineLog();
        using var host = OpenWindow(
            log,
            profile,
            size ?? new SkiaSharp.SKSizeI(Width, Height),
            drawing,
            passes,
            errors
        );
        // Uncapped: the loop draws again as soon as a frame is shown.
        host.FrameRate = 0;
        using var runtime = new Runtime(host, log);
        try
        {
            AudioMixer.Open(host);
            GameEntry.Start(runtime, []);
            var deadline = Stopwatch.StartNew();
            while (runtime.Scenes.Active.Name != TitleScene)
                Frame(host, runtime, deadline, "the title never opened");
            Frame(host, runtime, deadline, "the title never drew");
            var startMs = (DateTime.UtcNow - processStart).TotalMilliseconds - IntroSceneManager.LogoSeconds * 1000.0;
            // The server beside the game answers while the window opens and the title stands.
            while (!server.Ready.IsCompleted)
                Frame(host, runtime, deadline, "the server never answered");
            if (server.Ready.Result != ServerStart.Ready)
                throw new InvalidOperationException($"the server did not answer: {server.Ready.Result}");
            var serverReadyMs = (server.AnsweredAt - processStart).TotalMilliseconds;

            var ticked = false;
            EntityWorld.TickSimulated = _ => ticked = true;
            var loadStarted = Stopwatch.GetTimestamp();
            var problems = new List<string>();
            AIRandom.Use(new Random(BattleBench.Seed));
            SimRunner.StartBattle(BattleBench.Battle(BattleBench.DrawnSide) with { Stage = stage }, runtime, problems);
            if (problems.Count > 0)
                throw new InvalidOperationException(string.Join("; ", problems));
            while (!ticked)
                Frame(host, runtime, deadline, "the battle never ticked");
            EntityWorld.TickSimulated = null;
            var battleLoadMs = Stopwatch.GetElapsedTime(loadStarted).TotalMilliseconds;

            var autoPlay = false;
            CountFrames(host, runtime, WarmupSeconds, ref autoPlay);
            if (shot is not null)
            {
                Shoot(host, runtime, shot);
                // The frames just after it, a tenth of a second apart: the slow layers' drift step by step.
                for (var i = 1; i <= series; i++)
                {
                    CountFrames(host, runtime, 0.1, ref autoPlay);
                    Shoot(host, runtime, Path.ChangeExtension(shot, $".t{i}{Path.GetExtension(shot)}"));
                }
                // Into the turns with the HUD up: that frame as it is shown, and drawn again with every panel
                // drawing its widgets, which must look the same.
                CountFrames(host, runtime, ProfiledAfterSeconds, ref autoPlay);
                Shoot(host, runtime, Path.ChangeExtension(shot, ".hud" + Path.GetExtension(shot)));
                Velmorak.Engine.UI.UIPanel.KeepPictures = false;
                Shoot(host, runtime, Path.ChangeExtension(shot, ".hud.drawn" + Path.GetExtension(shot)));
                Velmorak.Engine.UI.UIPanel.KeepPictures = null;
            }
            if (redraws > 0)
                return Redraw(host, runtime, redraws, errors, pan);
            if (passes > 0)
            {
                // Past the start's banner, into the turns with the HUD up.
                CountFrames(host, runtime, ProfiledAfterSeconds, ref autoPlay);
                // A profile's frames are finished drawing by drawing: they are no frame rate.
                errors.WriteLine($"battle: {FramePasses.Profile(host, runtime, passes)}");
                return new JsonObject { ["profiledFrames"] = passes };
            }
            var groups = GroupPaintings.Start();
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            var processorBefore = process.TotalProcessorTime;
            var (fps, frames) = CountFrames(
                host,
                runtime,
                quick ? QuickMeasuredSeconds : MeasuredSeconds,
                ref autoPlay
            );
            process.Refresh();
            var processorMs = (process.TotalProcessorTime - processorBefore).TotalMilliseconds / Math.Max(1, frames);
            errors.WriteLine($"{frames} frames, {groups.Report()}");
            errors.WriteLine(MemoryAccount(host));
            if (MemoryCensus.Started)
                errors.Write(MemoryCensus.Report());
            return new JsonObject
            {
                ["fps"] = fps,
                ["frameProcessorMs"] = processorMs,
                ["peakMb"] = process.PeakWorkingSet64 / BytesPerMegabyte,
                ["startMs"] = startMs,
                ["battleLoadMs"] = battleLoadMs,
                ["serverReadyMs"] = serverReadyMs,
                ["serverPeakMb"] = server.ServerPeakMegabytes(),
                [DrawnWithProcessorKey] = host.Drawing == DrawingMode.Cpu ? 1 : 0,
            };
        }
        finally
        {
            EntityWorld.TickSimulated = null;
            AIRandom.Use(null);
            server.Dispose();
            data.Delete(recursive: true);
        }
    }

    /// <summary>The figure that says how the window drew: 1 with the processor, 0 through OpenGL.</summary>
    internal const string DrawnWithProcessorKey = "drawnWithProcessor";

    /// <summary>
    /// The game's window of that size, drawn as <paramref name="drawing"/> says, which the error stream names. A
    /// profile of the frame's draws (<paramref name="passes"/>) is of OpenGL drawing alone: it times each drawing
    /// finished on the GPU, and a window that draws with the processor plays the whole frame at its end.
    /// </summary>
    internal static DesktopHost OpenWindow(
        EngineLog log,
        string profile,
        SkiaSharp.SKSizeI size,
        DrawingMode drawing,
        int passes,
        TextWriter errors
    )
    {
        var host = new DesktopHost(log, profile, size.Width, size.Height, drawing);
        errors.WriteLine(
            $"window: drawing {(host.Drawing == DrawingMode.Cpu ? "with the processor (cpu)" : "through OpenGL (gl)")}"
        );
        if (passes > 0 && host.Drawing == DrawingMode.Cpu)
        {
            host.Dispose();
            throw new ArgumentException(
                "--passes profiles OpenGL drawing only, and this window draws with the processor: add --drawing gl"
            );
        }
        return host;
    }

    /// <summary>
    /// The server beside the window, as the game starts it, but on a data folder, a meeting and ports of this
    /// run's own: a player's server elsewhere on the machine is neither used nor disturbed, and each run makes a
    /// new account. The folder is the caller's to delete once the server is disposed.
    /// </summary>
    internal static (ServerChild Server, DirectoryInfo Data) StartServer(TextWriter errors)
    {
        var data = Directory.CreateTempSubdirectory("velmorak-bench-server-");
        var server =
            ServerChild.Start(
                line => errors.WriteLine("velmorak server: " + line),
                ["--data", data.FullName, "--meeting", Path.Combine(data.FullName, "meeting"), "--free-ports"]
            ) ?? throw new InvalidOperationException("the server did not start");
        return (server, data);
    }

    /// <summary>
    /// The frame of the moment drawn again and again, nothing updated between: the milliseconds of wall time
    /// and of this process's processor time that drawing one frame takes. Two builds compared so on one
    /// machine differ in their drawing alone.
    /// </summary>
    internal static JsonObject Redraw(DesktopHost host, Runtime runtime, int frames, TextWriter errors, int pan = 0)
    {
        var screen = host.Screen;
        var camera = pan != 0 ? Velmorak.Engine.Graphics.Camera.Main : null;
        // A world unit in screen pixels: the pan's step, turned back every sixty frames so that it stays in the map.
        var step = camera is null ? 0f : pan / camera.PixelsPerUnit(screen.Width, screen.Height);
        var groups = GroupPaintings.Start();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var processor = self.TotalProcessorTime;
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            host.PumpEvents();
            if (camera is not null)
            {
                camera.Transform.Position += new System.Numerics.Vector3(f / 60 % 2 == 0 ? step : -step, 0, 0);
                // The stage's background follows the camera as it does in play, each layer at its own pace.
                var drawn = camera.DrawnPosition(screen.Width, screen.Height);
                StageManager.Instance.Background?.OnUpdate(
                    drawn,
                    camera.OrthographicSize / StageManager.NormalCameraSize
                );
            }
            var canvas = screen.BeginFrame();
            runtime.Loop.RenderTo(canvas, screen.Width, screen.Height);
            screen.EndFrame();
        }
        var wallMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        self.Refresh();
        var processorMs = (self.TotalProcessorTime - processor).TotalMilliseconds / frames;
        errors.WriteLine(
            $"redrawn {frames} times: {wallMs:F2} ms a frame, {processorMs:F2} ms of processor time; {groups.Report()}"
        );
        return new JsonObject { ["redrawMs"] = wallMs, ["redrawProcessorMs"] = processorMs };
    }

    /// <summary>The warm battle's frame as the window shows it, written as a PNG: two builds' looks side by side.</summary>
    internal static void Shoot(DesktopHost host, Runtime runtime, string path)
    {
        using var bitmap = host.Capture(runtime);
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Where the process's memory lies at this moment, in megabytes, for the error stream: resident in all, of it
    /// anonymous and mapped from files (libraries, the runtime's code), the managed heap's committed and live
    /// pages, the runtime's region of code and type data, the framework's files, and the textures and targets the GPU context keeps (under software OpenGL in this process),
    /// or, for a window drawn by the processor, the decoded pictures and the screen-sized pictures it keeps.
    /// </summary>
    internal static string MemoryAccount(DesktopHost host)
    {
        var info = GC.GetGCMemoryInfo();
        long textures = 0;
        Velmorak.Engine.Graphics.RenderTexture.GpuContext?.GetResourceCacheUsage(out _, out textures);
        var rollup = new Dictionary<string, long>();
        if (File.Exists("/proc/self/smaps_rollup"))
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                var parts = line.Split(':', 2);
                if (parts.Length == 2 && long.TryParse(parts[1].Trim().Split(' ')[0], out var kb))
                    rollup[parts[0]] = kb * 1024;
            }
        // The runtime's code and its type and method data lie in one shared mapping of its own; the framework's
        // assemblies and native libraries are files beside CoreLib.
        var mapped = MemoryCensus.MappedFiles();
        var runtimeRegion = mapped
            .Where(m => m.Path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
            .Sum(m => m.Rss);
        var frameworkFolder = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";
        var framework = mapped
            .Where(m => frameworkFolder.Length > 0 && m.Path.StartsWith(frameworkFolder, StringComparison.Ordinal))
            .Sum(m => m.Rss);
        static string Mb(long bytes) =>
            (bytes / BytesPerMegabyte).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        return $"memory: resident {Mb(rollup.GetValueOrDefault("Rss"))} MB, anonymous {Mb(rollup.GetValueOrDefault("Anonymous"))}, "
            + $"files {Mb(rollup.GetValueOrDefault("Rss") - rollup.GetValueOrDefault("Anonymous"))}, managed heap committed {Mb(info.TotalCommittedBytes)} "
            + $"(live {Mb(info.HeapSizeBytes)}), runtime region {Mb(runtimeRegion)}, framework files {Mb(framework)}, "
            + $"methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount()}, assemblies {AppDomain.CurrentDomain.GetAssemblies().Length}, "
            + $"GPU cache {Mb(textures)}, decoded pictures {Mb(Velmorak.Engine.Graphics.ImageTexture.DecodedBytes)}, "
            + (host.Screen is RasterScreen raster ? $"window pictures {Mb(raster.PictureBytes)}, " : "")
            + $"glyphs {Mb(SkiaSharp.SKGraphics.GetFontCacheUsed())}"
            + (
                NativeHeap.Census() is { } heap
                    ? $", C heap {Mb(heap.Heaps)} (in use {Mb(heap.InUse)}, free {Mb(heap.Free)}), own mappings {Mb(heap.OwnMappings)}"
                    : ""
            );
    }

    private static void Frame(DesktopHost host, Runtime runtime, Stopwatch deadline, string failure)
    {
        if (deadline.Elapsed.TotalSeconds > TimeoutSeconds || runtime.QuitRequested || host.QuitRequested)
            throw new TimeoutException(failure);
        host.PumpEvents();
        runtime.Frame();
    }

    /// <summary>
    /// Frames a second over <paramref name="seconds"/> of wall time, every unit played by the computer, and how
    /// many frames that was.
    /// </summary>
    private static (double Fps, int Frames) CountFrames(
        DesktopHost host,
        Runtime runtime,
        double seconds,
        ref bool autoPlay
    )
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !runtime.QuitRequested && !host.QuitRequested)
        {
            host.PumpEvents();
            runtime.Frame();
            frames++;
            if (!autoPlay && IngameUtil.GameController is { IsPlay: true, World: not null })
            {
                GamePlayerManager.Instance.SetAIClientCharacter(true);
                autoPlay = true;
            }
        }
        return (frames / clock.Elapsed.TotalSeconds, frames);
    }
}

/// <summary>How many pictures each render group (the backdrop, the haze) painted anew since it was started.</summary>
internal sealed class GroupPaintings
{
    private readonly List<(Velmorak.Engine.Graphics.RenderGroup Group, int Before)> _groups;

    private GroupPaintings(List<(Velmorak.Engine.Graphics.RenderGroup, int)> groups) => _groups = groups;

    public static GroupPaintings Start() =>
        new(
            Velmorak
                .Engine.Graphics.RenderRegistry.Of.Renderers.OfType<Velmorak.Engine.Graphics.RenderGroup>()
                .Select(g => (g, g.PaintedCount))
                .ToList()
        );

    public string Report() =>
        "groups painted: "
        + string.Join(", ", _groups.Select(g => $"{g.Group.SceneObject.Name} {g.Group.PaintedCount - g.Before}"));
}
