using VX.Table;

namespace Velmorak.Data;

/// <summary>The character table: rows by character id, the ids of their text keys, and the values of a level.</summary>
public sealed class CharacterTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string MissingText = "CharacterTable == null";
    public const string BadReferenceLog = "Wrong reference.";

    private readonly Dictionary<int, Battle.CharacterInfo> _characterInfos = [];
    private readonly Dictionary<string, int> _characterMappingInfos = new(StringComparer.Ordinal);

    public bool ConfirmData() => true;

    /// <summary>The text keys are the rows' own; the fill records them, so the mapping is the current one.</summary>
    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => _characterMappingInfos;

    public Dictionary<string, int>? ParseMapping(object? dataAsset) => _characterMappingInfos;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not character_table_loader loader)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
            Add(new Battle.CharacterInfo(loader.Infos[i]), i);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        var rows = TableRows.Read(textAsset, nameof(TableName.character_table));
        Clear();
        foreach (var row in rows)
            Add(new Battle.CharacterInfo(row), row.Index);
    }

    public Battle.CharacterInfo? FindCharacterInfo(int characterId) => _characterInfos.GetValueOrDefault(characterId);

    public int FindCharacterMappingKey(string? stringKey) =>
        stringKey is not null && _characterMappingInfos.TryGetValue(stringKey, out var id) ? id : InvalidValue;

    public Battle.CharacterInfo? FindCharacterInfoByStringKey(string stringKey) =>
        FindCharacterInfo(FindCharacterMappingKey(stringKey));

    public Dictionary<int, Battle.CharacterInfo> GetCharacterInfoToDictionary() => _characterInfos;

    /// <summary>One level a slot, then each level above the first raises the next slot in turn.</summary>
    public int[]? GetCharacterSkillLevels(int characterId, int level)
    {
        if (Found(characterId, level) is not { } info)
            return null;
        var count = info.SkillIds.Length;
        var levels = new int[count];
        if (count == 0)
            return levels;
        Array.Fill(levels, 1);
        for (var l = 2; l <= level; l++)
            levels[(l - 2) % count]++;
        return levels;
    }

    public int GetCharacterHealthValue(int characterId, int level) =>
        Found(characterId, level) is { } info ? info.HpStatus.GetLevelStatusToInt(level) : 0;

    public int GetCharacterDefenceValue(int characterId, int level) =>
        Found(characterId, level) is { } info ? info.DefenceStatus.GetLevelStatusToInt(level) : 0;

    /// <summary>The word for the unit's walking speed at the level, from very slow to very fast.</summary>
    public string GetCharacterMoveSpeedValue(int characterId, int level)
    {
        if (Found(characterId, level) is not { } info)
            return string.Empty;
        var speed = info.MoveSpeedStatus.GetLevelStatus(level);
        if (float.IsNaN(speed))
            return string.Empty;
        var step = 0;
        while (step < MoveSpeedSteps.Length && speed >= MoveSpeedSteps[step])
            step++;
        return GameDataManager.Instance.GetTableString(MoveSpeedWords + step);
    }

    // The speeds from which each next word holds, and the first of the five words.
    private static readonly float[] MoveSpeedSteps = [1.5f, 1.6f, 1.7f, 1.8f];
    private const int MoveSpeedWords = 20574;

    // A level query about a unit that has no row, or below the first level, is a caller's fault worth a line.
    private Battle.CharacterInfo? Found(int characterId, int level)
    {
        var info = FindCharacterInfo(characterId);
        if (info is null || level < 1)
        {
            Log4NetManager.LogError(this, BadReferenceLog);
            return null;
        }
        return info;
    }

    private void Clear()
    {
        _characterInfos.Clear();
        _characterMappingInfos.Clear();
    }

    private void Add(Battle.CharacterInfo info, int index)
    {
        TableRows.AddUnique(_characterInfos, info.CharacterId, info, nameof(TableName.character_table), index);
        _characterMappingInfos[info.StringKey] = info.CharacterId;
    }
}
