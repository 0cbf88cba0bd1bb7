namespace Velmorak.Battle;

/// <summary>The one looping effect a unit shows for its visible state; a new state stops the old one first.</summary>
[Local("the effects drawn over a unit")]
public sealed class UnitStateEffectComponent : BaseComponent
{
    /// <summary>Makes a unit's effect for a state from its skin's row; the effect code sets it. None when unset.</summary>
    public static Func<uint, UnitEffectState, uint>? EffectCreator { get; set; }

    private UnitEffectState _currentState;
    private uint _effectGUID = EntityGuid.None;

    public UnitEffectState CurrentState => _currentState;

    public uint EffectGUID => _effectGUID;

    public override void OnAdd(Type componentType)
    {
        _currentState = UnitEffectState.none;
        _effectGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }

    public void PlayUnitStateEffect(UnitEffectState state)
    {
        if (state == UnitEffectState.none || state == _currentState)
            return;
        if (_currentState != UnitEffectState.none)
            StopUnitStateEffect(_currentState);
        _currentState = state;
        _effectGUID = EffectCreator?.Invoke(EntityGUID, state) ?? EntityGuid.None;
    }

    public void StopUnitStateEffect(UnitEffectState state)
    {
        if (state == UnitEffectState.none || state != _currentState)
            return;
        if (_effectGUID != EntityGuid.None)
            EffectEntityManager.Instance.DestroyEffectEntity(_effectGUID, false);
        _currentState = UnitEffectState.none;
        _effectGUID = EntityGuid.None;
    }
}
