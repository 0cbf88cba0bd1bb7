using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The latest competition a player took part in, or a mark that there was none.</summary>
public sealed class UIProfile_TournermentRecord : UIBaseWindow
{
    public const int RankString = 20181;
    public const string RankText = "순위";
    public const string RankFormat = "순위 {0}";
    public const int NoneString = 628;
    public const string NoneText = "참가한 대회가 없습니다.";

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private UILabel _lbl_score = null!;

    [Bound]
    private SceneObject _record = null!;

    [Bound]
    private SceneObject _none = null!;

    private List<NetCompetitionPlayHistory> _histories = [];

    public bool IsNoneShown => _none.ActiveSelf;

    public IReadOnlyList<NetCompetitionPlayHistory> Histories => _histories;

    /// <summary>The competitions latest first (by their index; equal ones keep their order); the first is shown.</summary>
    public void Refresh(IReadOnlyList<NetCompetitionPlayHistory> histories)
    {
        _histories = [.. histories.OrderByDescending(h => h.competitionIdx)];
        _record.SetActive(_histories.Count > 0);
        _none.SetActive(_histories.Count == 0);
        if (_histories.Count == 0)
            return;
        var latest = _histories[0];
        _lbl_name.Text = latest.name ?? string.Empty;
        _lbl_score.Text = latest.score.ToString(CultureInfo.InvariantCulture);
        _lbl_rank.Text = PlaceText(latest.rank);
    }

    /// <summary>The place taken in a competition, after the word for it.</summary>
    public static string PlaceText(int rank) => GameStrings.Format(RankString, RankFormat, rank);

    /// <summary>Every competition the player took part in, in the record popup; with none, a toast says so.</summary>
    public void OnClickDetail()
    {
        if (_histories.Count == 0)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(NoneString, NoneText),
                ProfileManager.ToastSeconds,
                over: this
            );
            return;
        }
        UIPopupWindow<UIPopUp_CompetitionRecord>.Instance?.Open(_histories, UIPopupWindow<UIProfile>.Instance);
    }
}
