namespace Velmorak.Battle;

/// <summary>
/// A change of one number of a registered unit, held while the buff lasts. The amount is read from the row again at
/// the end, which gives back exactly what the start added, since neither the row nor the level changes.
/// </summary>
public abstract class UnitStatBuff : ClampBuff
{
    private const int Give = 1;
    private const int TakeBack = -1;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.RegisteredUnit(targetGUID) is { } unit)
            Apply(unit, Give);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit)
            Apply(unit, TakeBack);
    }

    /// <summary>Adds the buff's amount once, signed: +1 at the start, −1 at the end.</summary>
    protected abstract void Apply(Character unit, int sign);
}
