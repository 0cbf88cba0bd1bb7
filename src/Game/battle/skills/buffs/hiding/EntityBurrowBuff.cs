namespace Velmorak.Battle;

/// <summary>
/// The unit goes underground: nobody draws it, its own team and observers see a countdown of the row's seconds,
/// and one tick later the shallower hides on it are removed. Damage from an attacker brings it back up.
/// </summary>
public sealed class EntityBurrowBuff : ParentClampBuff, IHideDepthBuff, IMovePassCharacter
{
    [Simulated]
    private readonly int _depth;

    [Simulated]
    private int _durationTick;

    [Simulated]
    private int _durationSec;

    [Simulated]
    private bool _isEnemy;

    [Simulated]
    private NotifyCallback<DealingSubject>? _dealingObserver;

    public EntityBurrowBuff() => _depth = HideDepth.Burrow;

    public int GetDepth() => _depth;

    public override bool IsSkipBuff(uint targetGUID) =>
        base.IsSkipBuff(targetGUID) || !HideDepth.IsSameKindHighBuff(targetGUID, _depth);

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isEnemy = false;
        if (BuffTargets.FindEntity(targetGUID) is null)
            return;
        _dealingObserver = OnDealing;
        GameEventManager.Instance.AddObserver(_dealingObserver);
        var seconds = GetBuffTable()?.FunctionTime ?? 0f;
        _durationSec = PlatformMath.FloorToInt(seconds);
        _durationTick = TickController.SecondToTick(seconds);
        SetEnableRender(0f);
        if (BuffTargets.IsFriendlyViewer(targetGUID))
            NotifyCountdown(true, _durationSec);
        else
        {
            _isEnemy = true;
            DestroyDirectionEffect();
            HideDepth.RefreshDisplay(targetGUID);
        }
        HideDepth.ScheduleLowBuffRemoval(targetGUID, _depth);
    }

    // The countdown only feeds this client's display; the buff's end is the base duration's.
    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (_isEnemy)
            return;
        _durationTick--;
        var seconds = PlatformMath.FloorToInt(TickController.TickToSecond(_durationTick));
        if (seconds == _durationSec)
            return;
        _durationSec = Math.Max(seconds, 0);
        NotifyCountdown(true, _durationSec);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_dealingObserver is not null)
            GameEventManager.Instance.RemoveObserver(_dealingObserver);
        _dealingObserver = null;
        NotifyCountdown(false, 0);
        var target = GetTargetGUID();
        if (!HideDepth.IsSameKindHighBuff(target, _depth, this))
            return;
        SetEnableRender(1f);
        if (!BuffTargets.IsFriendlyViewer(target))
            HideDepth.RefreshDisplay(target);
    }

    public void OnDealing(DealingSubject ev)
    {
        if (ev.TargetGUID == GetTargetGUID())
            this.RemoveSelf();
    }

    /// <summary>Draws the unit (a value above 0) or not, for every viewer alike.</summary>
    public void SetEnableRender(float value) =>
        HideDepth.SetRendererFlag(GetTargetGUID(), SkeletonAlphaType.BurrowZero, value <= 0f);

    private void NotifyCountdown(bool active, int count) =>
        GameEventManager
            .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
            .SetParams(GetTargetGUID(), active, count)
            .Notify();
}
