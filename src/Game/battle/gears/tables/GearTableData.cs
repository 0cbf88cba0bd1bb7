using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The runtime gear table: rows by gear id and the text keys that name them. The key map is kept in step
/// with the rows it is filled with; a lookup before any fill builds it from the table's data asset.
/// </summary>
public sealed class GearTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const int NoId = InvalidValue;
    public const string MissingMappingLog = "GearTableData == null";
    public const string MissingTableLog = "GearTable == null";

    private Dictionary<string, int>? _gearMappingInfos;

    public Dictionary<int, GearInfo> GearInfos { get; } = [];

    public int Count => GearInfos.Count;

    public GearInfo? FindGearInfo(int gearId) => GearInfos.GetValueOrDefault(gearId);

    /// <summary>The id of a text key; while the table cannot be found the answer is none, and the next call tries again.</summary>
    public int FindShieldMappingKey(string stringKey)
    {
        if (_gearMappingInfos is null)
            ParseMapping(TableManager.GetTableByScriptableObject(nameof(TableName.gear_table)));
        return _gearMappingInfos is not null && _gearMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }

    /// <summary>The key map from the loader's records; every record counts, so two equal keys fail the build.</summary>
    public Dictionary<string, int>? ParseMapping(object? dataAsset)
    {
        if (dataAsset is not gear_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        var map = NewMapping();
        for (var i = 0; i < loader.Infos.Count; i++)
            TableRows.AddUnique(
                map,
                loader.Infos[i].string_key ?? string.Empty,
                loader.Infos[i].object_gear_id,
                nameof(TableName.gear_table),
                i
            );
        return map;
    }

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.gear_table));
        var map = NewMapping();
        foreach (var row in rows)
            TableRows.AddUnique(map, row.Text("string_key"), row.Int("object_gear_id"), row);
        return map;
    }

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not gear_table_loader loader)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Insert(new GearInfo(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingTableLog);
            return;
        }
        Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.gear_table)))
            Insert(new GearInfo(row), row.Index);
    }

    public bool ConfirmData() => true;

    /// <summary>The development load of the key map: the XML form, with the two placeholder keys.</summary>
    public void EditorParseMapping() =>
        EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(nameof(TableName.gear_table))));

    /// <summary>
    /// The development load of the rows: the XML form, its first row also under the placeholder ids. The fill
    /// renews the key map, so the placeholder keys go back in after it.
    /// </summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(nameof(TableName.gear_table)));
        EditorAliases.AddRows(GearInfos);
        EditorAliases.AddKeys(_gearMappingInfos);
    }

    /// <summary>Adds or replaces one row by hand, with its key.</summary>
    public void Add(GearInfo row) => Insert(row, null);

    // A table fill (with the row's index) refuses a second row of one id; a row added by hand replaces it.
    private void Insert(GearInfo row, int? index)
    {
        if (index is { } i)
            TableRows.AddUnique(GearInfos, row.GearID, row, nameof(TableName.gear_table), i);
        else
            GearInfos[row.GearID] = row;
        if (row.StringKey.Length > 0)
            (_gearMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal))[row.StringKey] = row.GearID;
    }

    private Dictionary<string, int> NewMapping()
    {
        if (_gearMappingInfos is null)
            _gearMappingInfos = new Dictionary<string, int>(StringComparer.Ordinal);
        else
            _gearMappingInfos.Clear();
        return _gearMappingInfos;
    }

    private void Clear()
    {
        GearInfos.Clear();
        _gearMappingInfos?.Clear();
    }
}
