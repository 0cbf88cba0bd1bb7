/*
 * Schedules a single delayed switch to Idle on the first update that finds an info component,
 * counting the start time in seconds or, in the turn variant, the start set in turns.
 */
namespace Velmorak.Battle;

/// <summary>Waits the event's start delay, then makes it active.</summary>
public class EnvironmentWaitState : EnvironmentTimedState
{
    [Simulated]
    private ActionDelegate? _start;

    public override void BeginState() => ClearDelayAction();

    public override void UpdateState()
    {
        // A pending action also marks the wait as already scheduled, so later updates add no
        // second one.
        if (PendingAction is not null || Entity?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return;
        _start ??= Start;
        SetDelayAction(_start, info.StartEventTime, info.StartEventSet);
    }

    public override void EndState() => ClearDelayAction();

    private void Start()
    {
        Machine?.ChangeState(EnvironmentState.Idle, interrupt: false);
        PendingAction = null;
        ReportState(EnvironmentState.Create);
    }
}
