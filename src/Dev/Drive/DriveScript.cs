using System.Globalization;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// A drive script: one step a line, '#' starts a comment, blank lines are skipped. Every mistake is told
/// as "file:line: cause", all of them at once, before anything runs.
/// </summary>
public sealed class DriveScript
{
    public const double DefaultWaitSeconds = 10;
    public const int DefaultDragFrames = 10;

    private const string DragSeparator = " to ";

    private DriveScript(string file, IReadOnlyList<DriveStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>The script's file name, as failures name it.</summary>
    public string File { get; }

    public IReadOnlyList<DriveStep> Steps { get; }

    public static DriveScript Load(string path) => Parse(System.IO.File.ReadAllText(path), path);

    public static DriveScript Parse(string text, string file)
    {
        var steps = new List<DriveStep>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
                continue;
            try
            {
                steps.Add(ParseLine(i + 1, line));
            }
            catch (FormatException e)
            {
                errors.Add($"{file}:{i + 1}: {e.Message}");
            }
        }
        // A picked file is found beside the script, wherever the tool runs from.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? "";
        for (var i = 0; i < steps.Count; i++)
            if (steps[i] is PickStep pick && !Path.IsPathRooted(pick.File))
                steps[i] = pick with { File = Path.Combine(folder, pick.File) };
            else if (steps[i] is KeepStep keep && !Path.IsPathRooted(keep.File))
                steps[i] = keep with { File = Path.Combine(folder, keep.File) };
        for (var i = 1; i < steps.Count; i++)
            if (steps[i] is ServerStep late)
                errors.Add($"{file}:{late.Line}: the server step comes before every other step");
        var firstPlayer = steps.FindIndex(step => step is PlayerStep);
        if (firstPlayer >= 0)
        {
            if (steps[0] is not ServerStep)
                errors.Add($"{file}:{steps[firstPlayer].Line}: players play on the script's server: 'server' first");
            foreach (var early in steps.Take(firstPlayer).Where(step => step is not ServerStep))
                errors.Add($"{file}:{early.Line}: a script with players names one before any other step");
        }
        if (errors.Count > 0)
            throw new DriveScriptException(errors);
        return new DriveScript(file, steps);
    }

