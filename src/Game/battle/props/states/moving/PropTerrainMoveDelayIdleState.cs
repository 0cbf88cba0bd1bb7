namespace Velmorak.Battle;

/// <summary>A walker that also casts its summons at every refresh of its zone, for as long as it walks.</summary>
public sealed class PropTerrainMoveDelayIdleState : PropBaseTerrainMoveIdleState
{
    [Simulated]
    private ActionDelegate? _actionDelegate;

    public override void BeginState()
    {
        base.BeginState();
        if (Row is { } row)
            RefreshBox2d(row.FunctionRepeatFrequency);
    }

    public override void EndState()
    {
        base.EndState();
        Cancel(ref _actionDelegate);
    }

    public void RefreshBox2d(float repeatFrequency) =>
        _actionDelegate = After(
            TickController.SecondToTick(repeatFrequency) + 1,
            () =>
            {
                _actionDelegate = null;
                Entity?.GetComponent<Box2DComponent>()?.Refresh();
                Prop?.ActiveSkillSummon();
                RefreshBox2d(repeatFrequency);
            }
        );
}
