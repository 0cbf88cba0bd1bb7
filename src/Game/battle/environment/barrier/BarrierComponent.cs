namespace Velmorak.Battle;

/// <summary>
/// A unit's barrier: a chain of handlers, each told the damage of a hit the barrier swallowed. The unit's
/// damage asks it first; while a handler is registered no health is taken.
/// </summary>
public sealed class BarrierComponent : BaseComponent
{
    public delegate void OnBarrierDelegate(int damage);

    [Simulated]
    private OnBarrierDelegate? _onBarrierDelegate;

    public override void OnAdd(Type componentType)
    {
        _onBarrierDelegate = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        _onBarrierDelegate = null;
    }

    public bool HasBarrier() => _onBarrierDelegate is not null;

    public void AddOnBarrierDelegate(OnBarrierDelegate handler) => _onBarrierDelegate += handler;

    /// <summary>Removes the last registration of an equal handler.</summary>
    public void RemoveOnBarrierDelegate(OnBarrierDelegate handler)
    {
        if (_onBarrierDelegate is not null)
            _onBarrierDelegate -= handler;
    }

    /// <summary>Tells every handler in registration order; a handler that leaves changes only the next call.</summary>
    public void SendBarrierEvent(int damage) => _onBarrierDelegate?.Invoke(damage);
}
