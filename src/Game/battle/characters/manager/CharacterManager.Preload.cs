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

    /// <summary>
    /// Names what a unit brings to a battle, once: its skeleton, the skills it fights with in this mode and the
    /// mode's passive skills, and its state effects. A unit already named adds nothing.
    /// </summary>
    public void AddPoolCharacter(int characterId, int skinId)
    {
        var loads = DataLoadManager.Instance;
        if (characterId == int.MaxValue || loads.HasCharacterId(characterId))
            return;
        loads.AddCharacterId(characterId);
        if (CharacterData.FindCharacterInfo(characterId) is not { } row)
            return;
        loads.AddDataName(GameBundleIds.Character, row.PrefabName);
        AddPoolCharacterSkills(row, skinId);
        var effects = EffectEntityManager.Instance;
        effects.AddPoolCharacterStateEffects(effects.FindUnitStateEffectMappingId(row.CharacterFXKey));
    }

    // The same list the unit's slots take in this mode: the turn and paint modes fight with the real-time
    // skills too, so they are named like those.
    private static void AddPoolCharacterSkills(CharacterInfo row, int skinId)
    {
        var modes = GameModeManager.Instance;
        var ids =
            modes.IsClassicMode() ? row.ClassicSkillIds
            : modes.IsSignatureMode() ? row.SignatureSkillIds
            : row.SkillIds;
        var skills = SkillManager.Instance;
        foreach (var id in ids)
            skills.AddPoolSkill(id, skinId);
        if (row.PassiveSkillIdByTurnType.TryGetValue(modes.ArenaMode, out var passives))
            foreach (var id in passives)
                skills.AddPoolSkill(id, skinId);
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
