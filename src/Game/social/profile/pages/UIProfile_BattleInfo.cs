using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The profile's record page: whose records they are (the shared header), the real-time and classic turn ladders of the player on display (points, rank,
/// wins, the run of wins and the whole record), and the latest competition.
/// </summary>
public sealed class UIProfile_BattleInfo : UIBaseWindow, IGallerySample
{
    [Bound]
    private UIProfile_Common _common = null!;

    [Bound]
    private UIProfile_BattleInfoItem _realTime = null!;

    [Bound]
    private UIProfile_BattleInfoItem _classic = null!;

    [Bound]
    private UIProfile_TournermentRecord _tournermentRecordItem = null!;

    public UIProfile_TournermentRecord Tournament => _tournermentRecordItem;

    [Bound]
    private UIProfile_BattleInfoDetail _detail = null!;

    private long _cachingUID;

    public UIProfile_BattleInfoDetail? Detail => _detail;

    public UIProfile_Common Common => _common;

    public UIProfile_BattleInfoItem RealTime => _realTime;

    public UIProfile_BattleInfoItem Classic => _classic;

    protected override void OnShow()
    {
        base.OnShow();
        _detail.OnClick();
        Refresh();
    }

    /// <summary>
    /// Fills both ladders from the profile on display and shows the competitions the manager holds, asking the
    /// server for them when the profile is another player's than last time.
    /// </summary>
    public void Refresh()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        _common.Refresh();
        _realTime.Refresh(
            Entry(profile, ArenaMode.RealMode, profile.win_streak_realtime),
            GetWinLoseInfo(profile, ArenaMode.RealMode)
        );
        _classic.Refresh(
            Entry(profile, ArenaMode.ClassicTurnMode, profile.win_streak_classic),
            GetWinLoseInfo(profile, ArenaMode.ClassicTurnMode)
        );
        _tournermentRecordItem.Refresh(ProfileManager.Instance.CompetitionHistories);
        if (profile.uid == _cachingUID)
            return;
        // Another player's competitions: asked once while the page lives, and shown when they come.
        _cachingUID = profile.uid;
        Network.League.Send.GetCompetitionPlayHistory(
            (ulong)profile.uid,
            reply =>
            {
                Network.League.Receive.OnGetCompetitionPlayHistory(reply);
                _tournermentRecordItem.Refresh(ProfileManager.Instance.CompetitionHistories);
            }
        );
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

    /// <summary>The gallery's picture of the page alone: another player's profile on display, with a past league.</summary>
    public void FillSample()
    {
        ProfileSamples.FillOther();
        // The sample's competitions stand as already answered: the picture asks the server nothing.
        _cachingUID = ProfileManager.Instance.CachingProfile.uid;
        Network.League.Receive.OnGetCompetitionPlayHistory(
            new System.Text.Json.Nodes.JsonObject
            {
                ["resultCode"] = 1,
                ["histories"] = new System.Text.Json.Nodes.JsonArray(
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["competitionIdx"] = 1,
                        ["name"] = "Velmorak League",
                        ["score"] = 270,
                        ["rank"] = 3,
                    }
                ),
            }
        );
        Refresh();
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
