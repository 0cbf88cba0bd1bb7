using System.Runtime.InteropServices;
using Velmorak.Engine;
using Velmorak.Engine.Audio;

namespace Velmorak.Desktop;

public static class Program
{
    private const int ExitCannotRun = 1;

    public static int Main(string[] args)
    {
        // The game's window, from a process of its own, asking what this machine's OpenGL is.
        if (args is [GlProbe.Argument])
            return GlProbe.Run();
        // A battle asked for on the command line that cannot be played is told before any window opens.
        if (SingleBattleStart.Parse(args).Problem is { } problem)
        {
            Console.Error.WriteLine($"velmorak: {problem}");
            return ExitCannotRun;
        }
        var log = new EngineLog();
        // The server starts beside the game while the window opens; the title waits for its answer.
        using var server = ServerChild.Start(line => Console.Error.WriteLine("velmorak server: " + line));
        DesktopHost host;
        try
        {
            host = new DesktopHost(log);
        }
        catch (DesktopUnavailableException e)
        {
            Console.Error.WriteLine($"velmorak: {e.Message}");
            return ExitCannotRun;
        }
        using (host)
        {
            // A logout or `kill` ends the game as closing the window would, so the preferences are saved.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal(host));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal(host));
            using var runtime = new Runtime(host, log);
            AudioMixer.Open(host);
            GameEntry.Start(runtime, args);
            host.Run(runtime);
            // The log keeps how the run ended, so that a game gone from the screen says why.
            LastChanceLog.Ending(
                _signal is { } signal ? "the process was told to end (" + signal + ")"
                : host.QuitRequested ? "the window was closed, or the platform asked to quit"
                : "the game asked to quit"
            );
        }
        return 0;
    }

    private static PosixSignal? _signal;

    private static Action<PosixSignalContext> QuitOnSignal(DesktopHost host) =>
        context =>
        {
            context.Cancel = true;
            _signal = context.Signal;
            host.Native.Quit();
        };
}
