/*
 * Declares the `sim` command line and plays one battle in this process. Build turns the parsed
 * arguments into a single SimOptions and hands it to Execute with the console's two writers.
 * Execute packs the content first, because the room size check reads its tables through the pack
 * context, and points the content variable at the packed folder before the runner starts, unless
 * the environment already sets one. Problems and logged errors go to the error writer, so the
 * output writer gets nothing from this code but the JSON summary.
 */
using System.CommandLine;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Sim;

/// <summary>
/// `sim --mode M --versus N --seed S [--stage NAME] [--units KEY,KEY] [--frame-rate F] [--arena-level L] [--record FILE]
/// [--replay FILE [--other-seat]]`: plays the single-player battle headless with every unit on auto play and ends
/// with one JSON line; it fails on a logged error or a battle that does not end.
/// </summary>
public sealed class SimCommand : IToolCommand
{
    /// <summary>
    /// Each option object is also the key by which the action reads its value. A new option
    /// therefore has to be declared, listed in the command and read into SimOptions.
    /// </summary>
    public Command Build()
    {
        var mode = new Option<int>("--mode")
        {
            Description = "The arena mode: 1 real time, 3 signature, 5 survival, 7 survival team, 8 classic, 12 camp",
            DefaultValueFactory = _ => (int)ArenaMode.RealMode,
        };
        var versus = new Option<int>("--versus")
        {
            Description = "Players a side: 1 to 5, 10 or 20",
            DefaultValueFactory = _ => 1,
        };
        // With no default factory, a run without --seed gets 0, so such runs share one seed.
        var seed = new Option<int>("--seed") { Description = "The battle's seed; it fixes the computer's dice too" };
        var stage = new Option<string>("--stage")
        {
            Description = "The stage to fight on",
            DefaultValueFactory = _ => SimOptions.DefaultStage,
        };
        var units = new Option<string>("--units")
        {
            Description = "The unit of side A and of side B, as KEY,KEY; one key gives both sides the same unit",
            DefaultValueFactory = _ => SimOptions.DefaultUnit,
        };
        var frameRate = new Option<int>("--frame-rate")
        {
            Description = "Frames a second of the headless host",
            DefaultValueFactory = _ => SimOptions.DefaultFrameRate,
        };
        var level = new Option<int>("--arena-level")
        {
            Description = "The arena level, which picks the computer's setting: 1-4 easy, 5-9 normal, 10-13 hard",
            DefaultValueFactory = _ => SimOptions.DefaultArenaLevel,
        };
        var record = new Option<FileInfo>("--record") { Description = "Write the battle's replay file here" };
        var replay = new Option<FileInfo>("--replay")
        {
            Description = "Play this replay file back, with no computer control, instead of a new battle",
        };
        var otherSeat = new Option<bool>("--other-seat")
        {
            Description = "Watch the replay from the seat of the other team's first player, on its mirrored field",
        };
        var bundles = new Option<DirectoryInfo>("--bundles")
        {
            Description =
                "Read the content from the patched bundles in this folder (./dev pack writes them), not the built-in content",
        };
        var command = new Command("sim", "Play a single-player battle headless on auto play, as fast as it runs")
        {
            mode,
            versus,
            seed,
            stage,
            units,
            frameRate,
            level,
            record,
            replay,
            otherSeat,
            bundles,
        };
        // The number Execute returns becomes the exit code. Paths are made absolute through
        // FullName, and an option left out stays null, which SimOptions reads as not asked for.
        // "A, B" gives the units A and B; "A" gives a list of one, which UnitOf uses for both
        // sides.
        command.SetAction(parse =>
            Execute(
                new SimOptions
                {
                    Mode = (ArenaMode)parse.GetValue(mode),
                    Versus = parse.GetValue(versus),
                    Seed = parse.GetValue(seed),
                    Stage = parse.GetValue(stage)!,
                    Units = parse.GetValue(units)!.Split(',', StringSplitOptions.TrimEntries),
                    FrameRate = parse.GetValue(frameRate),
                    ArenaLevel = parse.GetValue(level),
                    Record = parse.GetValue(record)?.FullName,
                    Replay = parse.GetValue(replay)?.FullName,
                    OtherSeat = parse.GetValue(otherSeat),
                    Bundles = parse.GetValue(bundles)?.FullName,
                },
                Console.Out,
                Console.Error
            )
        );
        return command;
    }

    /// <summary>Packs what changed, plays the battle, tells each error and ends with the summary line.</summary>
    public static int Execute(SimOptions options, TextWriter output, TextWriter errors)
    {
        var paths = RepositoryPaths.Find();
        // The size check reads this context's tables even when --bundles names another source for
        // the battle.
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, errors);
        // A size that no room of the mode can seat is a battle the game never holds: not worth playing.
        if (options.Replay is null && RoomSizes.FromContent(context).Problem(options.Mode, options.Versus) is { } size)
        {
            // A largest room of 10 players has 5 a side, so --versus 5 goes on and --versus 10
            // ends here. A replay skips the check, as its Mode and Versus may be mere defaults.
            errors.WriteLine($"sim: {size}");
            return 1;
        }
        // The battle loads what was just packed, wherever the tool itself was built.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, paths.Packed);
        // Like the size check, this exit writes no JSON line, so a caller should expect empty
        // output along with code 1.
        if (options.Replay is { } replay && !File.Exists(replay))
        {
            errors.WriteLine($"sim: no replay file {replay}");
            return 1;
        }
        var result = new SimRunner().Run(options);
        foreach (var error in result.Errors)
            errors.WriteLine($"error: {error}");
        // Without this line a battle that ran out of time with no logged error would fail with no
        // reason given.
        if (!result.Finished && result.Errors.Count == 0)
            errors.WriteLine($"sim: the battle did not end within {SimRunner.MaxBattleSeconds} seconds of game time");
        // Written for failed battles too, after all the errors.
        output.WriteLine(result.ToJson());
        return result.Passed ? 0 : 1;
    }
}
