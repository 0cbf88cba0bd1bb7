using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One row of the survival rank board: the rank, the player's name and battle points.</summary>
public sealed class UIRankBoardItem : Behaviour
{
    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbPoint = null!;

    public string RankText => _lbRank.Text;

    public string NameText => _lbNickName.Text;

    /// <summary>A mark without a rank hides its row.</summary>
    public void SetRankBoardItem(SetSurvivalOne2EightMarkSubject.RankerMark mark)
    {
        SceneObject.SetActive(mark.Rank >= 1);
        if (mark.Rank < 1)
            return;
        _lbRank.Text = mark.Rank.ToString(CultureInfo.InvariantCulture);
        _lbNickName.Text = UIGameUtile.GetPlayerInfoComponent(mark.GUID)?.Info?.userName ?? string.Empty;
        var points = UIGameUtile.GetBattlePointComponent(mark.GUID)?.BattlePoint ?? 0;
        _lbPoint.Text = points.ToString(CultureInfo.InvariantCulture);
    }
}
