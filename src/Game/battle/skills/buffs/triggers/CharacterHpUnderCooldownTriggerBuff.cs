namespace Velmorak.Battle;

/// <summary>
/// Activates the children at a damage or heal that finds the holder's health at or below value 0 ten-thousandths
/// of its maximum, then rests for the row's period. The rest is counted down by the buff's own update, every tick,
/// in both kinds of game: it is kept in ticks in both, so without that count the trigger would fire once ever.
/// </summary>
public sealed class CharacterHpUnderCooldownTriggerBuff : BaseBuff, ICharacterDamageBuff, ICooldownTimeBuff
{
    [Simulated]
    private int _cooldownTick;

    [Simulated]
    private int _cooldownTurn;

    [Simulated]
    private float _hpPercent;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hpPercent = Value(0) * RateUnit;
        _cooldownTick = 0;
        _cooldownTurn = 0;
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        UpdateCooldown();
    }

    public void Damage()
    {
        if (IsCooldown() || EntityUtil.GetHealthComponent(GetTargetGUID()) is not { } health)
            return;
        if (_hpPercent < health.HealthPercent)
            return;
        StartCooldown();
        this.ActivateLinked();
    }

    public bool IsCooldown() => Character.IsRealTimeGame() ? _cooldownTick > 0 : _cooldownTurn > 0;

    public void StartCooldown()
    {
        if (GetBuffTable() is not { } row)
            return;
        if (Character.IsRealTimeGame())
            _cooldownTick = TickController.SecondToTick(row.FunctionTickTime);
        else
            _cooldownTurn = TickController.SecondToTick(row.FunctionTickTurn);
    }

    public void UpdateCooldown()
    {
        if (Character.IsRealTimeGame())
        {
            if (_cooldownTick > 0)
                _cooldownTick--;
        }
        else if (_cooldownTurn > 0)
            _cooldownTurn--;
    }

    // The turn-game rest is kept in ticks too, so turn and set changes leave it to the update.
    public void OnNextSetCooldown() { }

    public void OnNextTurnCooldown() { }
}
