using System.Runtime.InteropServices;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Server;

/// <summary>
/// The stand-in server beside the game: the desktop game starts it with <c>--parent</c> and its own process id,
/// and its end (the pipe to this program's input closing) ends it. Run by hand, it serves until stopped.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var (options, fault) = ServerProgram.Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"velmorak-server: {fault}");
            Console.Error.WriteLine("usage: " + ServerProgram.Usage);
            return ServerProgram.ExitBadArguments;
        }
        using var stop = new CancellationTokenSource();
        // A game's server stops when its game goes; the terminal's Ctrl+C reaches the game, which stops it.
        // Run by hand, Ctrl+C and a `kill` stop it.
        using var interrupt = PosixSignalRegistration.Create(
            PosixSignal.SIGINT,
            context =>
            {
                context.Cancel = true;
                if (options.ParentId is null)
                    stop.Cancel();
            }
        );
        using var term = PosixSignalRegistration.Create(
            PosixSignal.SIGTERM,
            context =>
            {
                context.Cancel = true;
                stop.Cancel();
            }
        );
        var gameGone = options.ParentId is { } parent
            ? ServerProgram.GameGone(parent, Console.In, stop.Token)
            : Task.Delay(Timeout.Infinite, stop.Token);
        return await ServerProgram.RunAsync(
            options,
            gameGone,
            Console.Out,
            line => Console.Error.WriteLine("velmorak server: " + line),
            stop.Token
        );
    }
}
