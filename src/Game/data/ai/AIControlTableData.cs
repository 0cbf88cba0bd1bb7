/*
 * Holds the computer player profiles, filled from an XML text or a loader asset, and answers
 * lookups by id or by text key. Both fills reuse the same AIControlInfos dictionary, and
 * FindAIControlInfo gives null until one has run. The text keys live in a separate mapping that
 * FindAIControlMappingKey builds once and keeps; the fills do not touch it.
 */
using Velmorak.Battle;
using VX.Table;

namespace Velmorak.Data;

/// <summary>The computer player profiles by id, and the mapping of their text keys to ids.</summary>
public sealed class AIControlTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string DataAssetMissing = "aiControlTable == null";
    public const string TextAssetMissing = "AIControlTable == null";
    private const string Table = nameof(TableName.ai_control_table);

    /// <summary>
    /// Stays null when the text is missing, so the next lookup tries to read it again.
    /// </summary>
    private Dictionary<string, int>? _aiControlMappingInfos;

    public Dictionary<int, AIControlInfo> AIControlInfos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(TextAssetMissing);
            return null;
        }
        var mapping = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in TableRows.Read(textAsset, Table))
            TableRows.AddUnique(mapping, row.Text("string_key"), row.Int("int_key"), row);
        return mapping;
    }

    public bool ConfirmData() => true;

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TextAssetMissing);
            return;
        }
        // Cleared after the null check, so a missing text leaves the earlier profiles in place.
        AIControlInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, Table))
        {
            AIControlInfo info;
            try
            {
                info = new AIControlInfo(row);
            }
            catch (FormatException e)
            {
                // Reports the unreadable cell as a failure of this row; profiles added before it
                // stay in the dictionary.
                throw row.Fail(e.Message);
            }
            TableRows.AddUnique(AIControlInfos, info.Id, info, row);
        }
    }

    public void ParseData(object? dataAsset)
    {
        // A text passed as a plain object goes to the XML fill, while null matches neither type
        // and is logged below.
        if (dataAsset is TextAsset text)
        {
            ParseData(text);
            return;
        }
        if (dataAsset is not ai_control_table_loader loader)
        {
            Log4NetManager.LogError(this, DataAssetMissing);
            return;
        }
        AIControlInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var info = new AIControlInfo(loader.Infos[i]);
            // A loader record comes without a TableRow, so the table name and position i identify
            // it instead.
            TableRows.AddUnique(AIControlInfos, info.Id, info, Table, i);
        }
    }

    public AIControlInfo? FindAIControlInfo(int aiControlId) => AIControlInfos.GetValueOrDefault(aiControlId);

    /// <summary>The id of a profile's text key; the mapping is read from the table's XML form on first need.</summary>
    public int FindAIControlMappingKey(string stringKey)
    {
        _aiControlMappingInfos ??= ParseMapping(TableManager.GetTextAsset(Table));
        // InvalidValue covers both a mapping that could not be read and an unknown key.
        return _aiControlMappingInfos is not null && _aiControlMappingInfos.TryGetValue(stringKey, out var id)
            ? id
            : InvalidValue;
    }
}
