namespace Velmorak.Battle;

/// <summary>The unit's survival kill points, kept by its player's survival battle points.</summary>
public partial class Character
{
    private SurvivalBattlePointComponent? SurvivalPoints(uint guid) =>
        GamePlayerManager.Instance.GetPlayerBattlePointComponent(guid) as SurvivalBattlePointComponent;

    /// <summary>The HUD learns the grade and level the unit had and the kill points it holds.</summary>
    private void NotifySurvivalUpgradePoint(int prevGrade, int prevLevel)
    {
        if (SurvivalPoints(GUID) is { } points)
            GameEventManager
                .Instance.GetSubject<SetSurvivalUpgradePointSubject>()
                .SetParams(GUID, points.SurvivalKillPoint, 0, prevGrade, prevLevel)
                .Notify();
    }

    /// <summary>The killer takes the victim's kill points and one more; the local killer sees the points fly.</summary>
    private void CreditSurvivalKill(KillSubject subject)
    {
        if (
            SurvivalPoints(subject.KillEntityGUID) is not { } killer
            || SurvivalPoints(subject.DeathEntityGUID) is not { } victim
        )
            return;
        var victimPoints = victim.SurvivalKillPoint;
        killer.SetSurvivalKillPoint(killer.SurvivalKillPoint + victimPoints + 1);
        if (CharacterManager.Instance.FindCharacterEntity(subject.DeathEntityGUID) is not null && _isClient)
            GameEventManager
                .Instance.GetSubject<SetSurvivalPointKillEffectSubject>()
                .SetParams(GUID, subject.DeathEntityGUID, victimPoints + 1)
                .Notify();
        GameEventManager
            .Instance.GetSubject<SetSurvivalUpgradePointSubject>()
            .SetParams(
                subject.KillEntityGUID,
                killer.SurvivalKillPoint,
                0,
                GetCharacterGrade(),
                GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0
            )
            .Notify();
    }
}
