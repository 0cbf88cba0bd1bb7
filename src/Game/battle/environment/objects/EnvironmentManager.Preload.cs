namespace Velmorak.Battle;

/// <summary>What a battle's environment needs loaded before it starts.</summary>
public sealed partial class EnvironmentManager
{
    /// <summary>Queues the overlays and every template and skill that the arena level's environment names.</summary>
    public void AddPoolEnvironments(uint arenaLevel)
    {
        StageResourceLists.Add(StageResourceGroup.Environment_Pillar, BlackoutName);
        StageResourceLists.Add(StageResourceGroup.Environment_Pillar, SelectZoneName);
        var level = arenaLevel == CurrentArenaLevel ? (uint)IngameUtil.CurrentIngameInfo.ArenaLevel : arenaLevel;
        if (EnvironmentModeTable.FindEnvironmentModeInfo(level) is null)
            return;
        if (GetEnvironmentInfos(arenaLevel) is not { } rows)
            return;
        foreach (var (_, row) in rows)
        {
            if (row.RefSkillID != EnvironmentInfoData.NoneId)
                StageLinks.AddPoolSkill?.Invoke(SkillManager.FindSkillInfo(row.RefSkillID)?.StringKey ?? string.Empty);
            var effects = EffectEntityManager.Instance;
            // A row without an effect maps to none, which names nothing.
            effects.AddPoolEffect(effects.FindEffectMappingId(row.InEventEffectKey), App.GameBundleIds.Sound_Event);
            // An empty name is not listed.
            StageResourceLists.Add(StageResourceGroup.Environment_Pillar, row.InEventPrefab);
        }
    }
}
