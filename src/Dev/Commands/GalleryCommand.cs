using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.Dev.Gallery;

namespace Velmorak.Dev.Commands;

/// <summary>
/// `gallery [NAME...] --out DIR [--lang en|kr|cn|de] [--size WxH]`: a picture of every window template and a
/// sheet of every stage, or of those named.
/// </summary>
public sealed class GalleryCommand : IToolCommand
{
    public Command Build()
    {
        var names = new Argument<string[]>("names")
        {
            Arity = ArgumentArity.ZeroOrMore,
            Description =
                "Templates, views of a window (NAME@VIEW) or stages to draw (default: every window template, view and stage)",
        };
        var output = new Option<DirectoryInfo>("--out") { Description = "Where the pictures go", Required = true };
        var language = new Option<string>("--lang")
        {
            Description = "The language of the texts",
            DefaultValueFactory = _ => "en",
        };
        language.AcceptOnlyFromAmong(GalleryRunner.Languages);
        var size = new Option<string>("--size")
        {
            Description = "The screen, WIDTHxHEIGHT in pixels, to check a layout on other shapes",
            DefaultValueFactory = _ => GalleryRunner.Width + "x" + GalleryRunner.Height,
        };
        var command = new Command(
            "gallery",
            "Draw window templates at 1920 x 1080, or --size, with sample data, as PNG files"
        )
        {
            names,
            output,
            language,
            size,
        };
        command.SetAction(parse =>
            Execute(
                RepositoryPaths.Find(),
                parse.GetValue(names) ?? [],
                parse.GetValue(output)!.FullName,
                parse.GetValue(language)!,
                Console.Out,
                Console.Error,
                GalleryTemplates.WindowBase,
                ParseSize(parse.GetValue(size))
            )
        );
        return command;
    }

    public static int Execute(
        RepositoryPaths paths,
        IReadOnlyList<string> names,
        string outputFolder,
        string language,
        TextWriter output,
        TextWriter errors
    ) => Execute(paths, names, outputFolder, language, output, errors, GalleryTemplates.WindowBase);

    /// <summary>"1280x720" as a width and a height; anything else is the reference screen.</summary>
    public static (int Width, int Height) ParseSize(string? text)
    {
        var parts = (text ?? string.Empty).Split('x');
        return
            parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w > 0
            && h > 0
            ? (w, h)
            : (GalleryRunner.Width, GalleryRunner.Height);
    }

    /// <param name="windowBase">What a window template's root behaviour derives from; null takes every template.</param>
    public static int Execute(
        RepositoryPaths paths,
        IReadOnlyList<string> names,
        string outputFolder,
        string language,
        TextWriter output,
        TextWriter errors,
        Type? windowBase,
        (int Width, int Height)? size = null
    )
    {
        // Drawn from the packed templates, so pack first; what cannot be packed is told, the rest is drawn.
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, errors);

        // A stage's name draws its sheet; a run without names draws every stage after the windows.
        var stages = StageSheet.FindStages(paths);
        var chosenStages = names.Count == 0 ? stages : [.. names.Where(stages.Contains)];
        // "units" draws a sheet of every unit skeleton in its motions; so does a run without names.
        var named = names.Count > 0;
        var drawUnits = !named || names.Contains(UnitSheet.SheetName);
        // "icons" draws the sheet of every skill and item icon; so does a run without names.
        var drawIcons = named ? names.Contains(IconSheet.SheetName) : IconSheet.HasIcons(paths);
        names = [.. names.Where(n => n != UnitSheet.SheetName && n != IconSheet.SheetName)];
        var onlyStages = named && names.All(stages.Contains);
        names = [.. names.Where(n => !stages.Contains(n))];

        var known = GalleryTemplates.FindWindows(paths.Content, paths.Packed, windowBase);
        // A template named on the command line is drawn whatever it is, a kit piece or a popup included;
        // a window's own name still wins over a piece's file name.
        var every = names.Count == 0 ? known : GalleryTemplates.Find(paths.Content, everyFolder: true);
        var chosen = new List<string>();
        var unknown = 0;
        foreach (
            var name in onlyStages ? []
            : names.Count == 0 ? known
            : names
        )
        {
            var key =
                GalleryTemplates.Resolve(known, name)
                ?? GalleryTemplates.Resolve(every, name)
                ?? GalleryViews.Resolve(name);
            if (key is null)
            {
                errors.WriteLine($"no template named '{name}'");
                unknown++;
            }
            else
                chosen.Add(key);
        }
        if (unknown > 0)
            return 1;

        var (width, height) = size ?? (GalleryRunner.Width, GalleryRunner.Height);
        var runner = new GalleryRunner(paths, language, outputFolder, width, height);
        var failed = 0;
        // A drawn picture is named; a failure is told, and counted.
        void Report(string name, GalleryResult result)
        {
            if (result.Error is { } error)
            {
                errors.WriteLine($"{name}: {error}");
                failed++;
            }
            if (result.Picture is { } picture)
                output.WriteLine($"{name} -> {picture}");
        }
        // A run without names draws the windows' other views after the windows.
        if (names.Count == 0 && !onlyStages)
            chosen.AddRange(GalleryViews.Keys.Where(v => known.Contains(GalleryViews.TemplateOf(v))));
        foreach (var key in chosen)
            Report(key, runner.Draw(key));
        using (var sheets = new StageSheet(paths, outputFolder))
            foreach (var stage in chosenStages)
                Report(stage, sheets.Draw(stage));
        var units = drawUnits ? UnitSheet.FindUnits(paths) : [];
        var unitSheet = new UnitSheet(paths, outputFolder);
        foreach (var unit in units)
            Report(unit, unitSheet.Draw(unit));
        var iconSheets = 0;
        if (drawIcons)
        {
            Report(IconSheet.SheetName, new IconSheet(paths, outputFolder).Draw());
            iconSheets = 1;
        }
        output.WriteLine(
            $"{chosen.Count + chosenStages.Count + units.Count + iconSheets - failed} pictures, {failed} failed"
        );
        return failed == 0 ? 0 : 1;
    }
}
