using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The effect table: every "Effect" element of the effect document by its position, and its "Name" keys. The
/// keys are read from the packed document on first use, which may come before the rows are handed over.
/// </summary>
public sealed class EffectTableData
{
    public const string TableName = nameof(Velmorak.Data.TableName.effect_define);
    public const string MissingMappingLog = "EffectTable == null";
    public const string MissingDataLog = "effectTable == null";
    public const int InvalidValue = int.MaxValue;

    private Dictionary<string, int>? _effectMappingInfos;

    public Dictionary<int, EffectInfo> EffectInfos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingMappingLog);
            return null;
        }
        _effectMappingInfos ??= new Dictionary<string, int>(StringComparer.Ordinal);
        EffectDocument.FillMapping(_effectMappingInfos, textAsset, EffectInfo.ElementName);
        return _effectMappingInfos;
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, MissingDataLog);
            return;
        }
        EffectInfos.Clear();
        var entries = EffectDocument.Entries(textAsset, EffectInfo.ElementName);
        for (var i = 0; i < entries.Count; i++)
            EffectInfos[i] = new EffectInfo(i, entries[i]);
    }

    public bool ConfirmData() => true;

    public EffectInfo? FindEffectInfo(int effectId) => EffectInfos.GetValueOrDefault(effectId);

    public int FindEffectMappingKey(string stringKey)
    {
        if (_effectMappingInfos is null)
        {
            // While the document is missing the answer is none, and the next look-up tries again.
            if (TableManager.GetTextAsset(TableName) is not { } asset)
                return InvalidValue;
            ParseMapping(asset);
        }
        return _effectMappingInfos!.TryGetValue(stringKey, out var id) ? id : InvalidValue;
    }

    /// <summary>The development load of the names: the XML form, with the two placeholder names.</summary>
    public void EditorParseMapping() => EditorAliases.AddKeys(ParseMapping(TableManager.GetTextAsset(TableName)));

    /// <summary>The development load of the rows: the XML form, its first effect also under the placeholder ids.</summary>
    public void EditorParseData()
    {
        ParseData(TableManager.GetTextAsset(TableName));
        EditorAliases.AddRows(EffectInfos);
    }
}
