/*
 * Keeps one icon row for each tooltip kind, loaded from a text asset or from a loader object, and
 * finds it by kind. Both ParseData overloads clear the dictionary and pass their rows through Add,
 * so a new load replaces the earlier one. A null asset, or an object of another type, is logged
 * and leaves the loaded rows as they were.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The tooltip icon rows by the kind of line they stand for; one row for each kind.</summary>
public sealed class SkillTooltipIconTableData : ITableData, ITableParseScriptableObject
{
    public const string MissingTextLog = "SkillTooltipTable==null";
    public const string MissingDataLog = "SkillTooltipTable == null";

    public EnumDictionary<SkillTooltipType, SkillTooltipIconInfo> SkillTooltipIconInfos { get; } = new();

    public bool ConfirmData() => true;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTextLog);
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.skill_tooltip_table));
        SkillTooltipIconInfos.Clear();
        foreach (var row in rows)
            Add(row.ToRecord<skill_tooltip_table_loader.skill_tooltip_table_data>(), row.Index);
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_tooltip_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingDataLog);
            return;
        }
        SkillTooltipIconInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Add(loader.Infos[i], i);
    }

    /// <summary>
    /// Null means that no row of this kind is loaded, so callers have to handle it.
    /// </summary>
    public SkillTooltipIconInfo? FindSkillTooltipIconInfo(SkillTooltipType tooltipType) =>
        SkillTooltipIconInfos.TryGetValue(tooltipType, out var info) ? info : null;

    private void Add(skill_tooltip_table_loader.skill_tooltip_table_data record, int index)
    {
        // Built first because the constructor turns the record's string_key into the TooltipType
        // that serves as the key.
        var info = new SkillTooltipIconInfo(record);
        TableRows.AddUnique(
            SkillTooltipIconInfos,
            info.TooltipType,
            info,
            nameof(TableName.skill_tooltip_table),
            index
        );
    }
}
