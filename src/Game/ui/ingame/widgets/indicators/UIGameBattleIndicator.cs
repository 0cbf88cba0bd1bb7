using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The shot read-out of the local player: the aimed skill, the flight with its distance bonus, the peak and the
/// damage, beside the last damage dealt, the last kill and the shell-control read-out.
/// </summary>
public sealed class UIGameBattleIndicator : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    private DamageInfoEvent? _damageInfoEvent;

    [Bound(Optional = true)]
    private BattleIndicatorEvent? _battleIndicatorEvent;

    [Bound(Optional = true)]
    private KillInfoEvent? _killInfoEvent;

    [Bound(Optional = true)]
    private ShellControlDamageEvent? _shellControlDamageEvent;

    private float _leftClearance;
    private UIPanel? _panel;
    private readonly List<UIWidget> _readOutWidgets = [];

    public BattleIndicatorEvent? Event => _battleIndicatorEvent;

    /// <summary>A flight read-out in the middle of a shot.</summary>
    public void FillSample()
    {
        _damageInfoEvent?.SetDamage(117, "Tinker");
        if (_battleIndicatorEvent == null)
            return;
        _battleIndicatorEvent.SetInitFlyDistance();
        _battleIndicatorEvent.SetFlyDistance(0.125f, 12.9f, 3);
    }

    /// <summary>The classic mode and a re-entering client show no shot read-out.</summary>
    private BattleIndicatorEvent? Gate()
    {
        if (UIGameUtile.GameArenaMode == ArenaMode.ClassicTurnMode || GameModeManager.Instance.IsReenter())
            return null;
        return _battleIndicatorEvent == null ? null : _battleIndicatorEvent;
    }

    public void SetBattleAimInit(UISkillInfo skillSlotInfo) => Gate()?.SetAim(skillSlotInfo);

    public void SetFlyDistanceInit() => Gate()?.SetInitFlyDistance();

    public void SetFlyDistance(float percent, float distance, int step) =>
        Gate()?.SetFlyDistance(percent, distance, step);

    public void SetPeak() => Gate()?.SetPeakPoint();

    public void SetTotalDamage(int totalDamage) => Gate()?.SetTotalDamage(totalDamage);

    public void SetSkillCount(int count)
    {
        if (_battleIndicatorEvent != null)
            _battleIndicatorEvent.SetSkillCount(count);
    }

    /// <summary>
    /// Moves the shot read-out right by that many interface units from its own place, clear of the strip of
    /// allies that a team game shows down the left; the damage dealt stands at the right-hand side already.
    /// </summary>
    public void SetLeftClearance(float width)
    {
        var shift = width - _leftClearance;
        if (shift == 0f)
            return;
        _leftClearance = width;
        if (_battleIndicatorEvent != null)
            _battleIndicatorEvent.Transform.LocalPosition += new System.Numerics.Vector3(shift, 0f, 0f);
    }

    public float LeftClearance => _leftClearance;

    /// <summary>The alpha the shot read-out draws with: low while the player's own unit stands under it.</summary>
    public float ReadOutAlpha =>
        _shotPanel != null ? _shotPanel.Alpha
        : _panel != null ? _panel.Alpha
        : 1f;

    /// <summary>The alpha the damage dealt and the last kill draw with, along the top.</summary>
    public float TopLinesAlpha => _panel != null ? _panel.Alpha : 1f;

    // The shot read-out draws in a panel of its own, so that it fades by itself: a unit standing under it down
    // the left does not fade the lines along the top, which cover nothing there.
    private UIPanel? _shotPanel;

    protected override void OnFrame()
    {
        base.OnFrame();
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        if (_panel == null)
            return;
        if (_shotPanel == null && _battleIndicatorEvent != null)
            _shotPanel = _battleIndicatorEvent.SceneObject.GetBehaviour<UIPanel>();
        var seconds = Runtime.Current.Time.DeltaTime;
        // Over the own unit, and while the player aims over the flight line, a read-out lets what it covers show.
        if (_shotPanel != null)
        {
            InfoWindowOverlap.StepPanel(_shotPanel, Covers(_battleIndicatorEvent), seconds);
            InfoWindowOverlap.StepPanel(_panel, Covers(_damageInfoEvent) || Covers(_killInfoEvent), seconds);
            return;
        }
        var covered = Covers(_battleIndicatorEvent) || Covers(_damageInfoEvent) || Covers(_killInfoEvent);
        InfoWindowOverlap.StepPanel(_panel, covered, seconds);
    }

    /// <summary>Whether a shown part lies over the player's own unit or the flight line, which it then lets show.</summary>
    private bool Covers(Behaviour? part)
    {
        if (part == null)
            return false;
        _readOutWidgets.Clear();
        part.SceneObject.GetBehavioursInChildren(false, _readOutWidgets);
        return OwnUnitCover.Covers(_readOutWidgets) || AimPathCover.Covers(part.SceneObject);
    }

    public void SetCloseAnimation()
    {
        if (IsOpen(false) && _battleIndicatorEvent != null)
            _battleIndicatorEvent.DelayCloseAnimationByForce();
    }

    public void SetDamage(int damage, string nickName)
    {
        if (!UIGameUtile.IsObserving() && _damageInfoEvent != null)
            _damageInfoEvent.SetDamage(damage, nickName);
    }

    /// <summary>The hit's accuracy is shown by the damage read-out beside it; this part shows nothing of its own.</summary>
    public static void SetHit(uint targetGUID, int accuracy, int bonus, int direction) =>
        _ = (targetGUID, accuracy, bonus, direction);

    public void SetKillInfoEvent(string attacker, string target, uint attackerGUID, uint targetGUID)
    {
        if (!UIGameUtile.IsObserving() && _killInfoEvent != null)
            _killInfoEvent.SetKillInfo(attacker, target, attackerGUID, targetGUID);
    }

    public void SetShellControlDamageFlyDiatance(float shellMoveDistance, float percent)
    {
        if (_shellControlDamageEvent != null)
            _shellControlDamageEvent.SetFlyDistance(shellMoveDistance, percent);
    }

    public void SetShellControlDamageExplosion(
        float backshot,
        int explosionDirection,
        float shellExplosionDirectionPercent,
        float explosionRangePercent,
        float explosionRangeReducePercent
    )
    {
        if (_shellControlDamageEvent != null)
            _shellControlDamageEvent.SetExplosion(
                backshot,
                (ExplosionDirection)explosionDirection,
                shellExplosionDirectionPercent,
                explosionRangePercent,
                explosionRangeReducePercent
            );
    }
}
