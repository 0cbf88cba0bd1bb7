using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The whole record of one ladder, laid over its entry: the mode, the games won, lost and drawn, the rate and
/// the ranking. A touch on it closes it.
/// </summary>
public sealed class UIProfile_BattleInfoDetail : Behaviour
{
    public const string RateFormat = "{0:F1}%";
    public const string RankingFormat = "{0:#,0}";

    [Bound]
    private UILabel _lbl_arenaMode = null!;

    [Bound]
    private UILabel _lbl_win = null!;

    [Bound]
    private UILabel _lbl_lose = null!;

    [Bound]
    private UILabel _lbl_draw = null!;

    [Bound]
    private UILabel _lbl_winRate = null!;

    [Bound]
    private UILabel _lbl_ranking = null!;

    public bool IsShown => SceneObject.ActiveSelf;

    public string ModeText => _lbl_arenaMode.Text;

    public string WinText => _lbl_win.Text;

    public string LoseText => _lbl_lose.Text;

    public string DrawText => _lbl_draw.Text;

    public string RateText => _lbl_winRate.Text;

    public string RankingText => _lbl_ranking.Text;

    /// <summary>Shows the record of the entry's mode over the entry; nothing while the profile holds no records.</summary>
    public void Show(UIProfile_BattleInfoItem item)
    {
        var profile = ProfileManager.Instance.CachingProfile;
        if (profile.winLose is null)
            return;
        var mode = item.SeasonRankInfo.Mode;
        var record = LastRecordOf(profile, mode);
        _lbl_arenaMode.Text = UIProfile_BattleInfoItem.ModeName(mode);
        _lbl_win.Text = record.win.ToString(CultureInfo.InvariantCulture);
        _lbl_lose.Text = record.lose.ToString(CultureInfo.InvariantCulture);
        _lbl_draw.Text = Draws(record).ToString(CultureInfo.InvariantCulture);
        _lbl_winRate.Text = string.Format(CultureInfo.InvariantCulture, RateFormat, WinRate(record));
        // The ladders keep no ranking of their own yet: every mode shows none.
        _lbl_ranking.Text = string.Format(CultureInfo.InvariantCulture, RankingFormat, 0);
        Transform.LocalPosition = item.Transform.LocalPosition;
        SceneObject.SetActive(true);
    }

    public void OnClick() => SceneObject.SetActive(false);

    /// <summary>A mode's record for the detail: the last of the profile's lines for it, or zeros.</summary>
    public static NetPlayerWinLose LastRecordOf(NetPlayerProfile profile, ArenaMode mode) =>
        profile.winLose?.FindLast(r => r.game_mode == (int)mode) ?? new NetPlayerWinLose { game_mode = (int)mode };

    /// <summary>The games neither won nor lost.</summary>
    public static int Draws(NetPlayerWinLose record) => record.total - record.lose - record.win;

    /// <summary>Games won of those played, in per cent; 0 before the first game.</summary>
    public static float WinRate(NetPlayerWinLose record) =>
        record.total == 0 ? 0f : (float)record.win / record.total * 100f;
}
