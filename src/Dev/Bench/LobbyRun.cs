using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Desktop;
using Velmorak.Engine.Audio;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Dev.Bench;

/// <summary>
/// The lobby in the real window: a new player logs in from the title to the server started beside the window, names itself, leaves
/// the first login's set-up as it is and enters the lobby; then each of the lobby's tab windows (the shop, the
/// units, the friends, the main tab) is opened in turn and the frames a second with the cap off are counted
/// over all of them, with the process's processor time a frame and its peak memory. Runs in a process of its
/// own, under a virtual display, for <see cref="WindowBench"/>.
/// </summary>
public static class LobbyRun
{
    public const string PlayerName = "Bench";

    private static readonly SelectLobby[] Tabs =
    [
        SelectLobby.Shop,
        SelectLobby.Inventory,
        SelectLobby.Friend,
        SelectLobby.Tournament,
    ];

    // A tab's window fetches its rows and plays its opening before its frames are counted.
    private const double SettleSeconds = 1.5;
    private const double MeasuredSecondsPerTab = 3;
    private const double QuickMeasuredSecondsPerTab = 1;
    private const double TimeoutSeconds = 120;
    private const double LaterShotSeconds = 0.3;
    private const double BytesPerMegabyte = 1024 * 1024;

    /// <summary>
    /// Runs the whole measurement in a window of <paramref name="size"/> (the bench's own when null); the figures are
    /// keyed as the bench reports them. With <paramref name="shot"/> each tab's window is also written as a PNG
    /// beside it, the tab's name before the extension, and again a moment later (".later"); with
    /// <paramref name="redraws"/> the first tab's frame is drawn that many times and only that is reported; with
    /// <paramref name="passes"/> each tab's frame is profiled by what it draws over that many frames, the tables
    /// written on <paramref name="errors"/>.
    /// </summary>
    public static JsonObject Measure(
        string profile,
        bool quick,
        TextWriter errors,
        string? shot = null,
        int redraws = 0,
        int passes = 0,
        SkiaSharp.SKSizeI? size = null,
        DrawingMode drawing = DrawingMode.Auto
    )
    {
        // The server starts before the window, as the game starts it.
        var (server, data) = WindowRun.StartServer(errors);
        var log = new EngineLog();
        var window = size ?? new SkiaSharp.SKSizeI(WindowRun.Width, WindowRun.Height);
        using var host = WindowRun.OpenWindow(log, profile, window, drawing, passes, errors);
        host.FrameRate = 0;
        using var runtime = new Runtime(host, log);
        try
        {
            AudioMixer.Open(host);
            GameEntry.Start(runtime, []);
            var deadline = Stopwatch.StartNew();
            // Logged in, the title goes on to the lobby by itself.
            var loggedIn = false;
            while (WaitUIRootController.Instance is not { } root || root.UILobbyBottomMenuBar is null)
            {
                Frame(host, runtime, deadline, "the lobby never opened");
                if (!loggedIn)
                    loggedIn = LogIn();
            }
            Wait(host, runtime, SettleSeconds);

            using var process = Process.GetCurrentProcess();
            var frames = 0;
            var seconds = 0.0;
            var processor = TimeSpan.Zero;
            foreach (var tab in Tabs)
            {
                WaitUIRootController.Instance?.SelectBottomMenu(tab);
                Wait(host, runtime, SettleSeconds);
                // The lobby's figures are of its windows open: a tab whose window never opened measures the lobby alone.
                if (!WindowOpen(tab))
                    throw new InvalidOperationException($"the {tab} tab's window did not open");
                if (redraws > 0)
                    return WindowRun.Redraw(host, runtime, redraws, errors);
                if (passes > 0)
                {
                    errors.WriteLine($"{tab}: {FramePasses.Profile(host, runtime, passes)}");
                    continue;
                }
                process.Refresh();
                var before = process.TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                frames += Wait(host, runtime, quick ? QuickMeasuredSecondsPerTab : MeasuredSecondsPerTab);
                seconds += clock.Elapsed.TotalSeconds;
                process.Refresh();
                processor += process.TotalProcessorTime - before;
                if (shot is not null)
                {
                    // A moment apart, so that two shots show what moves by itself still moving.
                    WindowRun.Shoot(host, runtime, Path.ChangeExtension(shot, $"{tab}{Path.GetExtension(shot)}"));
                    Wait(host, runtime, LaterShotSeconds);
                    WindowRun.Shoot(host, runtime, Path.ChangeExtension(shot, $"{tab}.later{Path.GetExtension(shot)}"));
                }
            }
            process.Refresh();
            errors.WriteLine(WindowRun.MemoryAccount(host));
            if (MemoryCensus.Started)
                errors.Write(MemoryCensus.Report());
            // A profile's frames are finished drawing by drawing: they are no frame rate.
            if (passes > 0)
                return new JsonObject { ["profiledFrames"] = passes * Tabs.Length };
            return new JsonObject
            {
                ["lobbyFps"] = frames / seconds,
                ["lobbyFrameProcessorMs"] = processor.TotalMilliseconds / Math.Max(1, frames),
                ["lobbyPeakMb"] = process.PeakWorkingSet64 / BytesPerMegabyte,
                ["lobbyServerPeakMb"] = server.ServerPeakMegabytes(),
                [WindowRun.DrawnWithProcessorKey] = host.Drawing == DrawingMode.Cpu ? 1 : 0,
            };
        }
        finally
        {
            server.Dispose();
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Answers what the title asks of a new player (its name, then the first login's set-up, left as it is);
    /// true once the login is done.
    /// </summary>
    private static bool LogIn()
    {
        if (UIManager.Instance.FindWindowUI(nameof(UINickName)) is UINickName nick && nick.IsOpen(false))
        {
            nick.NameInput.Value = PlayerName;
            nick.OnBTNOk();
        }
        if (
            UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) is UINewFirstLogin firstLogin
            && firstLogin.IsOpen(false)
        )
            firstLogin.OnClickQuit();
        return TitleLogin.IsLoggedIn;
    }

    /// <summary>Whether the window a tab opens over the lobby is open; true for a tab that opens none.</summary>
    private static bool WindowOpen(SelectLobby tab) =>
        tab switch
        {
            SelectLobby.Inventory => IsOpen<Economy.UIPopUp_VX2_CharacterInfo>(),
            SelectLobby.Friend => IsOpen<Social.UIFriend>(),
            _ => true,
        };

    // Asked without making one: a popup is made on its first use.
    private static bool IsOpen<T>()
        where T : UIPopupWindow<T> =>
        UIPopupWindow<T>.IsInstance() && UIPopupWindow<T>.Instance is { } window && window.IsOpen(false);

    /// <summary>Frames drawn as fast as they come for <paramref name="seconds"/> of wall time; how many.</summary>
    private static int Wait(DesktopHost host, Runtime runtime, double seconds)
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (runtime.QuitRequested || host.QuitRequested)
                throw new InvalidOperationException("the game quit in the lobby");
            host.PumpEvents();
            runtime.Frame();
            frames++;
        }
        return frames;
    }

    private static void Frame(DesktopHost host, Runtime runtime, Stopwatch deadline, string failure)
    {
        if (deadline.Elapsed.TotalSeconds > TimeoutSeconds || runtime.QuitRequested || host.QuitRequested)
            throw new TimeoutException(failure);
        host.PumpEvents();
        runtime.Frame();
    }
}
