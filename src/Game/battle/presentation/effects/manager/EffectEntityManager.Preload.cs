using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>What the effects of a battle need loaded: their templates by kind and their sounds by list.</summary>
public sealed partial class EffectEntityManager
{
    /// <summary>Names every template and sound of one effect; an id without a row names nothing.</summary>
    public void AddPoolEffect(int effectId, GameBundleIds soundType)
    {
        if (FindEffectInfo(effectId) is not { } row)
            return;
        var loads = DataLoadManager.Instance;
        foreach (var (_, variants) in row.EffectItems)
        foreach (var item in variants)
            loads.AddDataName(
                item.ResourceType == EffectItemType.audio ? soundType
                    : item.IsLocalize ? GameBundleIds.Effect_Localize
                    : GameBundleIds.Effect,
                item.FileName
            );
    }

    /// <summary>Names what the effects every battle may show need, each list with its own sound list.</summary>
    public void AddPoolFixedEffects()
    {
        AddPoolFixedEffects<FixedEffectNames_Event>(GameBundleIds.Sound_Event);
        AddPoolFixedEffects<FixedEffectNames_System>(GameBundleIds.Sound_System);
        AddPoolFixedEffects<FixedEffectNames_Skill>(GameBundleIds.Sound_Skill);
    }

    /// <summary>
    /// Names what a unit-state-effect row needs: a sound under the row's own folder, every visual as a plain
    /// template. The walk stops at the first state whose effect has no row.
    /// </summary>
    public void AddPoolCharacterStateEffects(int stateEffectId)
    {
        if (FindUnitStateEffectInfo(stateEffectId) is not { } row)
            return;
        var loads = DataLoadManager.Instance;
        foreach (var (_, entry) in row.stateEffects)
        {
            if (FindEffectInfo(FindEffectMappingId(entry.effectKey)) is not { } effect)
                return;
            foreach (var (_, variants) in effect.EffectItems)
            foreach (var item in variants)
                if (item.ResourceType == EffectItemType.audio)
                    loads.AddDataName(GameBundleIds.Sound_Character, row.UnitStateEffectName + "/" + item.FileName);
                else
                    loads.AddDataName(GameBundleIds.Effect, item.FileName);
        }
    }

    private void AddPoolFixedEffects<TNames>(GameBundleIds soundType)
        where TNames : struct, Enum
    {
        foreach (var name in Enum.GetValues<TNames>())
            if (!name.ToString().Equals("Max", StringComparison.Ordinal))
                AddPoolEffect(FindEffectMappingId(name.ToString()), soundType);
    }
}