    // A '#' inside typed text is text; only a '#' that opens the line or follows white space starts a comment.
    private static string StripComment(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.StartsWith('#'))
            return "";
        if (trimmed.StartsWith("type ", StringComparison.Ordinal))
            return line.TrimEnd('\r');
        var hash = line.IndexOf(" #", StringComparison.Ordinal);
        return (hash < 0 ? line : line[..hash]).TrimEnd('\r');
    }

    private static DriveStep ParseLine(int number, string line)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        return verb switch
        {
            "click" => new ClickStep(number, Target(rest, verb)),
            "press" => new PressStep(number, Target(rest, verb)),
            "release" => new ReleaseStep(number, Target(rest, verb)),
            "drag" => Drag(number, rest),
            "type" => new TypeStep(number, Required(rest, verb)),
            "key" => KeyTap(number, Required(rest, verb)),
            "wait" => Wait(number, rest),
            "gone" => Gone(number, rest),
            "frames" => new FramesStep(number, PositiveInt(rest, "frames")),
            "seconds" => new SecondsStep(number, PositiveNumber(rest, "seconds")),
            "shot" => new ShotStep(number, Required(rest, verb)),
            "expect" => new ExpectStep(number, Required(rest, verb)),
            "size" => Size(number, rest),
            "server" => Server(number, rest),
            "restart" => NoArgument(new RestartStep(number), rest),
            "season-end" => NoArgument(new SeasonEndStep(number), rest),
            "see" => new SeeStep(number, Required(rest, verb)),
            "unseen" => new UnseenStep(number, Required(rest, verb)),
            "pick" => new PickStep(number, Required(rest, verb)),
            "keep" => new KeepStep(number, Required(rest, verb)),
            "player" => new PlayerStep(number, PlayerName(rest)),
            _ => throw new FormatException($"unknown step '{verb}'"),
        };
    }

    // "server clock 2026-03-01T23:59:30Z" starts the server's clock there, so that a script sees a day change or
    // a hot time come. "map STAGE" and "seed N" fix the stage and the dice of every quick match, so that a match
    // a script plays out goes the same way each time; "persons N" opens a quick room only once that many people
    // wait for it, so that players who ask one after another meet in one room however long the other took.
    // "videos unseen" leaves the tutorial videos to watch, as a new player has them; otherwise every video counts
    // as watched. "tutorials unseen" leaves the lobby's step tutorials to play; otherwise each counts as finished.
    private static ServerStep Server(int number, string rest)
    {
        const string usage =
            "server takes nothing, or any of 'clock' and a UTC instant, 'map' and a stage, 'seed' and a whole "
            + "number, 'persons' and a whole number above zero, 'videos' and 'unseen', 'tutorials' and 'unseen', 'missions' and 'clear'";
        var step = new ServerStep(number);
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length % 2 != 0)
            throw new FormatException(usage);
        var named = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < words.Length; i += 2)
        {
            var (key, value) = (words[i], words[i + 1]);
            if (!named.Add(key))
                throw new FormatException($"server names '{key}' twice");
            step = key switch
            {
                "clock"
                    when DateTime.TryParse(
                        value,
                        CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                        out var start
                    ) => step with
                {
                    ClockStartUtc = start,
                },
                "map" => step with { QuickMap = value },
                "seed"
                    when int.TryParse(
                        value,
                        NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture,
                        out var seed
                    ) => step with
                {
                    QuickSeed = seed,
                },
                "persons"
                    when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var persons)
                        && persons > 0 => step with
                {
                    QuickPersons = persons,
                },
                "videos" when value == "unseen" => step with { VideosUnseen = true },
                "tutorials" when value == "unseen" => step with { TutorialsUnseen = true },
                "missions" when value == "clear" => step with { MissionsClear = true },
                _ => throw new FormatException(usage),
            };
        }
        return step;
    }

    private static DriveStep NoArgument(DriveStep step, string rest) =>
        rest.Length == 0 ? step : throw new FormatException($"'{rest}' after a step that takes no argument");

    /// <summary>Whether the game plays against a server started for the run.</summary>
    public bool UsesServer => Steps.Count > 0 && Steps[0] is ServerStep;

    private static DragStep Drag(int number, string rest)
    {
        var separator = rest.IndexOf(DragSeparator, StringComparison.Ordinal);
        if (separator < 0)
            throw new FormatException("drag needs 'FROM to TO [frames]'");
        var from = Target(rest[..separator].Trim(), "drag");
        var after = rest[(separator + DragSeparator.Length)..].Trim();
        var frames = DefaultDragFrames;
        var last = after.LastIndexOf(' ');
        if (
            last > 0
            && int.TryParse(after[(last + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var given)
        )
        {
            if (given < 1)
                throw new FormatException("a drag takes at least one frame");
            frames = given;
            after = after[..last].Trim();
        }
        return new DragStep(number, from, Target(after, "drag"), frames);
    }

    // "key NAME" taps the key; "key NAME SECONDS" holds it down that long, as a player holds an arrow.
    private static KeyStep KeyTap(int number, string rest)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1)
            return new KeyStep(number, KeyNamed(parts[0]));
        if (parts.Length != 2 || !TryNumber(parts[1], out var seconds) || seconds <= 0)
            throw new FormatException("key needs 'NAME [seconds]', the seconds above zero");
        return new KeyStep(number, KeyNamed(parts[0]), seconds);
    }

    private static WaitStep Wait(int number, string rest)
    {
        var (name, timeout) = NameAndTimeout(rest, "wait");
        return new WaitStep(number, name, timeout);
    }

    // "gone NAME [SECONDS]" waits as "wait" does, for the object or the label to leave the screen instead.
    private static GoneStep Gone(int number, string rest)
    {
        var (name, timeout) = NameAndTimeout(rest, "gone");
        return new GoneStep(number, name, timeout);
    }

    private static (string Name, double Timeout) NameAndTimeout(string rest, string verb)
    {
        var name = Required(rest, verb);
        var timeout = DefaultWaitSeconds;
        var last = name.LastIndexOf(' ');
        if (last > 0 && TryNumber(name[(last + 1)..], out var seconds))
        {
            if (seconds <= 0)
                throw new FormatException($"a {verb}'s timeout must be above zero seconds");
            timeout = seconds;
            name = name[..last].Trim();
        }
        return (name, timeout);
    }

    /// <summary>The most letters a player's name takes; it also names the player's profile folder.</summary>
    public const int MaxPlayerName = 32;

    private static string PlayerName(string rest)
    {
        if (
            rest.Length == 0
            || rest.Length > MaxPlayerName
            || !rest.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
        )
            throw new FormatException(
                $"player needs a name of up to {MaxPlayerName} letters, digits, '_' or '-', not '{rest}'"
            );
        return rest;
    }

    /// <summary>Whether the script plays several players, each in a game of its own.</summary>
    public bool HasPlayers => Steps.Any(step => step is PlayerStep);

    private static SizeStep Size(int number, string rest)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
            throw new FormatException("size needs 'W H'");
        return new SizeStep(number, PositiveInt(parts[0], "width"), PositiveInt(parts[1], "height"));
    }

    private static DriveTarget Target(string text, string verb)
    {
        Required(text, verb);
        var comma = text.IndexOf(',');
        if (comma > 0 && TryNumber(text[..comma].Trim(), out var x) && TryNumber(text[(comma + 1)..].Trim(), out var y))
            return DriveTarget.At((float)x, (float)y);
        var optional = text.Length > 1 && text.EndsWith('?');
        if (optional)
            text = text[..^1].TrimEnd();
        var at = text.LastIndexOf('@');
        if (at > 0 && Target(text[(at + 1)..].Trim(), verb) is { Name: null } offset)
            return DriveTarget.Named(text[..at].Trim(), offset.Pixel, optional);
        return DriveTarget.Named(text, optional: optional);
    }

    private static Key KeyNamed(string name)
    {
        // Only a plain name: the enum parser would also take numbers and comma lists.
        if (
            char.IsAsciiLetter(name[0])
            && !name.Contains(',')
            && Enum.TryParse<Key>(name, ignoreCase: true, out var key)
            && key != Key.None
        )
            return key;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
            return Key.Alpha0 + (name[0] - '0');
        throw new FormatException($"unknown key '{name}'");
    }

    private static string Required(string text, string verb) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{verb} needs an argument") : text;

    private static int PositiveInt(string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{what} must be a whole number above zero, not '{text}'");

    private static double PositiveNumber(string text, string what) =>
        TryNumber(text, out var n) && n > 0
            ? n
            : throw new FormatException($"{what} must be a number above zero, not '{text}'");

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
