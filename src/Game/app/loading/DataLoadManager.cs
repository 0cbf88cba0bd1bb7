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

    public const string CostumeFlag = "costume_flag";
    public const string CostumeParachute = "costume_parachute";
    public const string CostumeParachuteBox = "costume_parachute_box";

    private CharacterDataLoadInfo[] _characterInfos = [];
    private bool _loaded;
    private List<int>? _addCharacterIds;
    private List<string>? _changeCharacterNames;
    private readonly Dictionary<TextAsset, Velmorak.Engine.Skeletons.SkeletonData> _skeletonDataHashDictionary = [];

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
        _changeCharacterNames?.Clear();
        _addCharacterIds?.Clear();
        _characterInfos = characterInfos;
        _loaded = true;
        ItemSkillIds = itemSkillIds;
        ClientCharacterInfo = clientCharacterInfo;
        CostumeIds = costumeIds ?? [];
        ArenaLevel = arenaLevel;
        ClearDataName();
        Battle.CharacterManager.Instance.AddPoolCharacters(characterInfos);
        Battle.SkillManager.Instance.AddPoolSkills(itemSkillIds);
        Battle.EffectEntityManager.Instance.AddPoolFixedEffects();
        foreach (var name in stageNames)
        {
            Battle.TerrainEntityManager.Instance.AddPoolStageInfos(name);
            Battle.BuildingEntityManager.Instance.AddPoolBuildings(name);
        }
        UI.WorldUIManager.Instance.AddPoolFiexedWorldUI();
        Battle.EnvironmentManager.Instance.AddPoolEnvironments((uint)arenaLevel);
        Battle.SoundManager.AddPoolFixedSounds(
            _dataNames[(int)GameBundleIds.Sound_System],
            _dataNames[(int)GameBundleIds.Sound_Event]
        );
        if (clientCharacterInfo.CharacterId != int.MaxValue)
            Battle.CharacterManager.Instance.AddClientCharacterVoice(clientCharacterInfo);
        if (costumeIds is not null)
            Battle.CostumeEntityManager.Instance.AddPoolCostumes(costumeIds);
        TempSetCostumeDatas();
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

    /// <summary>Records a character handed to the character pool, once.</summary>
    public void AddCharacterId(int characterId)
    {
        _addCharacterIds ??= [];
        if (!_addCharacterIds.Contains(characterId))
            _addCharacterIds.Add(characterId);
    }

    public bool HasCharacterId(int characterId) =>
        _addCharacterIds is not null && _addCharacterIds.Contains(characterId);

    /// <summary>Records a transformation seen in the battle's skills and pools what each unit turns into.</summary>
    public void AddChangeCharacterSkill(string changeCharacterName)
    {
        if (!_loaded)
            return;
        _changeCharacterNames ??= [];
        if (!_changeCharacterNames.Contains(changeCharacterName))
            _changeCharacterNames.Add(changeCharacterName);
        foreach (var info in _characterInfos)
            AddChangeCharacterSkill(changeCharacterName, info.CharacterId);
    }

    public void AddChangeCharacterSkill(string changeCharacterName, int characterId)
    {
        var changed = Battle.CharacterChangeCharacterBuff.GetChangeCharacter(changeCharacterName, characterId);
        if (changed != int.MaxValue)
            Battle.CharacterManager.Instance.AddPoolCharacter(changed, 0);
    }

    /// <summary>
    /// A character that joins the running battle; a pair already loaded changes nothing. Before a battle's
    /// load there is no battle to join, and the unit is not pooled.
    /// </summary>
    public void AddLoadCharacterData(int characterId, int skinId)
    {
        if (!_loaded)
            return;
        var info = new CharacterDataLoadInfo(characterId, skinId);
        if (Array.IndexOf(_characterInfos, info) >= 0)
            return;
        _characterInfos = [.. _characterInfos, info];
        foreach (var name in _changeCharacterNames ?? [])
            AddChangeCharacterSkill(name, characterId);
        Battle.CharacterManager.Instance.AddPoolCharacter(characterId, skinId);
    }

    /// <summary>The built skeleton of a skeleton data asset, built on the first request and kept.</summary>
    public Velmorak.Engine.Skeletons.SkeletonData FindSkeletonData(TextAsset skeletonDataAsset)
    {
        if (!_skeletonDataHashDictionary.TryGetValue(skeletonDataAsset, out var data))
        {
            data = Velmorak.Engine.Skeletons.SkeletonJson.Read(skeletonDataAsset.Text, skeletonDataAsset.Name);
            _skeletonDataHashDictionary[skeletonDataAsset] = data;
        }
        return data;
    }

    public void ClearSkeletonData() => _skeletonDataHashDictionary.Clear();

    /// <summary>The flag and parachute attachments every battle may show.</summary>
    public void TempSetCostumeDatas()
    {
        AddDataName(GameBundleIds.Costume, CostumeFlag);
        AddDataName(GameBundleIds.Costume, CostumeParachute);
        AddDataName(GameBundleIds.Costume, CostumeParachuteBox);
    }
}
