using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Wears gears and shields down: timed ones every tick, turn-counted ones at each local turn, set-counted
/// ones at each global turn. Whole health points are dealt as plain damage; the fraction carries over.
/// </summary>
public sealed class TimeDamageSystem : BaseSystem, ITurnSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.TimeDamage;

    public override void Initialize() => CheckTypes = [typeof(TimeDamageComponent)];

    public override void Execute() => Step(MaintainTurnType.time);

    public void OnNextLocalTurn() => Step(MaintainTurnType.turn);

    public void OnNextGlobalTurn() => Step(MaintainTurnType.set);

    public static void OnTimeDamage(TimeDamageComponent timeDamage, uint entityGUID)
    {
        timeDamage.OverlabTimeDamage = (float)(timeDamage.OverlabTimeDamage + timeDamage.TimeDamage);
        var damage = PlatformMath.FloorToInt(timeDamage.OverlabTimeDamage);
        if (damage < 1)
            return;
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                entityGUID,
                EntityGuid.None,
                EntityGuid.None,
                damage,
                0,
                0f,
                0f,
                Point.MaxValue,
                0,
                int.MaxValue,
                GameDamageInfo.GameDamageType.Default,
                false,
                -1,
                false,
                ExplosionDirection.MAX,
                false
            )
            .Notify();
        timeDamage.OverlabTimeDamage = (float)(timeDamage.OverlabTimeDamage - damage);
    }

    // By index, with the count read each time: a worn-out gear leaves the list while it is walked.
    private void Step(MaintainTurnType type)
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<TimeDamageComponent>() is { } component && component.DamageTurnType == type)
                OnTimeDamage(component, entity.GUID);
        }
    }
}
