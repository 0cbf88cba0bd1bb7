namespace Velmorak.Battle;

/// <summary>
/// Pins a unit's firing angle: outside the classic turn mode both bounds become the middle of its range. The end
/// restores the unit row's range, not whatever range held before the buff.
/// </summary>
public sealed class HoldingAngleBuff : EnchantBuff
{
    private const float Half = 0.5f;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        // The classic turn mode pins the angle its control has chosen; a unit there without that control keeps
        // its range, so only the other modes pin here.
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } unit || GameModeManager.Instance.IsClassicMode())
            return;
        var mid = (unit.FireMaxAngle + unit.FireMinAngle) * Half;
        unit.FireMinAngle = mid;
        unit.FireMaxAngle = mid;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is not { } unit || unit.GetCharacterTable() is not { } row)
            return;
        var classic = GameModeManager.Instance.IsClassicMode();
        unit.FireMaxAngle = classic ? row.ClassicFireAngleMax : row.FireAngleMax;
        unit.FireMinAngle = classic ? row.ClassicFireAngleMin : row.FireAngleMin;
    }
}
