using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>The runtime option table: option rows by id and the key map that scripts name options by.</summary>
public sealed class SkillOptionTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;

    private readonly Dictionary<int, SkillOptionInfo> _optionInfos = [];
    private Dictionary<string, int>? _optionMappingInfos;

    public int Count => _optionInfos.Count;

    public bool ConfirmData() => _optionInfos.Count > 0;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
            return null;
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.skill_option_table)))
            map[row.Text("string_key")] = row.Int("int_key");
        return map;
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset + " : " + nameof(TableName.skill_option_table));
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.skill_option_table));
        Fill(rows.Select(r => r.ToRecord<skill_option_table_loader.skill_option_table_data>()).ToList());
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_option_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset + " : " + nameof(TableName.skill_option_table));
            return;
        }
        Fill(loader.Infos);
    }

    public void Fill(IReadOnlyList<skill_option_table_loader.skill_option_table_data> records)
    {
        _optionInfos.Clear();
        _optionMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var record in records)
            _optionMappingInfos[record.string_key ?? string.Empty] = record.int_key;
        for (var i = 0; i < records.Count; i++)
            TableRows.AddUnique(
                _optionInfos,
                records[i].int_key,
                new SkillOptionInfo(records[i]),
                nameof(TableName.skill_option_table),
                i
            );
    }

    public SkillOptionInfo? FindSkillInfo(int optionId) => _optionInfos.GetValueOrDefault(optionId);

    public int FindSkillMappingKey(string? key)
    {
        if (_optionMappingInfos is null)
        {
            _optionMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
            if (
                TableManager.GetTableByScriptableObject(nameof(TableName.skill_option_table))
                is skill_option_table_loader loader
            )
                foreach (var record in loader.Infos)
                    _optionMappingInfos[record.string_key ?? string.Empty] = record.int_key;
        }
        return key is not null && _optionMappingInfos.TryGetValue(key, out var id) ? id : InvalidValue;
    }
}
