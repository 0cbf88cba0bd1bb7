using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The last kill as attacker and target names in their side's colours; it slides out eight seconds later.</summary>
public sealed class KillInfoEvent : Behaviour
{
    public const string OwnSideTag = "[8D97FFFF]";
    public const string OtherSideTag = "[FB6F6FFF]";
    public const float ShowSeconds = 8f;

    [Bound]
    private UILabel _lbAttacker = null!;

    [Bound]
    private UILabel _lbTarget = null!;

    [Bound]
    private TweenPosition _killTweenPosition = null!;

    public string Attacker => _lbAttacker.Text;

    public string Target => _lbTarget.Text;

    public void SetKillInfo(string attacker, string target, uint attackerGUID, uint targetGUID)
    {
        _lbAttacker.Text = GetTeamColorText(attacker, attackerGUID);
        _lbTarget.Text = GetTeamColorText(target, targetGUID);
        HudTween.PlayFromStart(_killTweenPosition);
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        StartRoutine(SlideOut());
    }

    private IEnumerator SlideOut()
    {
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        HudTween.PlayBack(_killTweenPosition);
    }

    /// <summary>A name in its side's colour: the watcher sees teams A and B, a player its own side and the rest.</summary>
    public static string GetTeamColorText(string? text, uint guid)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        if (!UIGameUtile.IsObserving())
            return (UIGameUtile.IsMyTeam(guid, true) ? OwnSideTag : OtherSideTag) + text;
        return UIGameUtile.GetTeamInfoComponent(guid)?.Team switch
        {
            TeamSector.A => OwnSideTag + text,
            TeamSector.B => OtherSideTag + text,
            _ => text,
        };
    }
}
