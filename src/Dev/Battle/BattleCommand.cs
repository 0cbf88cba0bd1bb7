using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Battle;

/// <summary>
/// `battle [--mode M] [--versus N] [--stage NAME] [--unit KEY] [--tutorial M]`: opens the single-player battle in the real
/// window, straight past the intro and the title. `battle --bg-editor BACKGROUND` opens the background editor instead,
/// where the wheel zooms and a drag moves the camera over that stage background. It runs the game as `./play` does (which installs what is
/// missing, packs and builds it), handing on the battle's choices.
/// </summary>
public sealed class BattleCommand : IToolCommand
{
    public const string PlayScript = "play";

    public Command Build()
    {
        var mode = new Option<int?>(SingleBattleStart.ModeOption)
        {
            Description = "The arena mode: 1 real time, 3 signature, 5 survival, 7 survival team, 8 classic, 12 camp",
        };
        var versus = new Option<int?>(SingleBattleStart.VersusOption)
        {
            Description = "Players a side: 1 to 5, 10 or 20",
        };
        var stage = new Option<string>(SingleBattleStart.StageOption) { Description = "The stage to fight on" };
        var unit = new Option<string>(SingleBattleStart.UnitOption) { Description = "The unit every player drives" };
        var tutorial = new Option<int?>(SingleBattleStart.TutorialOption)
        {
            Description =
                "The tutorial battle of a mode instead: 1 real time, 2 individual turns, 4 team turns, 8 classic",
        };
        var colliders = new Option<bool>(SingleBattleStart.CollidersFlag)
        {
            Description = "Draw every unit's front, centre and rear hit-direction lines",
        };
        var editor = new Option<string>(Velmorak.Battle.BGEditorStart.Flag)
        {
            Description = "Open the background editor on this stage background (such as meadow_sky) instead",
        };
        var command = new Command("battle", "Open the single-player battle in the game's window")
        {
            mode,
            versus,
            stage,
            unit,
            tutorial,
            colliders,
            editor,
        };
        command.SetAction(parse =>
            Execute(
                parse.GetValue(editor) is { } background
                    ? [Velmorak.Battle.BGEditorStart.Flag, background]
                    : GameArguments(
                        parse.GetValue(mode),
                        parse.GetValue(versus),
                        parse.GetValue(stage),
                        parse.GetValue(unit),
                        parse.GetValue(tutorial),
                        parse.GetValue(colliders)
                    ),
                RepositoryPaths.Find(),
                Console.Error
            )
        );
        return command;
    }

    /// <summary>The game's command line for the battle: the flag that opens it, then each choice made.</summary>
    public static List<string> GameArguments(
        int? mode,
        int? versus,
        string? stage,
        string? unit,
        int? tutorial = null,
        bool colliders = false
    )
    {
        List<string> args = [SingleBattleStart.BattleFlag];
        if (colliders)
            args.Add(SingleBattleStart.CollidersFlag);
        if (mode is { } m)
            args.AddRange([SingleBattleStart.ModeOption, m.ToString(CultureInfo.InvariantCulture)]);
        if (versus is { } v)
            args.AddRange([SingleBattleStart.VersusOption, v.ToString(CultureInfo.InvariantCulture)]);
        if (stage is not null)
            args.AddRange([SingleBattleStart.StageOption, stage]);
        if (unit is not null)
            args.AddRange([SingleBattleStart.UnitOption, unit]);
        if (tutorial is { } t)
            args.AddRange([SingleBattleStart.TutorialOption, t.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>Refuses a battle the game cannot play, else runs the game's window until it closes.</summary>
    public static int Execute(IReadOnlyList<string> gameArguments, RepositoryPaths paths, TextWriter errors)
    {
        if (SingleBattleStart.Parse(gameArguments).Problem is { } problem)
        {
            errors.WriteLine($"battle: {problem}");
            return 1;
        }
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, WorkingDirectory = paths.Root };
        start.ArgumentList.Add(Path.Combine(paths.Root, PlayScript));
        foreach (var argument in gameArguments)
            start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        game.WaitForExit();
        return game.ExitCode;
    }
}
