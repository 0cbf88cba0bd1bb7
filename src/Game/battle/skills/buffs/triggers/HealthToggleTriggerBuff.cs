namespace Velmorak.Battle;

/// <summary>
/// A toggle that follows the holder's health against value 0 ten-thousandths of its maximum: it is evaluated at its
/// first update, so a unit already past the threshold switches on then, and again at every damage or heal.
/// </summary>
public abstract class HealthToggleTriggerBuff : ToggleTriggerBuff, ICharacterDamageBuff
{
    [Simulated]
    private float _hpPercent;

    [Simulated]
    private bool _isInitialize;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hpPercent = Value(0) * RateUnit;
        _isInitialize = false;
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (_isInitialize)
            return;
        Damage();
        _isInitialize = true;
    }

    public void Damage()
    {
        if (EntityUtil.GetHealthComponent(GetTargetGUID()) is { } health)
            SetToggle(IsOn(_hpPercent, health.HealthPercent));
    }

    protected abstract bool IsOn(float threshold, float healthPercent);
}

/// <summary>On while the health is at or above the threshold.</summary>
public sealed class CharacterHpOverToggleTriggerBuff : HealthToggleTriggerBuff
{
    protected override bool IsOn(float threshold, float healthPercent) => threshold <= healthPercent;
}

/// <summary>On while the health is at or below the threshold.</summary>
public sealed class CharacterHpUnderToggleTriggerBuff : HealthToggleTriggerBuff
{
    protected override bool IsOn(float threshold, float healthPercent) => threshold >= healthPercent;
}
