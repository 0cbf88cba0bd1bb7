using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>The character manager's part of a battle's preload: each unit's body, once, and the local voices.</summary>
public sealed partial class CharacterManager
{
    public void AddPoolCharacters(IEnumerable<DataLoadManager.CharacterDataLoadInfo> characterInfos)
    {
        foreach (var info in characterInfos)
            AddPoolCharacter(info.CharacterId, info.SkinId);
    }

    /// <summary>Names a unit's skeleton for the character pool; a unit already named adds nothing.</summary>
    public void AddPoolCharacter(int characterId, int skinId)
    {
        _ = skinId;
        var loads = DataLoadManager.Instance;
        if (characterId == int.MaxValue || loads.HasCharacterId(characterId))
            return;
        loads.AddCharacterId(characterId);
        if (CharacterData.FindCharacterInfo(characterId) is { } row)
            loads.AddDataName(GameBundleIds.Character, row.PrefabName);
    }

    /// <summary>The voices of the local player's unit: only that player hears them.</summary>
    public void AddClientCharacterVoice(DataLoadManager.CharacterDataLoadInfo clientCharacterInfo)
    {
        if (CharacterData.FindCharacterInfo(clientCharacterInfo.CharacterId) is not { } row)
            return;
        var loads = DataLoadManager.Instance;
        foreach (var voice in new[] { row.GameWinVoice, row.GameLoseVoice, row.DeathVoice, row.SpecialSkillVoice })
            if (!string.IsNullOrEmpty(voice) && voice != CharacterInfo.NoVoice)
                loads.AddDataName(GameBundleIds.Sound_Character_Voice, voice);
    }
}
