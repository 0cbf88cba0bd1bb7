using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.Dev.Drive;

namespace Velmorak.Dev.Commands;

/// <summary>
/// `drive SCRIPT [--out DIR] [-- GAME ARGUMENTS]`: plays the game headless from a script of steps. The game
/// starts with the arguments given after the script, as the window passes its command line (`--battle --mode 1`
/// opens a battle at once). A script with `player` steps plays each player's game in a client process of its own.
/// </summary>
public sealed class DriveCommand : IToolCommand
{
    public Command Build()
    {
        var script = new Argument<string>("script") { Description = "The drive script, one step a line" };
        var output = new Option<DirectoryInfo>("--out")
        {
            Description = "Where shots are written (default: the working directory)",
        };
        var game = new Argument<string[]>("game")
        {
            Arity = ArgumentArity.ZeroOrMore,
            Description = "The game's own command line, such as --battle --mode 1 (after --)",
        };
        var command = new Command("drive", "Run the game headless from a script: click, drag, type, wait, shot")
        {
            script,
            game,
            output,
        };
        command.SetAction(parse =>
            Execute(
                parse.GetValue(script)!,
                parse.GetValue(output)?.FullName ?? Environment.CurrentDirectory,
                parse.GetValue(game) ?? [],
                Console.Out,
                Console.Error
            )
        );
        return command;
    }

    /// <summary>Drives the real game, on content packed afresh: what cannot be packed is told, and the run goes on.</summary>
    public static int Execute(string scriptPath, string outputFolder, TextWriter output, TextWriter errors) =>
        Execute(scriptPath, outputFolder, [], output, errors);

    public static int Execute(
        string scriptPath,
        string outputFolder,
        IReadOnlyList<string> gameArguments,
        TextWriter output,
        TextWriter errors
    )
    {
        var context = ContentPipeline.Discover().Pack(RepositoryPaths.Find(), force: false);
        PackCommand.WriteProblems(context, errors);
        string[] arguments = [.. gameArguments];
        return Execute(
            scriptPath,
            outputFolder,
            runtime => GameEntry.Start(runtime, arguments),
            output,
            errors,
            arguments
        );
    }

    public static int Execute(
        string scriptPath,
        string outputFolder,
        Action<Runtime> start,
        TextWriter output,
        TextWriter errors,
        IReadOnlyList<string>? gameArguments = null
    )
    {
        DriveScript script;
        try
        {
            script = DriveScript.Load(scriptPath);
        }
        catch (DriveScriptException e)
        {
            foreach (var error in e.Errors)
                errors.WriteLine(error);
            return 1;
        }
        catch (IOException e)
        {
            errors.WriteLine($"{scriptPath}: {e.Message}");
            return 1;
        }
        try
        {
            new DriveRunner(start, outputFolder, output, gameArguments).Run(script);
        }
        catch (DriveFailure e)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
        output.WriteLine($"{scriptPath}: {script.Steps.Count} steps passed");
        return 0;
    }
}
