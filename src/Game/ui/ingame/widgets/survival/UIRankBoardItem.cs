/*
 * Turns one ranker mark into a row, looking up the player, health and points by the mark's GUID at
 * the time of the call. SetRankBoardItem works in stages: a mark without a rank only hides the
 * row, an unknown player gets dashes, and otherwise colour, name, rank and points are written.
 * Nothing refreshes by itself, so a changed rank, death or score shows only after the next call.
 */
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One row of the survival rank board: the rank (a medal for the top three), the player's name and survival
/// kill points; the player's own row is green and a fallen unit's grey.
/// </summary>
public sealed class UIRankBoardItem : Behaviour
{
    /// <summary>
    /// The zero belongs to the prefix, so only a single digit may follow; SetRank appends just 1 to
    /// 3.
    /// </summary>
    public const string RankPrefix = "Rank_0";
    public const string NoInfo = "-";
    public static readonly SKColor MineColour = new(50, 255, 50, 255);
    public static readonly SKColor FallenColour = new(128, 128, 128, 255);

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbBattlePoint = null!;

    [Bound]
    private UISprite _spRank = null!;

    public string RankText => _lbRank.Text;

    public string NameText => _lbNickName.Text;

    public string PointText => _lbBattlePoint.Text;

    public bool MedalShown => _spRank.SceneObject.ActiveSelf;

    public string MedalSprite => _spRank.SpriteName;

    public SKColor NameColour => _lbNickName.Color;

    /// <summary>A mark without a rank hides its row.</summary>
    public void SetRankBoardItem(SetSurvivalOne2EightMarkSubject.RankerMark mark)
    {
        // The row is switched on again here too, so one hidden by an earlier mark returns once it
        // gets a rank.
        SceneObject.SetActive(mark.Rank >= 1);
        if (mark.Rank < 1)
            return;
        if (UIGameUtile.GetPlayerInfo(mark.GUID) is not { } player)
        {
            _lbNickName.Text = _lbRank.Text = _lbBattlePoint.Text = NoInfo;
            return;
        }
        // The own row is tested first and therefore stays green even after death. For others,
        // health below 1 counts as fallen, and without a health component the colour is left
        // unchanged.
        if (UIGameUtile.IsMyPlayer(mark.GUID))
            SetColour(MineColour);
        else if (UIGameUtile.GetHealthComponent(mark.GUID) is { } health)
            SetColour(health.HealthPoint < 1 ? FallenColour : SKColors.White);
        _lbNickName.Text = player.NickName;
        SceneObject.Name = mark.Rank.ToString(CultureInfo.InvariantCulture);
        SetRank(mark.Rank);
        if (UIGameUtile.GetBattlePointComponent(mark.GUID) is SurvivalBattlePointComponent points)
            _lbBattlePoint.Text = points.SurvivalKillPoint.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows either the medal or the number: rank 2 gives the sprite "Rank_02" and an empty label,
    /// rank 4 hides the medal and writes "4.".
    /// </summary>
    public void SetRank(int rank)
    {
        var medal = rank is >= 1 and <= 3;
        _spRank.SceneObject.SetActive(medal);
        if (medal)
        {
            _spRank.SpriteName = RankPrefix + rank.ToString(CultureInfo.InvariantCulture);
            _lbRank.Text = string.Empty;
        }
        else
        {
            _lbRank.Text = rank.ToString(CultureInfo.InvariantCulture) + ".";
        }
    }

    private void SetColour(SKColor colour) => _lbNickName.Color = _lbRank.Color = _lbBattlePoint.Color = colour;
}
