namespace Velmorak.Battle;

/// <summary>
/// What every special skill does as it starts and as it is cut short: the casting effect and lock, and for the
/// local player the stop of the battle indicator, the camera back on the unit, the message and the cancel effect.
/// </summary>
public static class SpecialSkillEntry
{
    public const int SpecialOrder = 3;

    public static void Begin(Character unit)
    {
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Skill_Casting);
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillCasting, false);
        if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(unit.GUID) is BattlePointComponent points)
            points.AddSpecialSkillCount();
    }

    /// <summary>The casting look and lock end; the local player's cut-in goes with them.</summary>
    public static void End(Character unit)
    {
        if (unit.IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<DespawnSpecialCharacterSubjects>().SetParams().Notify();
        CharacterStateRules.StopUnitEffect(unit, UnitEffectState.Skill_Casting);
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillCasting, true);
    }

    public static void NotifyCancelled(Character unit)
    {
        var events = GameEventManager.Instance;
        events.GetSubject<SetResetForcusSubject>().SetParams(unit.GUID).Notify();
        events.GetSubject<SetMessageByIDSubject>().SetParams(CharacterStateRules.SpecialSkillCancelMessage).Notify();
    }

    public static void StopBattleIndicator() =>
        GameEventManager.Instance.GetSubject<SetStopBattleIndicatorSubject>().SetParams().Notify();
}
