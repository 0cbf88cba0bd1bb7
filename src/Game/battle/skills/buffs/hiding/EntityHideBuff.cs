namespace Velmorak.Battle;

/// <summary>A plain hide: as the absolute one, but damage from an attacker ends it at once.</summary>
public sealed class EntityHideBuff : EntityAbsoluteHideBuff
{
    [Simulated]
    private NotifyCallback<DealingSubject>? _dealingObserver;

    protected override void OnHideStart()
    {
        _dealingObserver = OnDealing;
        GameEventManager.Instance.AddObserver(_dealingObserver);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_dealingObserver is not null)
            GameEventManager.Instance.RemoveObserver(_dealingObserver);
        _dealingObserver = null;
    }

    public void OnDealing(DealingSubject ev)
    {
        if (ev.TargetGUID == GetTargetGUID())
            this.RemoveSelf();
    }
}
