/*
 * Turns the `match` command line into a MatchOptions record and runs one match from it. Build
 * declares the options and binds an action that reads their parsed values and passes them to
 * ExecuteAsync with the console's two writers. ExecuteAsync refuses bad options first, then packs
 * the content, checks the room size against it, and hands over to MatchRunner. Messages go to the
 * error writer, so the output writer gets nothing but the result's JSON, and the exit code is 0 or
 * 1.
 */
using System.CommandLine;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Matching;

/// <summary>
/// `match --mode M --clients N --seed S [--faults] [--voice FILE] [--bystander]`: the local servers and N client processes on loopback play one
/// quick game to its rewards. Its last line is one JSON object; it fails unless the game finished with no desync
/// and no error.
/// </summary>
public sealed class MatchCommand : IToolCommand
{
    public Command Build()
    {
        var mode = new Option<int>("--mode")
        {
            Description = "The arena mode: 1 real time, 3 signature, 5 survival, 7 survival team, 8 classic, 12 camp",
            DefaultValueFactory = _ => 1,
        };
        // The default of 2 is also the fewest that `--faults` accepts, since the client killed and
        // restarted is the second one.
        var clients = new Option<int>("--clients")
        {
            Description = "Client processes that play, on both teams",
            DefaultValueFactory = _ => 2,
        };
        var seed = new Option<int>("--seed") { Description = "The battle's seed", DefaultValueFactory = _ => 1 };
        // The talker is the client at index min(1, clients - 1): client1 when two or more play,
        // client0 when one plays alone.
        var voice = new Option<string?>("--voice")
        {
            Description =
                "A WAV file the first client's microphone hears: it talks the whole battle, and the others listen",
        };
        var bystander = new Option<bool>("--bystander")
        {
            Description = "One more client that sits in a custom room of its own and listens: it must hear no voice",
        };
        var faults = new Option<bool>("--faults")
        {
            Description = "Late, dropped and held-back commands for one player; another is killed and started again",
        };
        var observers = new Option<int>("--observers")
        {
            Description = "Client processes that watch the battle as observers and then go back to the lobby",
        };
        // The count starts before observers and a bystander log in, so their waiting uses it up
        // too. At the default speed of 4, 480 wall seconds hold 1920 seconds of match time.
        var seconds = new Option<double>("--seconds")
        {
            Description = "Wall-clock seconds before the match counts as unfinished",
            DefaultValueFactory = _ => 480,
        };
        // Nullable, because no value means play to the rewards. A value also changes what passes:
        // every client must report at least that many ticks, and the finished flag no longer
        // counts.
        var ticks = new Option<int?>("--ticks")
        {
            Description =
                "A short run: every client stops after this many battle ticks instead of playing to the rewards",
        };
        var speed = new Option<double>("--speed")
        {
            Description =
                "Run the server's and clients' clocks this many times as fast as the wall clock; the ticks are the same",
            DefaultValueFactory = _ => MatchOptions.DefaultSpeed,
        };
        // An option must be listed here to be parsed and also be read in the action below; a new
        // one needs both.
        var command = new Command("match", "Play a quick game between client processes over the local servers")
        {
            ticks,
            mode,
            clients,
            seed,
            faults,
            voice,
            bystander,
            observers,
            seconds,
            speed,
        };
        command.SetAction(
            (parse, _) =>
                ExecuteAsync(
                    new MatchOptions
                    {
                        Mode = parse.GetValue(mode),
                        Clients = parse.GetValue(clients),
                        Seed = parse.GetValue(seed),
                        Faults = parse.GetValue(faults),
                        Voice = parse.GetValue(voice),
                        Bystander = parse.GetValue(bystander),
                        Observers = parse.GetValue(observers),
                        Seconds = parse.GetValue(seconds),
                        Ticks = parse.GetValue(ticks),
                        Speed = parse.GetValue(speed),
                    },
                    Console.Out,
                    Console.Error
                )
        );
        return command;
    }

    public static async Task<int> ExecuteAsync(MatchOptions options, TextWriter output, TextWriter errors)
    {
        // Needs no content, so a wrong range is refused before the packing.
        if (options.Problem() is { } problem)
        {
            errors.WriteLine($"match: {problem}");
            return 1;
        }
        var paths = RepositoryPaths.Find();
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, errors);
        // Room sizes come from the packed content, so this check has to follow it. Three clients,
        // for example, need 3 + 3 % 2 = 4 seats, and are refused if the mode's largest room has
        // fewer.
        if (MatchRunner.SizeProblem(options, Sim.RoomSizes.FromContent(context)) is { } size)
        {
            errors.WriteLine($"match: {size}");
            return 1;
        }
        // The clients are this tool again: they find the content through the same variable.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, paths.Packed);
        // A folder the caller had already set wins over the packed one, and the server in this
        // process gets the same folder as the clients.
        var content = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)!;
        var result = await new MatchRunner().RunAsync(options, content, errors);
        // The JSON carries only the number of errors, so their text is written here.
        foreach (var error in result.Errors)
            errors.WriteLine($"error: {error}");
        output.WriteLine(result.ToJson());
        return result.Passed ? 0 : 1;
    }
}
