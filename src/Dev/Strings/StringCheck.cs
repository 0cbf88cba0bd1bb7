using System.Globalization;
using System.Text.RegularExpressions;
using Velmorak.Data;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Strings;

/// <summary>
/// Every text number that the game asks for has its four texts: the <see cref="StringNumber"/> values, the
/// numbers that code passes to a string lookup (written out, or as a constant or constant array of the same
/// file), and the <c>string:</c> numbers of templates. A number is complete when an area file under
/// content/strings gives it en, kr, cn and de.
/// </summary>
public sealed partial class StringCheck : IContentCheck
{
    private const string SourceFolder = "src";
    private const string TemplatesFolder = "templates";

    public string Name => "strings";

    public void Check(PackContext context)
    {
        var authored = new HashSet<int>(
            StringPacker.ReadAll(new PackContext(context.ContentRoot, context.OutputRoot)).Keys
        );
        foreach (var use in Uses(context.ContentRoot))
            if (!authored.Contains(use.Id))
                context.Problem(
                    use.File,
                    use.Line,
                    $"text number {use.Id} lacks its texts: give it en, kr, cn and de in content/strings"
                );
    }

    /// <summary>Where a text number is asked for: code, templates, and the named numbers.</summary>
    internal static IEnumerable<(int Id, string File, int Line)> Uses(string contentRoot)
    {
        var repository = Path.GetDirectoryName(Path.GetFullPath(contentRoot.TrimEnd(Path.DirectorySeparatorChar)))!;
        var stringNumberFile = Path.Combine(
            repository,
            SourceFolder,
            "Game",
            "data",
            "strings",
            nameof(StringNumber) + ".cs"
        );
        foreach (var value in Enum.GetValues<StringNumber>())
            yield return ((int)value, stringNumberFile, 0);
        var sources = Path.Combine(repository, SourceFolder);
        if (Directory.Exists(sources))
            foreach (var file in Files(sources, "*.cs"))
            foreach (var use in CodeUses(file, File.ReadAllText(file)))
                yield return use;
        var templates = Path.Combine(contentRoot, TemplatesFolder);
        if (Directory.Exists(templates))
            foreach (var file in Files(templates, "*.yaml"))
            {
                var text = File.ReadAllText(file);
                // Number 0 is no text: a template piece that leaves its text to the one using it.
                foreach (Match match in TemplateString().Matches(text))
                    if (Number(match.Groups[1].Value) > 0)
                        yield return (Number(match.Groups[1].Value), file, LineOf(text, match.Index));
            }
    }

    /// <summary>The numbers one code file passes to a string lookup.</summary>
    internal static IEnumerable<(int Id, string File, int Line)> CodeUses(string file, string code)
    {
        Dictionary<string, int[]>? named = null;
        foreach (Match call in LookupCall().Matches(code))
        {
            var argument = FirstArgument(code, call.Index + call.Length);
            var line = LineOf(code, call.Index);
            // A number written out counts when it is the whole argument: "n < 7" inside an expression is no text.
            if (Number(argument.Trim()) > 0)
            {
                yield return (Number(argument.Trim()), file, line);
                continue;
            }
            foreach (Match token in Token().Matches(argument))
            {
                var word = token.Value;
                named ??= NamedNumbers(code);
                if (named.TryGetValue(word, out var numbers))
                    foreach (var number in numbers)
                        yield return (number, file, line);
            }
        }
    }

    private static Dictionary<string, int[]> NamedNumbers(string code)
    {
        var named = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (Match match in ConstantNumber().Matches(code))
            named.TryAdd(match.Groups[1].Value, [.. new[] { Number(match.Groups[2].Value) }.Where(n => n > 0)]);
        foreach (Match match in ConstantArray().Matches(code))
            named.TryAdd(
                match.Groups[1].Value,
                [.. Regex.Matches(match.Groups[2].Value, @"\d+").Select(m => Number(m.Value)).Where(n => n > 0)]
            );
        return named;
    }

    // The text up to the comma or closing parenthesis that ends the first argument.
    private static string FirstArgument(string code, int start)
    {
        var depth = 0;
        for (var i = start; i < code.Length; i++)
        {
            switch (code[i])
            {
                case '(' or '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case ')' when depth == 0:
                case ',' when depth == 0:
                    return code[start..i];
                case ')':
                    depth--;
                    break;
            }
        }
        return code[start..];
    }

    private static IEnumerable<string> Files(string folder, string pattern)
    {
        var files = Directory
            .EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(f =>
                !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains(
                    $"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}",
                    StringComparison.Ordinal
                )
            )
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static int LineOf(string text, int index)
    {
        var line = 1;
        for (var i = 0; i < index; i++)
            if (text[i] == '\n')
                line++;
        return line;
    }

    [GeneratedRegex(@"\b(?:GetTableString|GameStrings\.Get)\s*\(")]
    private static partial Regex LookupCall();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Token();

    [GeneratedRegex(@"const\s+int\s+([A-Za-z_][A-Za-z0-9_]*)\s*=\s*(\d+)\s*;")]
    private static partial Regex ConstantNumber();

    [GeneratedRegex(
        @"readonly\s+int\[\]\s+([A-Za-z_][A-Za-z0-9_]*)\s*=\s*(?:new\s*(?:int)?\s*\[\s*\]\s*)?[\[{]([^\]}]*)[\]}]"
    )]
    private static partial Regex ConstantArray();

    [GeneratedRegex(@"(?m)\bstring:\s*(\d+)\b")]
    private static partial Regex TemplateString();
}
