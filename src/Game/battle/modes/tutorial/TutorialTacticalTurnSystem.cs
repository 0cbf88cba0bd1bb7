namespace Velmorak.Battle;

/// <summary>The individual turn tutorial: the player's unit never runs out of turn time.</summary>
public sealed class TutorialTacticalTurnSystem : TacticalTurnSystem
{
    protected override void ExecuteWaitingState(Character character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        NotifyTurnTime(turnInfo.TurnDeltaTime);
        if (turnInfo.TurnDeltaTime > 0 || TutorialTurnRules.Renew(character, turnInfo, LocalTurnLimitTime))
            return;
        EndControl(character, turnInfo);
    }
}
