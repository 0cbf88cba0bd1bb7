namespace Velmorak.Battle;

/// <summary>
/// Hides the unit from the other teams: they draw it not at all, its own team and observers at half alpha. Damage
/// does not break it. In the simulation it only lets walkers pass through the unit; what each client draws may
/// differ, what the battle does never does.
/// </summary>
public class EntityAbsoluteHideBuff : ParentClampBuff, IHideDepthBuff, IMovePassCharacter
{
    public const float FriendlyAlpha = 0.5f;
    public const float HiddenAlpha = 0f;
    public const float VisibleAlpha = 1f;

    [Simulated]
    private readonly int _depth;

    [Simulated]
    private float _alphaValue;

    [Local("whether the hidden entity is on this client's team, for its look")]
    private bool _isMyTeam;

    public EntityAbsoluteHideBuff() => _depth = HideDepth.Hide;

    public int GetDepth() => _depth;

    // A deeper hiding buff already on the unit refuses this one before it is made: it leaves nothing behind.
    public override bool IsSkipBuff(uint targetGUID) =>
        base.IsSkipBuff(targetGUID) || !HideDepth.IsSameKindHighBuff(targetGUID, _depth);

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(targetGUID) is null)
            return;
        _isMyTeam = BuffTargets.IsFriendlyViewer(targetGUID);
        _alphaValue = _isMyTeam ? FriendlyAlpha : HiddenAlpha;
        SetAlpha(_alphaValue);
        OnHideStart();
        HideDepth.ScheduleLowBuffRemoval(targetGUID, _depth);
    }

    public override void Destroy()
    {
        base.Destroy();
        var target = GetTargetGUID();
        if (BuffTargets.FindEntity(target) is null)
            return;
        // The flag is this client's picture alone: another hide still held keeps it, and nothing else would ever
        // clear it, so the last hide to go clears it even while a burrow keeps the unit unseen.
        if (CountOtherHides(target) == 0)
            SetAlpha(VisibleAlpha);
        if (!HideDepth.IsSameKindHighBuff(target, _depth, this))
            return;
        RefreshEnemyView(target);
    }

    /// <summary>What a kind adds once the unit is hidden.</summary>
    protected virtual void OnHideStart() { }

    /// <summary>Applies the alpha to every renderer of the unit, with the flag that suits this client's side.</summary>
    public void SetAlpha(float value)
    {
        var target = GetTargetGUID();
        if (_isMyTeam)
            HideDepth.SetRendererFlag(target, SkeletonAlphaType.HideHalf, value < VisibleAlpha);
        else
            HideDepth.SetRendererFlag(target, SkeletonAlphaType.HideZero, value == HiddenAlpha);
        if (value <= HiddenAlpha)
            HideDepth.RefreshDisplay(target);
    }

    private int CountOtherHides(uint target)
    {
        var count = 0;
        if (BuffTargets.Buffs(target) is not { } buffs)
            return count;
        foreach (var held in buffs.GetBuffsAtInterface<IHideDepthBuff>())
            if (held != this && held is EntityAbsoluteHideBuff)
                count++;
        return count;
    }

    private static void RefreshEnemyView(uint target)
    {
        if (GameModeManager.Instance.IsObserver() || BuffTargets.IsFriendlyViewer(target))
            return;
        if (BuffTargets.FindEntity(target) is not Character)
            return;
        HideDepth.RefreshDisplay(target);
        if (GameModeManager.Instance.IsSurvivalMode())
            GamePlayerManager.Instance.SetPlayerBattlePointRank();
    }
}
