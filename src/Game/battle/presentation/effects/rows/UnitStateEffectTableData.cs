/*
 * Turns the unit state effect document into two lookups that are filled separately: names to ids,
 * and ids to rows. A caller resolves a name with FindStateEffectMappingKey, which loads the names
 * itself if needed, then passes the id to FindStateEffectInfo, which finds rows only after
 * ParseData has run.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The unit state effect table: every "UnitEffect" element by its position, and its "Name" keys.</summary>
public sealed class UnitStateEffectTableData
{
    public const string TableName = nameof(Velmorak.Data.TableName.unit_state_effect);
    public const string MissingMappingLog = "effectTable == null";
    public const string MissingDataLog = "EffectTable == null";
    /// <summary>
    /// Returned for an unknown name; no row has this id, so looking it up gives null.
    /// </summary>
    public const int InvalidValue = int.MaxValue;

    private Dictionary<string, int>? _unitStateEffectMappingInfos;

    public Dictionary<int, UnitStateEffectInfo> UnitStateEffectInfos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        // One dictionary is kept across loads, so a reference returned earlier sees later fills;
        // names match case-sensitively.
        _unitStateEffectMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal);
        EffectDocument.FillMapping(_unitStateEffectMappingInfos, textAsset, UnitStateEffectInfo.ElementName);
        return _unitStateEffectMappingInfos;
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingDataLog);
            return;
        }
        // Cleared first, so a shorter document leaves no rows from a longer one behind.
        UnitStateEffectInfos.Clear();
        var entries = EffectDocument.Entries(textAsset, UnitStateEffectInfo.ElementName);
        for (var i = 0; i < entries.Count; i++)
            UnitStateEffectInfos[i] = new UnitStateEffectInfo(i, entries[i]);
    }

    public bool ConfirmData() => true;

    public UnitStateEffectInfo? FindStateEffectInfo(int stateEffectId) =>
        UnitStateEffectInfos.GetValueOrDefault(stateEffectId);

    public int FindStateEffectMappingKey(string stringKey)
    {
        if (_unitStateEffectMappingInfos is null)
        {
            // Nothing is stored on a miss, so the next call tries again.
            if (TableManager.GetTextAsset(TableName) is not { } asset)
                return InvalidValue;
            ParseMapping(asset);
        }
        return _unitStateEffectMappingInfos!.TryGetValue(stringKey, out var id) ? id : InvalidValue;
    }
}
