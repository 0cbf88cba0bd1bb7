using System.Text.RegularExpressions;

namespace Velmorak.Dev.Tables;

/// <summary>A key that one cell names: the table and column where it must be found.</summary>
internal readonly record struct KeyTarget(string Table, string Column, string Key);

/// <summary>
/// One column that names keys of other tables, and how its text names them. An unknown key would not fail
/// at load: the game's tables quietly turn it into the id meaning none, so it is caught here.
/// </summary>
internal sealed partial record TableReference(
    string Table,
    string Column,
    Func<Func<string, string>, IEnumerable<KeyTarget>> Targets
)
{
    public const string StringTable = "string_table";
    public const string StringTableKey = "ID";

    private const string NoText = "0";
    private static readonly string[] NoneWords = ["", "none", "NONE"];

    /// <summary>Table and key column of each item type of a skill script.</summary>
    private static readonly Dictionary<string, (string Table, string Column)> ScriptTables = new(StringComparer.Ordinal)
    {
        ["shell"] = ("shell_table", "string_key"),
        ["gear"] = ("gear_table", "string_key"),
        ["shield"] = ("shield_table", "string_key"),
        ["prop"] = ("prop_table", "string_key"),
        ["option"] = ("skill_option_table", "string_key"),
        ["skill"] = ("skill_table", "string_key"),
    };

    public static bool IsNone(string text) => NoneWords.Contains(text);

    /// <summary>The whole cell is one key, or a word for none.</summary>
    public static TableReference Key(string table, string column, string target, string targetColumn) =>
        new(table, column, cell => One(target, targetColumn, cell(column)));

    /// <summary>A skill script: bracketed items "[type/key...]", nested or not.</summary>
    public static TableReference Script(string table, string column) =>
        new(
            table,
            column,
            cell =>
                ScriptItem()
                    .Matches(cell(column))
                    .Where(m => ScriptTables.ContainsKey(m.Groups[1].Value))
                    .Select(m => new KeyTarget(
                        ScriptTables[m.Groups[1].Value].Table,
                        ScriptTables[m.Groups[1].Value].Column,
                        m.Groups[2].Value
                    ))
        );

    /// <summary>Bracketed groups whose first part is a key: "[key/weight][key/weight]".</summary>
    public static TableReference GroupHeads(string table, string column, string target, string targetColumn) =>
        new(
            table,
            column,
            cell =>
                GroupHead().Matches(cell(column)).Select(m => new KeyTarget(target, targetColumn, m.Groups[1].Value))
        );

    /// <summary>Bracketed groups of a word and a list of keys: "[mode/key,key][mode/key]".</summary>
    public static TableReference GroupLists(string table, string column, string target, string targetColumn) =>
        new(
            table,
            column,
            cell =>
                GroupList()
                    .Matches(cell(column))
                    .SelectMany(m => m.Groups[1].Value.Split(','))
                    .Select(k => k.Trim())
                    .Where(k => !IsNone(k))
                    .Select(k => new KeyTarget(target, targetColumn, k))
        );

    /// <summary>A text number of the string table; 0 or empty is no text.</summary>
    public static TableReference Text(string table, string column) =>
        new(
            table,
            column,
            cell =>
                cell(column) is var number && (number == NoText || IsNone(number))
                    ? []
                    : [new KeyTarget(StringTable, StringTableKey, number)]
        );

    public static IEnumerable<KeyTarget> One(string table, string column, string key) =>
        IsNone(key) ? [] : [new KeyTarget(table, column, key)];

    [GeneratedRegex(@"\[(\w+)/([^\[\]/]+)", RegexOptions.CultureInvariant)]
    private static partial Regex ScriptItem();

    [GeneratedRegex(@"\[([^/\[\]]+)/", RegexOptions.CultureInvariant)]
    private static partial Regex GroupHead();

    [GeneratedRegex(@"\[[^/\[\]]+/([^\[\]]*)\]", RegexOptions.CultureInvariant)]
    private static partial Regex GroupList();
}
