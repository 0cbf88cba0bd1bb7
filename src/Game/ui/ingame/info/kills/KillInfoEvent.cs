using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The last kill as attacker and target names in their side's colours; it slides out eight seconds later. The
/// kill banner tells the same kill large for its three seconds, so the line waits until the banner has gone
/// and then keeps the kill in view: the two never stand on the screen together, reading as one kill twice.
/// </summary>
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
        if (!SceneObject.ActiveInHierarchy)
        {
            HudTween.PlayFromStart(_killTweenPosition);
            return;
        }
        StopAllRoutines();
        // Out of view until it slides in: the line from the kill before must not stand under the new banner.
        _killTweenPosition.ResetToBeginning();
        _killTweenPosition.Enabled = false;
        _killTweenPosition.Transform.LocalPosition = _killTweenPosition.From;
        StartRoutine(SlideInAfterBanner());
    }

    private IEnumerator SlideInAfterBanner()
    {
        // The banner of the same kill is raised in the same frame, before or after this line's call.
        yield return null;
        while (BannerShown())
            yield return null;
        HudTween.PlayFromStart(_killTweenPosition);
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        HudTween.PlayBack(_killTweenPosition);
    }

    /// <summary>Whether the kill banner stands on the screen.</summary>
    public static bool BannerShown() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameUI<UIGameKillIndicator>() is { } banner
        && banner.SceneObject.ActiveInHierarchy;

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
