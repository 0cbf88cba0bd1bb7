/*
 * Holds the amounts that action points start from, grow by and stop at, and applies them to the
 * units it tracks. Add copies start and maximum into a unit's component, so both setters must run
 * before units join; a later call leaves present units as they were. Execute reads the tick rate
 * afresh, so a new rate reaches everyone at once. ActionPointTurnSystem keeps this seeding but
 * replaces the per-tick growth with a refill per global turn.
 */
namespace Velmorak.Battle;

/// <summary>Recovers every unit's action points each tick in the real-time modes, up to its maximum.</summary>
public class ActionPointSystem : BaseSystem
{
    /// <summary>
    /// Rates under 0.0005 a tick round to 0, so 0.01 a second recovers nothing.
    /// </summary>
    private const float PerTickPrecision = 1000f;

    private float _startActionPoint;
    private float _updateActionPoint;
    private float _maxActionPoint;
    private int _actionPointRecoveryEventString;

    /// <summary>The recovery of one tick.</summary>
    public float UpdateActionPoint => _updateActionPoint;

    public int ActionPointRecoveryEventString => _actionPointRecoveryEventString;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.ActionPoint;

    public override void Initialize() => CheckTypes = [typeof(ActionPointComponent)];

    public void SetStartActionPoint(float value) => _startActionPoint = value;

    public void SetMaxActionPoint(float value) => _maxActionPoint = value;

    public void SetApRecoveryEventString(int value) => _actionPointRecoveryEventString = value;

    /// <summary>The recovery per second as the recovery of one tick, to three decimals: 1 a second is 0.033 a tick.</summary>
    public void SetUpdateActionPoint(float perSecond) =>
        _updateActionPoint =
            PlatformMath.Round((float)(perSecond / TickController.BaseFPS * PerTickPrecision)) / PerTickPrecision;

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null || entity.GetComponent<ActionPointComponent>() is not { } points)
            return entity;
        points.MaxActionPoint = _maxActionPoint;
        // Not clamped here: a start above the maximum lasts until the next recovery or refill.
        points.ActionPoint = _startActionPoint;
        ActionPointDisplay.Refresh(entity);
        return entity;
    }

    public override void Execute()
    {
        foreach (var entity in Entities)
        {
            if (entity.GetComponent<ActionPointComponent>() is not { } points)
                continue;
            var before = points.ActionPoint;
            points.ActionPoint = before + _updateActionPoint * points.UpdateRatio;
            if (points.ActionPoint > points.MaxActionPoint)
                points.ActionPoint = points.MaxActionPoint;
            // At the maximum the clamp restores the old value, so a full unit triggers no refresh:
            // with maximum 10, 9.99 becomes 10 and refreshes once, then stays silent.
            if (points.ActionPoint != before)
                ActionPointDisplay.Refresh(entity);
        }
    }
}
