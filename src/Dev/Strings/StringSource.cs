/*
 * Turns the YAML text of one strings file into StringEntry records, which StringPacker.ReadAll
 * merges across files. Read parses the text and checks that its root is a mapping, then hands each
 * key and value to Entry, which returns a record or null. Problems go to the caller's callback
 * with a line number instead of being thrown, so one bad entry does not hide the next. No state is
 * kept between calls.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Strings;

/// <summary>One text number as authored: its texts by language key, its category and where it was written.</summary>
internal sealed record StringEntry(
    int Id,
    string Type,
    IReadOnlyDictionary<string, string> Texts,
    string File,
    int Line
);

/// <summary>
/// Reads one strings file (the format is told on <see cref="StringPacker"/>). Every problem is told with its
/// line; an entry with a problem is left out.
/// </summary>
internal static class StringSource
{
    public const string TypeKey = "type";

    /// <summary>The language keys in the order of the table's columns: Korean, English, Chinese, German.</summary>
    public static readonly IReadOnlyList<string> Languages = ["kr", "en", "cn", "de"];

    public static List<StringEntry> Read(string file, string yaml, Action<int, string> problem)
    {
        var entries = new List<StringEntry>();
        YamlMappingNode root;
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(yaml));
            // An empty file, or one with only comments, holds no document: it gives no entries and
            // is no problem.
            if (stream.Documents.Count == 0)
                return entries;
            if (stream.Documents[0].RootNode is not YamlMappingNode mapping)
            {
                problem(
                    Line(stream.Documents[0].RootNode),
                    "a strings file is a mapping from text numbers to their texts"
                );
                return entries;
            }
            root = mapping;
        }
        catch (YamlException e)
        {
            // Broken YAML costs the whole file, since no entry has been read yet at this point.
            problem((int)e.Start.Line, e.Message);
            return entries;
        }
        foreach (var (key, value) in root.Children)
            if (Entry(file, key, value, problem) is { } entry)
                entries.Add(entry);
        return entries;
    }

    private static StringEntry? Entry(string file, YamlNode key, YamlNode value, Action<int, string> problem)
    {
        var text = (key as YamlScalarNode)?.Value;
        // NumberStyles.None takes digits only, so "+5", "1,000" and "-3" are refused, as is
        // 2147483648, which overflows an int. A key that is no scalar leaves the text null and
        // fails here too.
        if (
            !int.TryParse(
                text,
                System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture,
                out var id
            )
            || id <= 0
        )
        {
            problem(Line(key), $"'{text}' is not a text number (a whole number above 0)");
            return null;
        }
        if (value is not YamlMappingNode texts)
        {
            problem(Line(value), $"{id}: give its texts as en:, kr:, cn: and de:");
            return null;
        }
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var type = string.Empty;
        // Cleared instead of returning at once, so that one run tells every problem of the entry.
        var ok = true;
        foreach (var (languageKey, textNode) in texts.Children)
        {
            var language = (languageKey as YamlScalarNode)?.Value ?? string.Empty;
            if (textNode is not YamlScalarNode scalar)
            {
                problem(Line(textNode), $"{id}.{language}: a text is a plain or quoted string");
                // Told once: not again as a missing text.
                found[language] = language;
                ok = false;
                continue;
            }
            if (language == TypeKey)
                type = scalar.Value ?? string.Empty;
            else if (Languages.Contains(language))
                found[language] = scalar.Value ?? string.Empty;
            else
            {
                problem(Line(languageKey), $"{id}: unknown key '{language}' (the languages are en, kr, cn and de)");
                ok = false;
            }
        }
        // Runs after all keys are read, because they may come in any order. An entry with only en
        // and kr is told twice, for cn and for de, both at the number's own line; a text of spaces
        // counts as missing.
        foreach (var language in Languages)
            if (!found.TryGetValue(language, out var given) || given.Trim().Length == 0)
            {
                problem(Line(key), $"{id}: no '{language}' text");
                ok = false;
            }
        return ok ? new StringEntry(id, type, found, file, Line(key)) : null;
    }

    private static int Line(YamlNode node) => (int)node.Start.Line;
}
