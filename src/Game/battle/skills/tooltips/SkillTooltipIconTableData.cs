using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The tooltip icon rows by the kind of line they stand for.</summary>
public sealed class SkillTooltipIconTableData : ITableData, ITableParseScriptableObject
{
    private readonly Dictionary<SkillTooltipType, SkillTooltipIconInfo> _infos = [];

    public bool ConfirmData() => _infos.Count > 0;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
            return;
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.skill_tooltip_table)))
            Add(row.ToRecord<skill_tooltip_table_loader.skill_tooltip_table_data>());
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_tooltip_table_loader loader)
            return;
        foreach (var record in loader.Infos)
            Add(record);
    }

    public SkillTooltipIconInfo? FindSkillTooltipIconInfo(SkillTooltipType type) => _infos.GetValueOrDefault(type);

    private void Add(skill_tooltip_table_loader.skill_tooltip_table_data record)
    {
        var info = new SkillTooltipIconInfo(record);
        _infos[info.TooltipType] = info;
    }
}
