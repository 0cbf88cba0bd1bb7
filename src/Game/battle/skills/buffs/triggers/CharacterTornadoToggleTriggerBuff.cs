namespace Velmorak.Battle;

/// <summary>
/// While a whirlwind blows, the holder may hold the children: a whirlwind's start rolls value 0 ten-thousandths
/// of a chance and switches on when it succeeds; its end switches off.
/// </summary>
public sealed class CharacterTornadoToggleTriggerBuff : ToggleTriggerBuff
{
    [Simulated]
    private float _activeProbability;

    [Simulated]
    private NotifyCallback<EnvironmentSubject>? _environmentObserver;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _activeProbability = Value(0) * RateUnit;
        _environmentObserver = OnEnvironmentSubject;
        GameEventManager.Instance.AddObserver(_environmentObserver);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_environmentObserver is not null)
            GameEventManager.Instance.RemoveObserver(_environmentObserver);
        _environmentObserver = null;
    }

    public void OnEnvironmentSubject(EnvironmentSubject ev)
    {
        if (ev.Kind != EnvironmentKind.whirlwind)
            return;
        switch (ev.State)
        {
            case EnvironmentState.Create:
                Action();
                break;
            case EnvironmentState.Destroy:
                SetToggle(false);
                break;
        }
    }

    public override void Action()
    {
        if (BuffTargets.RollChance(_activeProbability))
            SetToggle(true);
    }
}
