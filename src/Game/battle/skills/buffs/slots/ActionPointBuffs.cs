namespace Velmorak.Battle;

// Action points are added without a cap; every buff here needs its unit's action point component.

/// <summary>Adds value 0 action points when it is made, then simply lasts its duration.</summary>
public sealed class CharacterAddStartApBuff : BaseBuff
{
    [Simulated]
    public float AddAP { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        AddAP = Value(0);
        AddActionPointComp(AddAP);
    }

    public void AddActionPointComp(float addPoint) =>
        EntityUtil.GetComponent<ActionPointComponent>(GetTargetGUID())?.AddActionPoint(addPoint);
}

/// <summary>Adds whole value 0 action points at once.</summary>
public sealed class CharacterApRecoveryBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (
            BuffTargets.RegisteredUnit(targetGUID) is not { } unit
            || unit.GetComponent<ActionPointComponent>() is not { } points
        )
            return;
        var ap = IntValue(0);
        ActionPointHeal.Add(unit, points, ap);
        if (GameModeManager.Instance.IsSurvivalMode() && unit.IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<SetSurvivalAPEffectSubject>().SetParams(targetGUID, ap).Notify();
    }
}

/// <summary>Adds whole value 0 ten-thousandths of the maximum action points at once.</summary>
public sealed class CharacterApRecoveryRateBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (
            BuffTargets.RegisteredUnit(targetGUID) is not { } unit
            || unit.GetComponent<ActionPointComponent>() is not { } points
        )
            return;
        ActionPointHeal.Add(unit, points, points.MaxActionPoint * IntValue(0) * RateUnit);
    }
}

/// <summary>
/// Raises the charge speed by whole value 0 ten-thousandths of the speed held at its creation; several compound,
/// and each gives back exactly its own share.
/// </summary>
public sealed class CharacterApChargeSpeedUpRateBuff : ClampBuff
{
    [Simulated]
    private float _additionalChargeSpeed;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _additionalChargeSpeed = 0f;
        if (BuffTargets.RegisteredUnit(targetGUID)?.GetComponent<ActionPointComponent>() is not { } points)
            return;
        _additionalChargeSpeed = points.UpdateRatio * IntValue(0) * RateUnit;
        points.UpdateRatio += _additionalChargeSpeed;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID())?.GetComponent<ActionPointComponent>() is { } points)
            points.UpdateRatio -= _additionalChargeSpeed;
        _additionalChargeSpeed = 0f;
    }
}

/// <summary>Adds value 0 action points at every periodic action, to any entity that has them.</summary>
public sealed class CharacterApDelayChargeBuff : ClampBuff
{
    [Simulated]
    private float _chargeValue;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _chargeValue = Value(0);
    }

    public override void Action() =>
        BuffTargets.FindEntity(GetTargetGUID())?.GetComponent<ActionPointComponent>()?.AddActionPoint(_chargeValue);
}

/// <summary>An instant gain of action points: the slots are re-marked by their cost and the interface told.</summary>
public static class ActionPointHeal
{
    public static void Add(Character unit, ActionPointComponent points, float amount)
    {
        points.AddActionPoint(amount);
        unit.OnUpdateActionPointCharacter();
        GameEventManager.Instance.GetSubject<SetAPHealEventSubject>().Notify();
    }
}
