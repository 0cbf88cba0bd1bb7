using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The profile's record page: the real-time and classic turn ladders of the player on display (points, rank,
/// wins, the run of wins and the whole record), and the latest competition.
/// </summary>
public sealed class UIProfile_BattleInfo : UIBaseWindow
{
    [Bound]
    private UIProfile_BattleInfoItem _realTime = null!;

    [Bound]
    private UIProfile_BattleInfoItem _classic = null!;

    [Bound]
    private UIProfile_TournermentRecord _tournermentRecordItem = null!;

    private long _cachingUID;

    public UIProfile_BattleInfoItem RealTime => _realTime;

    public UIProfile_BattleInfoItem Classic => _classic;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    /// <summary>Fills both ladders from the profile on display and shows the competitions the manager holds.</summary>
    public void Refresh()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        _realTime.Refresh(
            Entry(profile, ArenaMode.RealMode, profile.win_streak_realtime),
            GetWinLoseInfo(profile, ArenaMode.RealMode)
        );
        _classic.Refresh(
            Entry(profile, ArenaMode.ClassicTurnMode, profile.win_streak_classic),
            GetWinLoseInfo(profile, ArenaMode.ClassicTurnMode)
        );
        _cachingUID = profile.uid;
        _tournermentRecordItem.Refresh(ProfileManager.Instance.CompetitionHistories);
    }

    /// <summary>The player the competitions were last shown for.</summary>
    public long CachingUID => _cachingUID;

    /// <summary>A mode's record: the first of the profile's lines for it, or zeros.</summary>
    public static NetPlayerWinLose GetWinLoseInfo(NetPlayerProfile profile, ArenaMode mode) =>
        profile.winLose?.Find(r => r.game_mode == (int)mode) ?? new NetPlayerWinLose { game_mode = (int)mode };

    private static SeasonRankInfo Entry(NetPlayerProfile profile, ArenaMode mode, int streak)
    {
        var record = GetWinLoseInfo(profile, mode);
        return new SeasonRankInfo(profile.uid, mode, record.score, record.win, record.rank, streak);
    }
}

/// <summary>One ladder line of a record page, as the arena's season list hands it out.</summary>
public readonly record struct SeasonRankInfo(
    long UID,
    ArenaMode Mode,
    int ArenaScore,
    int Win,
    int Rank,
    int WinStreak
);
