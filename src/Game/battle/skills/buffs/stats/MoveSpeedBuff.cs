namespace Velmorak.Battle;

/// <summary>
/// A change of any unit's walking speed, held while the buff lasts. The amount is kept, since the default speed
/// it was taken from may differ at the end; the down kinds apply it negated.
/// </summary>
public abstract class MoveSpeedBuff : ClampBuff
{
    [Simulated]
    private float _moveSpeed;

    [Simulated]
    private int _characterMoveSpeedIndex;

    [Simulated]
    private bool _hasSpeedRecord;

    [Simulated]
    protected abstract bool IsDown { get; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _moveSpeed = 0f;
        if (BuffTargets.AnyUnit(targetGUID) is not { } unit)
            return;
        _moveSpeed = Amount(unit.DefaultMoveSpeed);
        var signed = IsDown ? -_moveSpeed : _moveSpeed;
        unit.AddMoveSpeed(signed);
        // The move synchronisation replays walks with the speed that held at each tick, so it keeps a record.
        _hasSpeedRecord = false;
        if (unit.GetComponent<MoveSpeedSyncComponent>() is not { } sync)
            return;
        _characterMoveSpeedIndex = sync.GetIndex();
        sync.AddSpeedBuff(_characterMoveSpeedIndex, IngameUtil.GetCurrentTick(), signed);
        _hasSpeedRecord = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.AnyUnit(GetTargetGUID()) is { } unit)
        {
            unit.AddMoveSpeed(IsDown ? _moveSpeed : -_moveSpeed);
            if (_hasSpeedRecord)
                unit.GetComponent<MoveSpeedSyncComponent>()
                    ?.SetEndCharacterMoveSpeedRecord(_characterMoveSpeedIndex, IngameUtil.GetCurrentTick());
        }
        _moveSpeed = 0f;
        _hasSpeedRecord = false;
    }

    /// <summary>The positive amount, from the unit's default speed, in single precision in the stated order.</summary>
    protected abstract float Amount(float defaultMoveSpeed);

    /// <summary>Whole value 0 as a percent of the default speed.</summary>
    protected float FixedAmount(float defaultMoveSpeed) => defaultMoveSpeed * BuffRowValues.PercentScale * IntValue(0);

    /// <summary>Whole value 0 in hundredths of a percent of the default speed.</summary>
    protected float RateAmount(float defaultMoveSpeed) =>
        defaultMoveSpeed * BuffRowValues.PercentScale * IntValue(0) * BuffRowValues.PercentScale;
}
