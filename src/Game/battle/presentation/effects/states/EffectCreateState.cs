namespace Velmorak.Battle;

/// <summary>Waits out the item's delay; an item without one moves on at its first update.</summary>
public sealed class EffectCreateState : EffectEntityState
{
    [Simulated]
    private int _delayFrame;

    [Simulated]
    private int _currentDelay;

    public override void BeginState()
    {
        var delay = ItemRow?.Delay ?? 0f;
        _delayFrame = delay > 0f ? TickController.SecondToTick(delay) : 0;
        _currentDelay = 0;
    }

    public override void UpdateState()
    {
        if (_currentDelay >= _delayFrame)
            ChangeTo(EffectState.Idle);
        else
            _currentDelay++;
    }
}
