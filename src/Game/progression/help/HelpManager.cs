using Velmorak.Data;

namespace Velmorak.Progression;

/// <summary>
/// The game modes' rule sheets: the help table's lines, grouped by mode on first asking and kept for the run.
/// </summary>
public sealed class HelpManager : MonoSingleton<HelpManager>
{
    public const string TableName = "help_table";
    public const string MissingLog = "There is no help_table";

    private static readonly int ModeCount = Enum.GetValues<ArenaMode>().Length;

    private readonly List<ModeRuleParam>[] _lisEachModeHelpData =
    [
        .. Enumerable.Range(0, ModeCount).Select(_ => new List<ModeRuleParam>()),
    ];

    private List<ModeRuleParam>? _modeRules;

    /// <summary>One line of a rule sheet.</summary>
    public sealed record ModeRuleParam(int index, int group_key, int ui_text, string atlas_name, string atlas_num);

    /// <summary>Every line of the table, read once; a missing table is logged and leaves the sheets empty.</summary>
    public IReadOnlyList<ModeRuleParam> ModeRules => _modeRules ??= Load();

    /// <summary>The lines of a mode in table order; the same list on every call once it has lines.</summary>
    public IReadOnlyList<ModeRuleParam> GetModeHelp(ArenaMode id)
    {
        var index = (int)id;
        if (index < 0 || index >= _lisEachModeHelpData.Length)
            return [];
        var lines = _lisEachModeHelpData[index];
        if (lines.Count == 0)
            lines.AddRange(ModeRules.Where(rule => rule.group_key == index));
        return lines;
    }

    private List<ModeRuleParam> Load()
    {
        if (TableManager.GetTableByScriptableObject(TableName) is not VX.Table.help_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingLog);
            return [];
        }
        return
        [
            .. loader.Infos.Select(row => new ModeRuleParam(
                row.index,
                row.group_key,
                row.ui_text,
                row.atlas_name ?? "",
                row.atlas_num ?? ""
            )),
        ];
    }
}
