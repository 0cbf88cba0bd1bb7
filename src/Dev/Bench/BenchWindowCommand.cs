/*
 * Declares a hidden command that takes one measurement inside the game's window and writes the
 * figures to standard output. Build only describes the options; the work waits in the action it
 * attaches, which runs once a command line has been parsed. The action first sets the process-wide
 * switches, then hands the parsed values to either LobbyRun or WindowRun, and last prints what
 * that run returned. The run is given standard error as its writer, which leaves standard output
 * to the JSON. The switches are not put back afterwards, so a second measurement in the same
 * process would inherit them.
 */
using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Bench;

/// <summary>
/// `bench-window --profile DIR [--quick] [--stage KEY] [--redraw N [--pan PX]] [--shot FILE [--shots N]] [--passes N] [--size WxH] [--panels-drawn] [--lobby] [--census] [--drawing auto|gl|cpu]`: the window half of the bench, in a process of its own so that its
/// start and its memory are the game's alone. Prints the figures as one JSON line; the bench starts it.
/// </summary>
public sealed class BenchWindowCommand : IToolCommand
{
    public const string Verb = "bench-window";

    public Command Build()
    {
        var profile = new Option<string>("--profile")
        {
            Description = "The profile folder the window uses",
            Required = true,
        };
        var quick = new Option<bool>("--quick") { Description = "Count frames for a shorter time" };
        // The default factory keeps this value from being null when the option is left out, which
        // the `!` in the action relies on.
        var stage = new Option<string>("--stage")
        {
            Description = "The stage of the battle",
            DefaultValueFactory = _ => SimOptions.DefaultStage,
        };
        // Left out, this and the other whole-number options reach the run as 0, since none has a
        // default factory.
        var redraw = new Option<int>("--redraw")
        {
            Description = "Draw the warm battle's frame this many times and report only the time a draw takes",
        };
        var pan = new Option<int>("--pan")
        {
            Description =
                "With --redraw, move the battle's camera by this many screen pixels before each draw, back and forth, as a pan does",
        };
        var shot = new Option<string?>("--shot") { Description = "Write the warm battle's frame to this PNG file" };
        var series = new Option<int>("--shots")
        {
            Description =
                "With --shot, also this many frames a tenth of a second apart after it (FILE.t1.png, ...), to watch slow layers move",
        };
        var lobby = new Option<bool>("--lobby")
        {
            Description = "Measure the lobby with its tab windows open instead of a battle",
        };
        var passes = new Option<int>("--passes")
        {
            Description =
                "Profile the warm battle's frame (with --lobby each tab's) by what it draws over this many frames",
        };
        var size = new Option<string?>("--size")
        {
            Description = "The window's size, WIDTHxHEIGHT (the display must be as large)",
        };
        var panelsDrawn = new Option<bool>("--panels-drawn")
        {
            Description = "Every panel draws its widgets each frame, never a kept picture of itself (to compare)",
        };
        var census = new Option<bool>("--census")
        {
            Description =
                "Write every mapped file's resident size and every loaded assembly with what loaded it, at the peak",
        };
        var drawing = new Option<string?>("--drawing")
        {
            Description =
                "How the window draws: auto (as a player's would), gl (through OpenGL) or cpu (with the processor)",
        };
        var command = new Command(Verb, "The bench's window figures, measured inside the game's window")
        {
            profile,
            quick,
            stage,
            redraw,
            pan,
            shot,
            series,
            lobby,
            passes,
            size,
            panelsDrawn,
            census,
            drawing,
        };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            // Started ahead of the run, so that whatever the run loads is loaded after the census
            // has begun.
            if (parse.GetValue(census))
                MemoryCensus.Start();
            // The option wins over the environment variable: with `--drawing cpu` the variable is
            // not even read. A null from Parse ends the command here, before a run starts.
            var mode =
                Velmorak.Desktop.WindowDrawing.Parse(
                    parse.GetValue(drawing)
                        ?? Environment.GetEnvironmentVariable(Velmorak.Desktop.WindowDrawing.Variable)
                )
                ?? throw new ArgumentException($"--drawing wants auto, gl or cpu, not {parse.GetValue(drawing)}");
            if (parse.GetValue(panelsDrawn))
                Velmorak.Engine.UI.UIPanel.KeepPictures = false;
            // The two Measure methods take their arguments in different orders (shot before redraw
            // for the lobby, after it for the battle), and neighbouring integers such as pan and
            // series could be swapped without a compile error. Stage, pan and series go to the
            // battle run alone, so with --lobby they have no effect.
            var figures = parse.GetValue(lobby)
                ? LobbyRun.Measure(
                    parse.GetValue(profile)!,
                    parse.GetValue(quick),
                    Console.Error,
                    parse.GetValue(shot),
                    parse.GetValue(redraw),
                    parse.GetValue(passes),
                    ParseSize(parse.GetValue(size)),
                    mode
                )
                : WindowRun.Measure(
                    parse.GetValue(profile)!,
                    parse.GetValue(quick),
                    parse.GetValue(stage)!,
                    Console.Error,
                    parse.GetValue(redraw),
                    parse.GetValue(shot),
                    parse.GetValue(passes),
                    ParseSize(parse.GetValue(size)),
                    parse.GetValue(pan),
                    parse.GetValue(series),
                    mode
                );
            Console.Out.WriteLine(figures.ToJsonString());
            Console.Out.Flush();
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Null stays null, telling the run that no size was asked for. "1280x720" gives 1280 by 720;
    /// "1280X720" throws, because only a lower-case x splits it, and so does "0x720", because both
    /// sides must be above zero.
    /// </summary>
    private static SkiaSharp.SKSizeI? ParseSize(string? text)
    {
        if (text is null)
            return null;
        var parts = text.Split('x');
        // The count is tested first, so that parts[1] is read only when it exists.
        if (
            parts.Length != 2
            || !int.TryParse(parts[0], out var width)
            || !int.TryParse(parts[1], out var height)
            || width <= 0
            || height <= 0
        )
            throw new ArgumentException($"--size wants WIDTHxHEIGHT, not {text}");
        return new SkiaSharp.SKSizeI(width, height);
    }
}
