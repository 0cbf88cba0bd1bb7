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
                SkillManager.Instance.AddPoolSkill(row.RefSkillID, 0);
            AddPoolItemBoxSkills(row.RefItemBoxID);
            var effects = EffectEntityManager.Instance;
            // A row without an effect maps to none, which names nothing.
            effects.AddPoolEffect(effects.FindEffectMappingId(row.InEventEffectKey), App.GameBundleIds.Sound_Event);
            // An empty name is not listed.
            StageResourceLists.Add(StageResourceGroup.Environment_Pillar, row.InEventPrefab);
        }
    }

    // Every row of every sequence of a drop group: which one a battle takes is drawn only when it starts.
    private static void AddPoolItemBoxSkills(string eventGroup)
    {
        if (
            string.IsNullOrEmpty(eventGroup)
            || Instance.EnvironmentEventTable.FindEnvironmentEventInfo(eventGroup) is not { } group
        )
            return;
        foreach (var sequence in group.GroupIndexes)
        foreach (var drop in group.EventInfoDatas[sequence])
        {
            if (PropManager.Instance.FindItemBoxInfo(drop.RefItemBoxId) is not { } box)
                continue;
            var skills = SkillManager.Instance;
            skills.AddPoolSkill(box.PropSkillID, 0);
            foreach (var skillId in box.RefSkillIds)
                skills.AddPoolSkill(skillId, 0);
        }
    }
}
