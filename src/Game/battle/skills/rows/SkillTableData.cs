using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime skill table: rows by id and the key map that scripts and other tables name skills by. The key map
/// is filled before any row is read, so a script may name a skill written further down the table.
/// </summary>
public sealed class SkillTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;

    private readonly Dictionary<int, SkillInfo> _skillInfos = [];
    private Dictionary<string, int>? _skillMappingInfos;

    public int Count => _skillInfos.Count;

    public IReadOnlyDictionary<int, SkillInfo> Infos => _skillInfos;

    public bool ConfirmData() => _skillInfos.Count > 0;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
            return null;
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.skill_table)))
            map[row.Text("string_key")] = row.Int("int_key");
        return map;
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset + " : " + nameof(TableName.skill_table));
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.skill_table));
        Fill(rows.Select(r => r.ToRecord<skill_table_loader.skill_table_data>()).ToList());
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset + " : " + nameof(TableName.skill_table));
            return;
        }
        Fill(loader.Infos);
    }

    /// <summary>Fills the table from records already in hand, keys first.</summary>
    public void Fill(IReadOnlyList<skill_table_loader.skill_table_data> records)
    {
        _skillInfos.Clear();
        _skillMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var record in records)
            _skillMappingInfos[record.string_key ?? string.Empty] = record.int_key;
        for (var i = 0; i < records.Count; i++)
            TableRows.AddUnique(
                _skillInfos,
                records[i].int_key,
                new SkillInfo(records[i]),
                nameof(TableName.skill_table),
                i
            );
    }

    public SkillInfo? FindSkillInfo(int skillId) => _skillInfos.GetValueOrDefault(skillId);

    /// <summary>The id of a row key; on first use the key map comes from the skill table's data asset.</summary>
    public int FindSkillMappingKey(string? key)
    {
        if (_skillMappingInfos is null)
        {
            _skillMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
            if (TableManager.GetTableByScriptableObject(nameof(TableName.skill_table)) is skill_table_loader loader)
                foreach (var record in loader.Infos)
                    _skillMappingInfos[record.string_key ?? string.Empty] = record.int_key;
        }
        return key is not null && _skillMappingInfos.TryGetValue(key, out var id) ? id : InvalidValue;
    }
}
