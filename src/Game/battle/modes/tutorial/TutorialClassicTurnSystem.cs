namespace Velmorak.Battle;

/// <summary>The classic tutorial: the player's unit never runs out of turn time, and no alert counts it down.</summary>
public sealed class TutorialClassicTurnSystem : ClassicTurnSystem
{
    protected override void ExecuteWaitingState(ClassicCharacter character, TurnInfoComponent turnInfo)
    {
        turnInfo.TurnDeltaTime--;
        turnInfo.TurnRemainTime = PlatformMath.CeilToInt(TickController.TickToSecond(turnInfo.TurnDeltaTime));
        GameEventManager.Instance.GetSubject<SetTurnTimeCountSubject>().SetParams(turnInfo.TurnRemainTime).Notify();
        if (turnInfo.TurnDeltaTime > 0 || TutorialTurnRules.Renew(character, turnInfo, LocalTurnLimitTime))
            return;
        TimeUp(character, turnInfo, CommandEventManager.DirectionTickDelay);
    }
}
