namespace Velmorak.Battle;

/// <summary>The steady health loss of a gear or shield over its lifetime, by ticks, turns or sets.</summary>
public class TimeDamageComponent : BaseComponent
{
    [Simulated]
    private float _timeDamage;

    [Simulated]
    private float _overlabTimeDamage;

    [Simulated]
    private MaintainTurnType _damageTurnType;

    /// <summary>Health lost per step.</summary>
    public float TimeDamage => _timeDamage;

    /// <summary>The fraction of a health point carried over between steps.</summary>
    public float OverlabTimeDamage
    {
        get => _overlabTimeDamage;
        set => _overlabTimeDamage = value;
    }

    public MaintainTurnType DamageTurnType => _damageTurnType;

    public override void OnAdd(Type componentType)
    {
        _timeDamage = 0f;
        _overlabTimeDamage = 0f;
        _damageTurnType = MaintainTurnType.none;
        base.OnAdd(componentType);
    }

    /// <summary>The whole health spread over the lifetime: seconds become ticks for a timed one.</summary>
    public virtual void SetTimeDamage(MaintainTurnType damageTurnType, int maxHealthPoint, float time)
    {
        if (damageTurnType == MaintainTurnType.time)
            time = TickController.SecondToTick(time);
        _timeDamage = time > 0f ? (float)(maxHealthPoint / time) : 0f;
        _damageTurnType = damageTurnType;
    }
}
