namespace Velmorak.Battle;

/// <summary>The team turn tutorial: the player's unit never runs out of turn time, and its time shows every tick.</summary>
public sealed class TutorialTeamTurnSystem : TeamTurnSystem
{
    protected override void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        GameEventManager
            .Instance.GetSubject<SetTurnTimeCountSubject>()
            .SetParams(PlatformMath.CeilToInt(TickController.TickToSecond(turnInfo.TurnDeltaTime)))
            .Notify();
        if (turnInfo.TurnDeltaTime > 0 || TutorialTurnRules.Renew(character, turnInfo, LocalTurnLimitTime))
            return;
        EndControl(character, turnInfo);
    }
}
