namespace Velmorak.App;

/// <summary>
/// The meeting point of a battle's preload: the battle scene hands over the battle's units, items, stages and
/// costumes, each entity manager adds the names of the resources they need to its kind's list, and the scene's
/// pools then load what the lists name.
/// </summary>
public sealed class DataLoadManager : MonoSingleton<DataLoadManager>
{
    /// <summary>A character and its skin; <see cref="int.MaxValue"/> as the character means none.</summary>
    public readonly record struct CharacterDataLoadInfo(int CharacterId, int SkinId);

    private CharacterDataLoadInfo[] _characterInfos = [];

    private readonly List<string>[] _dataNames = NewNameLists();

    public IReadOnlyList<CharacterDataLoadInfo> CharacterInfos => _characterInfos;

    /// <summary>The skills of the battle's items, as the last load named them.</summary>
    public IReadOnlyList<int> ItemSkillIds { get; private set; } = [];

    /// <summary>The costumes of the battle's players, each once.</summary>
    public IReadOnlyList<int> CostumeIds { get; private set; } = [];

    /// <summary>The local player's unit, or a character of <see cref="int.MaxValue"/> when it has none.</summary>
    public CharacterDataLoadInfo ClientCharacterInfo { get; private set; } = new(int.MaxValue, 0);

    public int ArenaLevel { get; private set; }

    /// <summary>Fills the name lists for a new battle; always true.</summary>
    public bool LoadGameData(
        CharacterDataLoadInfo[] characterInfos,
        int[] itemSkillIds,
        string[] stageNames,
        int arenaLevel,
        CharacterDataLoadInfo clientCharacterInfo,
        int[] costumeIds
    )
    {
        _ = (itemSkillIds, clientCharacterInfo, costumeIds);
        _characterInfos = characterInfos;
        ClearDataName();
        Battle.EffectEntityManager.Instance.AddPoolFixedEffects();
        UI.WorldUIManager.Instance.AddPoolFiexedWorldUI();
        foreach (var name in stageNames)
            Battle.TerrainEntityManager.Instance.AddPoolStageInfos(name);
        Battle.EnvironmentManager.Instance.AddPoolEnvironments((uint)arenaLevel);
        return true;
    }

    /// <summary>Empties every kind's list, so that what is added next is all a pool loads.</summary>
    public void ClearDataName()
    {
        Battle.StageResourceLists.Clear();
        foreach (var names in _dataNames)
            names.Clear();
    }

    /// <summary>Adds a resource name to its kind's list unless it is there; true when added.</summary>
    public bool AddDataName(GameBundleIds poolId, string? name)
    {
        if (string.IsNullOrEmpty(name) || poolId is < 0 or >= GameBundleIds.MAX)
            return false;
        var names = _dataNames[(int)poolId];
        if (names.Contains(name))
            return false;
        names.Add(name);
        return true;
    }

    /// <summary>A copy of the names listed for one kind.</summary>
    public string[] GetGameDatas(GameBundleIds poolId) => [.. GetGameDataList(poolId)];

    public IReadOnlyList<string> GetGameDataList(GameBundleIds poolId) =>
        poolId is < 0 or >= GameBundleIds.MAX ? [] : _dataNames[(int)poolId];

    private static List<string>[] NewNameLists()
    {
        var lists = new List<string>[(int)GameBundleIds.MAX];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }

    /// <summary>A character that joins the running battle; a pair already loaded changes nothing.</summary>
    public void AddLoadCharacterData(int characterId, int skinId)
    {
        var info = new CharacterDataLoadInfo(characterId, skinId);
        if (Array.IndexOf(_characterInfos, info) >= 0)
            return;
        _characterInfos = [.. _characterInfos, info];
    }
}
