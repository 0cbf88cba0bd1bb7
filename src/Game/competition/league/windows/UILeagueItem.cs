/*
 * Draws one competition's card and keeps its countdown running while the competition waits or is
 * in play. SetInfo stores the competition and its index; OnShow then asks LeagueManager to set the
 * state and passes both to SetLeagueItem, which fills the labels and starts the routine that suits
 * the state. Those routines read the stored competition, compare its schedule with the server
 * clock, and re-initialise the league window once the time has run out. During play, the opening
 * windows decide which of three groups and which time label are updated.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// One competition's card: picture, mode and name, the player's score and place, the state, the countdown to
/// the start or the end, today's opening window and the plays left. Touching it opens the competition home.
/// </summary>
public sealed class UILeagueItem : UIBaseWindow
{
    /// <summary>Players below this level see the card covered.</summary>
    public const int MinLevel = 5;
    public const int LevelText = 11224;
    public const int EndedText = 200034;
    public const int ReadySuffixText = 11126;
    public const int DayEndedText = 45040;
    public const string NoStanding = "- / -";
    public const int LobbyIndexShift = 100;

    [Bound]
    private UILabel _lbRemainTime = null!;

    [Bound]
    private UILabel _lbGameMode = null!;

    /// <summary>
    /// During play this holds the time until the current opening window closes, or until the
    /// competition ends when it has no windows.
    /// </summary>
    [Bound]
    private UILabel _lbPlayTime = null!;

    [Bound]
    private UILabel _lbPlayCount = null!;

    /// <summary>
    /// Holds the wait for the next opening window with its suffix, or the notice that today's
    /// windows are over.
    /// </summary>
    [Bound]
    private UILabel _lbReadyTime = null!;

    [Bound(Optional = true)]
    private UILabel? _lbModeName;

    [Bound(Optional = true)]
    private UILabel? _lbRank;

    [Bound]
    private UILabel _editorMessage = null!;

    // The plays left with their caption, shown while the competition runs.
    [Bound(Optional = true)]
    private SceneObject? _playCountObj;

    [Bound]
    private UIProgressBar _progressBar = null!;

    [Bound]
    private UITexture _txtLeagueIcon = null!;

    [Bound]
    private SceneObject _blockObj = null!;

    /// <summary>
    /// Indexed by the numeric value of LeagueState, so the order of the objects in the template
    /// must follow the enum.
    /// </summary>
    [Bound]
    private SceneObject[] _stateObjs = [];

    [Bound]
    private SceneObject[] _openTimesObjs = [];

    private LeagueManager.CompetitionInfo? _info;
    private int _index;

    public LeagueManager.CompetitionInfo? Info => _info;

    public int Index => _index;

    public string RemainText => _lbRemainTime.Text;

    public string PlayCountText => _lbPlayCount.Text;

    public string RankText => _lbRank?.Text ?? string.Empty;

    public string ReadyText => _lbReadyTime.Text;

    public string PlayTimeText => _lbPlayTime.Text;

    public bool Covered => _blockObj.ActiveSelf;

    public float Bar => _progressBar.Value;

    /// <summary>The opening-window group on show: 0 waiting, 1 open, 2 outside play; -1 none.</summary>
    public int OpenTimesShown => Array.FindIndex(_openTimesObjs, o => o.ActiveSelf);

    /// <summary>
    /// Stores without drawing; OnShow does that. A null info leaves the previous competition and
    /// index in place.
    /// </summary>
    public UILeagueItem SetInfo(LeagueManager.CompetitionInfo? info, int index)
    {
        if (info is not null)
        {
            _info = info;
            _index = index;
        }
        return this;
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_info is null)
            return;
        // Must come before the draw, which picks its labels, groups and routine from the
        // competition's State.
        LeagueManager.Instance.SetCompetitionState(_info);
        SetLeagueItem(_info, _index);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _txtLeagueIcon.MainTexture = null;
    }

    /// <summary>
    /// With no competition stored, OnShow skips the draw and a touch opens nothing; the labels keep
    /// their last text.
    /// </summary>
    public void Clear() => _info = null;

    public void SetLeagueItem(LeagueManager.CompetitionInfo? info, int index)
    {
        // Without server data the card hides itself and returns before the stored competition and
        // index are touched.
        if (info?.NetCompetitionInfo is not { } c)
        {
            SetDisplay(false);
            return;
        }
        var manager = LeagueManager.Instance;
        // The event list's cards sort 100 later; the card keeps the number it was given, so that showing it
        // again does not move it on once more.
        _index = index;
        // In the lobby, index 3 gives the object name "103" and picture number 103, while _index
        // stays 3.
        var shown = manager.CurrentType == LeagueManager.EventType.Lobby ? index + LobbyIndexShift : index;
        SceneObject.Name = shown.ToString(CultureInfo.InvariantCulture);
        _info = info;
        _editorMessage.Text = string.Empty;
        _lbGameMode.Text = UIController.GetStringByGameMode((ArenaMode)c.gameMode);
        if (_lbModeName != null)
            _lbModeName.Text = c.name ?? string.Empty;
        if (_lbRank != null)
            _lbRank.Text = manager.GetMyCompetitionPlayer(c.competitionIdx) is { } me
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} / {1}",
                    me.profile.score,
                    UILeagueRewardWindow.PlaceText(me.profile.rank)
                )
                : NoStanding;
        var url = manager.CurrentType == LeagueManager.EventType.Lobby ? c.lobbyImageUrl : c.url;
        // A failed request leaves the texture as it was.
        PictureController.Instance.FindSavePicture(
            url,
            shown,
            (ok, texture) =>
            {
                if (ok)
                    _txtLeagueIcon.MainTexture = texture;
            },
            null,
            Sex.None,
            false
        );
        for (var i = 0; i < _stateObjs.Length; i++)
            _stateObjs[i].SetActive(i == (int)info.State);
        if (_playCountObj != null)
            _playCountObj.SetActive(info.State == LeagueManager.LeagueState.Play);
        // During play LoopLeagueTime fills these texts, so they are cleared for the other states
        // alone. The length check matters because, with fewer than three groups, asking for group
        // 2 would switch them all off.
        if (info.State != LeagueManager.LeagueState.Play)
        {
            _lbPlayTime.Text = string.Empty;
            _lbReadyTime.Text = string.Empty;
            if (_openTimesObjs.Length == 3)
                ShowOpenTimes(2);
        }
        // A redraw would otherwise leave the earlier countdown running beside the new one, both
        // writing to the same labels.
        StopAllRoutines();
        switch (info.State)
        {
            case LeagueManager.LeagueState.End:
            case LeagueManager.LeagueState.RankEnd:
                _progressBar.Value = 0;
                _lbRemainTime.Text = GameStrings.Get(EndedText);
                _lbPlayCount.Text = string.Empty;
                break;
            case LeagueManager.LeagueState.Ready:
                this.StartCoroutine(LoopReadyTime(), true);
                break;
            case LeagueManager.LeagueState.Play:
                SetPlayCount();
                this.StartCoroutine(LoopLeagueTime(), true);
                break;
        }
        // A player exactly at the required level sees the card uncovered: with minLevel 0 the
        // limit is 5, so level 4 is covered and level 5 is not.
        _blockObj.SetActive(Lobby.PlayerLevels.LevelOf(PlayerManager.Instance.Exp) < MinLevelOf(c));
    }

    /// <summary>The level a competition opens at: the server's, or the usual five when it names none.</summary>
    public static int MinLevelOf(NetCompetitionInfo c) => c.minLevel > 0 ? c.minLevel : MinLevel;

    public void SetPlayCount()
    {
        if (_info?.NetCompetitionInfo is not { } c)
            return;
        _lbPlayCount.Text = LeagueEntryRules.CardPlayCount(
            c,
            LeagueManager.Instance.GetMyCompetitionPlayer(c.competitionIdx),
            TimeManager.Instance.UTCNow
        );
    }

    /// <summary>
    /// Takes the remaining time afresh from the server clock on each pass, so inexact waits do not
    /// add up. If the start has already passed, the loop is skipped and the league window is
    /// re-initialised after one second.
    /// </summary>
    private IEnumerator LoopReadyTime()
    {
        if (_info is null)
            yield break;
        _progressBar.Value = 0;
        var remain = _info.NetSchedule.startDate - TimeManager.Instance.UTCNow;
        while (remain.TotalSeconds > 0)
        {
            _lbRemainTime.Text = TimeManager.GetTimeText((float)remain.TotalSeconds);
            yield return Wait.Seconds(1f);
            remain = _info.NetSchedule.startDate - TimeManager.Instance.UTCNow;
        }
        yield return Wait.Seconds(1f);
        UILeague.Instance?.Initialize();
    }

    private IEnumerator LoopLeagueTime()
    {
        if (_info?.NetCompetitionInfo is not { } c)
            yield break;
        var schedule = _info.NetSchedule;
        // The full length of the competition, against which the bar is measured: with 3600 seconds
        // in total and 900 left, it stands at 0.25. A length of zero or less gives an empty bar
        // instead of a division by zero.
        var total = (float)(schedule.endDate - schedule.startDate).TotalSeconds;
        SetPlayCount();
        // Decided once, when the routine starts. A null or empty list means play is open
        // throughout, so the overall countdown also serves as the play time and group 1 is shown.
        var windows = c.openTimes is { Count: > 0 };
        var remain = schedule.endDate - TimeManager.Instance.UTCNow;
        while (remain.TotalSeconds > 0)
        {
            _progressBar.Value = total > 0 ? (float)remain.TotalSeconds / total : 0;
            var text = TimeManager.GetTimeText((float)remain.TotalSeconds);
            _lbRemainTime.Text = text;
            if (!windows)
            {
                _lbPlayTime.Text = text;
                yield return Wait.Seconds(0.5f);
                ShowOpenTimes(1);
            }
            else
            {
                yield return Wait.Seconds(0.1f);
                // The remaining time is read again because the wait above has made the earlier
                // value old.
                LoopPlayOpenTime((int)(schedule.endDate - TimeManager.Instance.UTCNow).TotalSeconds);
                yield return null;
            }
            remain = schedule.endDate - TimeManager.Instance.UTCNow;
        }
        yield return Wait.Seconds(1f);
        UILeague.Instance?.Initialize();
    }

    /// <summary>One pass over the opening windows, in list order, against the server clock.</summary>
    public void LoopPlayOpenTime(int totalSec) => ShowOpenTime(totalSec, TimeManager.Instance.UTCNow);

    /// <summary>The opening-window group and its time at a moment of the server clock.</summary>
    public void ShowOpenTime(int totalSec, DateTime now)
    {
        var windows = _info?.NetCompetitionInfo?.openTimes;
        if (windows is null)
            return;
        var suffix = GameStrings.Get(ReadySuffixText);
        // The first window that is open or still to come today settles the display. With windows
        // 10:00-12:00 and 18:00-20:00 at 13:00, the first is passed over and the second shows a
        // five-hour wait.
        for (var i = 0; i < windows.Count; i++)
        {
            var w = windows[i];
            if (!LeagueManager.AppliesToday(w, now))
            {
                var wait = SecondsUntilWindow(w, now);
                // A wait that outlasts the competition is not written, since that window would
                // start after the end.
                if (totalSec > wait)
                    _lbReadyTime.Text = TimeManager.GetTimeText(wait) + " " + suffix;
                ShowOpenTimes(0);
                // Goes on because a later window may apply today and replace what was just shown.
                continue;
            }
            if (LeagueManager.IsOpen(w, now))
            {
                ShowOpenTimes(1);
                // A window open all day, every day, closes only with the competition.
                var closes = LeagueEntryRules.IsAlwaysOpen(w)
                    ? totalSec
                    : SecondsUntil(0, w.end_time, w.end_minute, now);
                _lbPlayTime.Text = TimeManager.GetTimeText(closes);
                return;
            }
            if (!LeagueManager.HasBegun(w, now))
            {
                ShowOpenTimes(0);
                _lbReadyTime.Text =
                    TimeManager.GetTimeText(SecondsUntil(0, w.start_time, w.start_minute, now)) + " " + suffix;
                return;
            }
            // Reached when this window has already closed today; with more windows in the list,
            // the loop tries the next one first.
            if (i == windows.Count - 1)
            {
                ShowOpenTimes(0);
                _lbReadyTime.Text = GameStrings.Get(DayEndedText);
                return;
            }
        }
    }

    /// <summary>The seconds until the next start of a window that does not open today.</summary>
    public static int SecondsUntilWindow(NetCompetitionOpenTime w, DateTime now)
    {
        var weekday = (int)now.DayOfWeek;
        // Sunday counts as 0. On a Wednesday (3), a start_day of 5 is 2 days away and a start_day
        // of 1 is 7 - 3 + 1 = 5; the same weekday gives a full 7.
        var days = weekday < w.start_day ? w.start_day - weekday : 7 - weekday + w.start_day;
        return SecondsUntil(days, w.start_time, w.start_minute, now);
    }

    /// <summary>
    /// The hour and minute differences may be negative and are offset by the days. From 21:50:30 to
    /// 09:15 the next day: 86400 - 43200 - 2100 - 30 = 41070 seconds, or 11:24:30. With days at 0,
    /// a time already past gives a negative result.
    /// </summary>
    private static int SecondsUntil(int days, int hour, int minute, DateTime now) =>
        (days * 86400) + ((hour - now.Hour) * 3600) + ((minute - now.Minute) * 60) - now.Second;

    /// <summary>
    /// Switches on the group at this position and the rest off; a position outside the array leaves
    /// none on.
    /// </summary>
    private void ShowOpenTimes(int shown)
    {
        for (var i = 0; i < _openTimesObjs.Length; i++)
            _openTimesObjs[i].SetActive(i == shown);
    }

    public void OnBTNOpenLeague()
    {
        if (_info is null)
            return;
        // Open receives no competition, so the selection has to be recorded in LeagueManager
        // first.
        LeagueManager.Instance.SetSelectLeague(_info);
        UILeagueInfoWindow.Instance?.Open();
    }

    public void OnBTNBlockLeague() =>
        UIManager.Instance.CreateMessageBox(GameStrings.Get(LevelText), 2.5f, SimpleMessageWindow.Key);
}
