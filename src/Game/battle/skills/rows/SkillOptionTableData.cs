using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime option table: option rows by id and the key map that scripts name options by. Its lookups keep
/// the skill table's names; a key lookup before any fill builds the map from the table's data asset.
/// </summary>
public sealed class SkillOptionTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string MissingMappingLog = "SkillOption==null";
    public const string MissingTableLog = "SkillOptionTable==null";

    private Dictionary<string, int>? _skillOptionMappingInfos;

    public Dictionary<int, SkillOptionInfo> SkillOptionInfos { get; } = [];

    public int Count => SkillOptionInfos.Count;

    public bool ConfirmData() => true;

    /// <summary>The key map from the loader's records; a record without a key is left out.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not skill_option_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        return _skillOptionMappingInfos = SkillKeys.Map(
            _skillOptionMappingInfos,
            loader.Infos.Select(r => (r.string_key, r.int_key)),
            nameof(TableName.skill_option_table)
        );
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        return _skillOptionMappingInfos = SkillKeys.Map(
            _skillOptionMappingInfos,
            textAsset,
            nameof(TableName.skill_option_table)
        );
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.skill_option_table));
        Fill(rows.Select(r => r.ToRecord<skill_option_table_loader.skill_option_table_data>()).ToList());
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_option_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Fill(loader.Infos);
    }

    /// <summary>Fills the table from records already in hand, keys first.</summary>
    public void Fill(IReadOnlyList<skill_option_table_loader.skill_option_table_data> records)
    {
        SkillOptionInfos.Clear();
        _skillOptionMappingInfos = SkillKeys.Map(
            _skillOptionMappingInfos,
            records.Select(r => (r.string_key, r.int_key)),
            nameof(TableName.skill_option_table)
        );
        for (var i = 0; i < records.Count; i++)
            TableRows.AddUnique(
                SkillOptionInfos,
                records[i].int_key,
                new SkillOptionInfo(records[i]),
                nameof(TableName.skill_option_table),
                i
            );
    }

    public SkillOptionInfo? FindSkillInfo(int skillId) => SkillOptionInfos.GetValueOrDefault(skillId);

    /// <summary>The option id of a row key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindSkillMappingKey(string? stringKey)
    {
        if (_skillOptionMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.skill_option_table)));
        return
            stringKey is not null
            && _skillOptionMappingInfos is not null
            && _skillOptionMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The table's term of the check value that match requests carry.</summary>
    public int GetCheckSum()
    {
        var sum = 0;
        unchecked
        {
            foreach (var row in SkillOptionInfos.Values)
                sum +=
                    row.OptionId
                    + row.Group
                    + row.SkillProbability
                    + row.HappenValue
                    + PlatformMath.CeilToInt(row.FunctionTime)
                    + PlatformMath.CeilToInt(row.FunctionTurn);
        }
        return sum;
    }
}
