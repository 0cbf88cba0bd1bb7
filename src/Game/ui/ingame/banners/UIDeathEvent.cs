using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// The panel shown while the player waits dead for the game to end. It slides back after a while; the turn
/// modes never show it. It belongs to no shared list: the back key, refreshes and updates pass it by.
/// </summary>
public sealed class UIDeathEvent : UIBaseWindow
{
    /// <summary>How long the panel stays before sliding back.</summary>
    public const float StaySeconds = 6f;

    [Bound]
    private TweenPosition _pivotTweenPosition = null!;

    /// <summary>
    /// Whether the panel's line, "watch your team finish the fight", fits the local player now: every unit of
    /// his is down and a team mate's unit still stands to fight on. Only a game played in teams has team mates
    /// (solo survival's alternating sides are none), and a duel's player is his side's only one. Elsewhere the
    /// fall shows what its mode gives, or nothing.
    /// </summary>
    public static bool HasTeamFightToWatch()
    {
        if (CharacterManager.IsNull() || !UIGameUtile.IsTeamPlay())
            return false;
        var mateStanding = false;
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (!unit.IsAlive)
                continue;
            if (UIGameUtile.IsMyPlayer(unit.GUID))
                return false;
            mateStanding |= UIGameUtile.IsMyTeam(unit.GUID, true);
        }
        return mateStanding;
    }

    private readonly BannerPlace _place = new();

    /// <summary>Where the panel stands, clear of the fixed HUD and of the banners that came before it.</summary>
    public BannerPlace Place => _place;

    protected override void OnFrame() => _place.Keep(this);

    public override void SetDisplay(bool display)
    {
        SceneObject.SetActive(display);
        if (display && SceneObject.ActiveInHierarchy)
            StartRoutine(SlideBack());
    }

    private IEnumerator SlideBack()
    {
        yield return CoroutineManager.Waitforseconds(StaySeconds);
        _pivotTweenPosition.PlayReverse();
    }

    protected override void OnShow()
    {
        if (UIGameUtile.GameArenaMode is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            SceneObject.SetActive(false);
    }

    protected override void OnHide()
    {
        // It joined no list when shown, so there is none to leave.
        StopAllRoutines();
    }
}
