using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// What a watcher sees of the followed unit's aim: while that unit draws a sling shot its reachable area is
/// shown and the background darkens, exactly as for the player who aims; the shot's end takes both away.
/// Classic games show no aim to watchers.
/// </summary>
[Local("a watching client's view of the aim")]
public sealed class ObserverSkillViewComponent : BaseComponent
{
    private ShellTouchControlArea? _shellTouchControlArea;
    private int _currentSkillId;

    public int CurrentSkillId => _currentSkillId;

    public bool HasArea => _shellTouchControlArea is not null;

    private static bool IsClassic =>
        GameModeManager.Instance.IsClassicMode() || GameModeManager.Instance.IsSignatureMode();

    public void BeginShellTouchControl(int skillId)
    {
        if (IsClassic)
            return;
        _shellTouchControlArea ??= new ShellTouchControlArea();
        _currentSkillId = skillId;
        _shellTouchControlArea.SetParabolaTouchArea(EntityGUID, skillId);
        EnvironmentManager.Instance.SetBGBlackoutAlpha(false);
    }

    /// <summary>The unit turned: its area is drawn again the other way.</summary>
    public void ChangeDirectionShellTouchControl()
    {
        if (IsClassic || _shellTouchControlArea is null)
            return;
        _shellTouchControlArea.SetParabolaTouchArea(EntityGUID, _currentSkillId);
    }

    public void EndSkillControl()
    {
        if (IsClassic)
            return;
        _shellTouchControlArea?.Clear();
        EnvironmentManager.Instance.RemoveBGBlackout();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        EndSkillControl();
    }
}
