using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime skill table: rows by id and the key map that scripts and other tables name skills by. The key map
/// is filled before any row is read, so a script may name a skill written further down the table; a lookup
/// before any fill builds it from the table's data asset.
/// </summary>
public sealed class SkillTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string MissingTableLog = "SkillTable==null";

    private Dictionary<string, int>? _skillMappingInfos;

    public Dictionary<int, SkillInfo> SkillInfos { get; } = [];

    public int Count => SkillInfos.Count;

    public bool ConfirmData() => true;

    /// <summary>The key map from the loader's records; a record without a key is left out.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not skill_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return null;
        }
        return _skillMappingInfos = SkillKeys.Map(
            _skillMappingInfos,
            loader.Infos.Select(r => (r.string_key, r.int_key)),
            nameof(TableName.skill_table)
        );
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return null;
        }
        return _skillMappingInfos = SkillKeys.Map(_skillMappingInfos, textAsset, nameof(TableName.skill_table));
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.skill_table));
        Fill(rows.Select(r => r.ToRecord<skill_table_loader.skill_table_data>()).ToList());
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not skill_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Fill(loader.Infos);
    }

    /// <summary>Fills the table from records already in hand, keys first.</summary>
    public void Fill(IReadOnlyList<skill_table_loader.skill_table_data> records)
    {
        SkillInfos.Clear();
        _skillMappingInfos = SkillKeys.Map(
            _skillMappingInfos,
            records.Select(r => (r.string_key, r.int_key)),
            nameof(TableName.skill_table)
        );
        for (var i = 0; i < records.Count; i++)
            TableRows.AddUnique(
                SkillInfos,
                records[i].int_key,
                new SkillInfo(records[i]),
                nameof(TableName.skill_table),
                i
            );
    }

    public SkillInfo? FindSkillInfo(int skillId) => SkillInfos.GetValueOrDefault(skillId);

    /// <summary>The id of a row key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindSkillMappingKey(string? stringKey)
    {
        if (_skillMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.skill_table)));
        return
            stringKey is not null
            && _skillMappingInfos is not null
            && _skillMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(nameof(TableName.skill_table))));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(nameof(TableName.skill_table)));
        EditorAliases.AddRows(SkillInfos);
        EditorAliases.AddKeys(_skillMappingInfos);
    }

    /// <summary>The table's term of the check value that match requests carry.</summary>
    public int GetCheckSum()
    {
        var sum = 0;
        unchecked
        {
            foreach (var row in SkillInfos.Values)
                sum +=
                    row.SkillId
                    + row.SkillApCost
                    + row.CooldownTurn
                    + PlatformMath.CeilToInt(row.CooldownTime)
                    + row.TurnDelay;
        }
        return sum;
    }
}
