/*
 * Fills one reusable row of the turn list from a unit's GUID. UIClassicTurn calls SetTrunItem for
 * the player's details and animation, then SetOrder for the number shown. A GUID without player
 * info hides the row, and a later call with a known one shows it again.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One row of the classic turn list: the unit's portrait, name, last turn's delay and place in the round.</summary>
public sealed class UIClassicTurnItem : UIBaseWindow
{
    public const string MyRow = "turn_my";
    public const string BlueRow = "turn_blue";
    public const string RedRow = "turn_red";
    public const int PortraitSize = 114;

    [Bound]
    private UISprite _spCharacterIcon = null!;

    [Bound]
    private UISprite _spCharacterIconBG = null!;

    [Bound]
    private UILabel _lbOrder = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbDelay = null!;

    [Bound]
    private Transform _pivotTransform = null!;

    [Bound(Optional = true)]
    private TweenScale? _tweenScale;

    [Bound(Optional = true)]
    private TweenScale? _pivotTweenScale;

    public string NickName => _lbNickName.Text;

    public string Order => _lbOrder.Text;

    public string Delay => _lbDelay.Text;

    public string Background => _spCharacterIconBG.SpriteName;

    /// <summary>
    /// Here order is the row's position in the list, from 1, and only picks the animation. The
    /// printed number comes from SetOrder: with six units alive and three still to act, the top row
    /// gets 1 here and 4 there.
    /// </summary>
    public void SetTrunItem(uint guid, int order)
    {
        if (!UIGameUtile.GetPlayerInfo(guid, out var info))
        {
            SetDisplay(false);
            return;
        }
        SetDisplay(true);
        _spCharacterIconBG.SpriteName = BackgroundOf(guid, _spCharacterIconBG.SpriteName);
        _lbNickName.Text = info.NickName ?? string.Empty;
        if (!string.IsNullOrEmpty(info.SpriteName))
        {
            _spCharacterIcon.AtlasName = info.AtlasName ?? string.Empty;
            _spCharacterIcon.SpriteName = info.SpriteName;
            _spCharacterIcon.SetDimensions(PortraitSize, PortraitSize);
        }
        // The delay stays blank until TurnCount passes 1, as no previous turn exists to report
        // before that.
        var turns = UIGameUtile.GetTurnInfoComponent(guid);
        _lbDelay.Text =
            UIGameControlManager.Instance.TurnCount > 1 && turns is not null
                ? ClassicModeUIGameController.DelayLine(turns.PrevTurnDelay)
                : string.Empty;
        // Rows are reused, so scales left by an earlier animation are put back to one before the
        // next starts.
        _pivotTransform.LocalScale = System.Numerics.Vector3.One;
        if (order == 1)
        {
            CachedTransform.LocalScale = System.Numerics.Vector3.One;
            Replay(_pivotTweenScale);
        }
        else
            Replay(_tweenScale);
    }

    private static void Replay(TweenScale? tween)
    {
        // Both tweens are optional bindings, so a template without them simply shows the row
        // unanimated.
        if (tween == null)
            return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>The row's colour: an observer sees teams A and B; a player sees its own unit, allies and enemies.</summary>
    public static string BackgroundOf(uint guid, string current)
    {
        // Observers get fixed colours by team, and a unit with no team info or another team keeps
        // the current sprite. For players, colour is relative: the same unit can be blue on an
        // ally's screen and red on an opponent's.
        if (UIGameUtile.IsObserving())
            return UIGameUtile.GetTeamInfoComponent(guid)?.Team switch
            {
                Battle.TeamSector.A => BlueRow,
                Battle.TeamSector.B => RedRow,
                _ => current,
            };
        if (UIGameUtile.IsMyPlayer(guid))
            return MyRow;
        return UIGameUtile.IsMyTeam(guid, true) ? BlueRow : RedRow;
    }

    public void SetOrder(int order) => _lbOrder.Text = order.ToString(CultureInfo.InvariantCulture);

    public void FillSample(string name, int order, bool mine)
    {
        SetDisplay(true);
        _lbNickName.Text = name;
        // With orders 4, 5 and 6 and the first marked as mine, the sample rows come out as own,
        // red and blue.
        _spCharacterIconBG.SpriteName =
            mine ? MyRow
            : order % 2 == 0 ? BlueRow
            : RedRow;
        _lbDelay.Text = ClassicModeUIGameController.DelayLine(order * 3);
        SetOrder(order);
    }
}
