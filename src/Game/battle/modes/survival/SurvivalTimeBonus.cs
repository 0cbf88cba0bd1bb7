namespace Velmorak.Battle;

/// <summary>
/// The survival time bonus: every 30 seconds each living unit's player earns the bonus of its step, the step
/// growing by one each time, until the battle ends.
/// </summary>
public static class SurvivalTimeBonus
{
    public const float IntervalSeconds = 30f;

    public static void Schedule(int index) =>
        DelayActionManager.Instance.AddDelayAction(() => Grant(index), TickController.SecondToTick(IntervalSeconds));

    private static void Grant(int index)
    {
        if (CharacterManager.Instance.GetAliveCharacters() is { } units)
            foreach (var guid in units)
                GamePlayerManager
                    .Instance.GetPlayerComponent<SurvivalBattlePointComponent>(guid)
                    ?.AddSurvivalTimePoint(index);
        Schedule(index + 1);
    }
}
