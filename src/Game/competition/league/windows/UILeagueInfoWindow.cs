/*
 * Shows the one competition selected in LeagueManager and lets the player enter it. The window
 * switches between the home and rank pages, while UILeagueInfo_Main paints the home page and
 * handles entry. Both read the selection from LeagueManager rather than receive it, so it must be
 * set before the window opens. On show, the home panel asks the server for the details, the reply
 * is stored in LeagueManager, and Refresh then repaints from there. Entry runs from OnBTNEnter,
 * through a question when a bonus play is due, to OnPacketLeague, which picks the request by the
 * competition's matchOption.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The competition home: the home tab with the selected competition and its entry, and the rank tab with its
/// player (and, for clan competitions, clan) ranking.
/// </summary>
public sealed class UILeagueInfoWindow : UIPopupWindow<UILeagueInfoWindow>, IGallerySample
{
    /// <summary>
    /// The values double as indexes into _selectObjs, so the bound array must keep this order.
    /// </summary>
    public enum TabType
    {
        Home = 0,
        Rank = 1,
    }

    [Bound]
    private UILeagueInfo_Main _mainInfo = null!;

    [Bound]
    private UILeagueInfo_ClanRank _clanRankInfo = null!;

    [Bound]
    private UILeagueInfo_Rank _rankInfo = null!;

    /// <summary>
    /// The button that leads to the rank page; the page itself is _rankTab.
    /// </summary>
    [Bound]
    private SceneObject _rankingObj = null!;

    [Bound]
    private SceneObject[] _selectObjs = [];

    [Bound]
    private SceneObject _rankTab = null!;

    private TabType _tabType;

    /// <summary>
    /// The setter repaints even when the value is unchanged, so OnShow can assign Home to bring the
    /// markers and pages into line whatever state they were left in.
    /// </summary>
    public TabType tabType
    {
        get => _tabType;
        set
        {
            _tabType = value;
            for (var i = 0; i < _selectObjs.Length; i++)
                _selectObjs[i].SetActive(i == (int)value);
            _mainInfo.SceneObject.SetActive(value == TabType.Home);
            _rankTab.SetActive(value == TabType.Rank);
        }
    }

    public UILeagueInfo_Main Main => _mainInfo;

    public UILeagueInfo_Rank Rank => _rankInfo;

    public bool RankTabOffered => _rankingObj.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        AddChild<UILeagueInfo_Main>(_mainInfo);
        AddChild<UILeagueInfo_ClanRank>(_clanRankInfo);
        AddChild<UILeagueInfo_Rank>(_rankInfo);
    }

    /// <summary>
    /// Returns to the home page first, since an earlier visit may have ended on the rank page,
    /// which the newly selected competition may not offer.
    /// </summary>
    protected override void OnShow()
    {
        base.OnShow();
        tabType = TabType.Home;
        ShowRankTabButton();
    }

    // The rank tab is offered once the competition has begun.
    private void ShowRankTabButton()
    {
        // A selection without NetCompetitionInfo counts as nothing selected and hides the button.
        // Ended competitions keep it, because Ready is the one state ruled out.
        var selected = LeagueManager.Instance.GetSelectCompetitionInfo();
        _rankingObj.SetActive(
            selected.NetCompetitionInfo is not null && selected.State != LeagueManager.LeagueState.Ready
        );
    }

    /// <summary>Opens above the window on top, the competition list.</summary>
    public new void Open() => OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());

    public void OnBTNShowHome()
    {
        if (tabType != TabType.Home)
            tabType = TabType.Home;
    }

    /// <summary>
    /// Switches the page and fills nothing itself; ShowSample therefore calls the rank panel's
    /// Refresh on its own.
    /// </summary>
    public void OnBTNShowRank()
    {
        if (tabType != TabType.Rank)
            tabType = TabType.Rank;
    }

    /// <summary>
    /// The order matters: Fill supplies the competitions, index 0 (the running one) becomes the
    /// selection, and only then does the window open and read it. The closing calls paint straight
    /// from the sample data instead of waiting for a reply.
    /// </summary>
    public void FillSample()
    {
        LeagueSamples.Fill(LeagueManager.EventType.League);
        var manager = LeagueManager.Instance;
        manager.SetSelectLeague(manager.GetCompetitionInfoByIndex(0)!);
        Open();
        ShowRankTabButton();
        _mainInfo.Refresh();
    }

    /// <summary>The gallery's other views: the ranking, or the rank rewards' small tab.</summary>
    public void ShowSample(string view)
    {
        if (view == "ranks")
        {
            OnBTNShowRank();
            _rankInfo.Refresh();
            return;
        }
        // Any view name other than "ranks" ends up here, on the home page with its rank rewards
        // showing.
        _mainInfo.OnBTNRanking();
    }
}

/// <summary>
/// The home tab of the competition home: picture, state, description, mode, period, opening days and today's
/// hours, the time left, the plays left and the enter button, the character, and the small tabs of score
/// rewards, rank rewards and maps.
/// </summary>
public sealed class UILeagueInfo_Main : UIBaseWindow
{
    /// <summary>
    /// The values index the small tabs, their buttons, grids and scroll views alike, so those bound
    /// arrays must share this order.
    /// </summary>
    public enum SmallTab
    {
        Score = 0,
        Rank = 1,
        Map = 2,
    }

    /// <summary>
    /// Ids looked up through GameStrings. ReadyText serves twice: as the state label and as the
    /// time-left label of a competition that has not begun.
    /// </summary>
    public const int ReadyText = 45041;
    public const int PlayText = 45043;
    public const int EndText = 45044;
    public const int PeriodText = 45030;
    public const int DateFormatText = 11109;
    public const int EndedText = 200034;
    public const int LeftText = 45026;
    public const int BonusTitleText = 45032;
    public const int BonusQuestionText = 45033;
    public const int NoOptionText = 11127;
    public const int NoClanText = 50118;
    public const int WaitText = 11026;
    public const int WaitTitleText = 11024;
    public const int OkText = 50019;
    public const string RegisteredLog = "OnRegisterMatchByCompetition packet is ok";
    public const string BackgroundPictureIndex = "1000";
    public const int PictureIndex = 1000;
    private const string replaceText = "\n";

    [Bound]
    private UITexture _mainLeagueIcon = null!;

    [Bound]
    private UIProgressBar _remainProgressBar = null!;

    [Bound]
    private UILabel _lbState = null!;

    [Bound]
    private UILabel _lbMode = null!;

    [Bound]
    private UILabel _lbDay = null!;

    [Bound]
    private UILabel _lbDays = null!;

    [Bound]
    private UILabel _lbTime = null!;

    [Bound]
    private UILabel _lbRemainTime = null!;

    [Bound]
    private UILabel _lbInfomation = null!;

    [Bound]
    private UILabel _lbUserCount = null!;

    [Bound]
    private UIButton _enterButton = null!;

    [Bound]
    private SceneObject _characterSelectObj = null!;

    [Bound]
    private SceneObject _characterButtonObj = null!;

    [Bound]
    private SceneObject _characterEmptyObj = null!;

    // The chosen character's portrait.
    [Bound]
    private UISprite _selectCharacter = null!;

    /// <summary>
    /// Tabs 0 and 1 are hidden when their rewards are missing. The length is tested before each
    /// use, so a shorter array is accepted.
    /// </summary>
    [Bound]
    private SceneObject[] _rightTabs = [];

    /// <summary>
    /// Paired by index with _deselectButtons: SetSelectTab shows the selected tab's button from
    /// this array and the other tabs' buttons from that one.
    /// </summary>
    [Bound]
    private SceneObject[] _selectButtons = [];

    [Bound]
    private SceneObject[] _deselectButtons = [];

    [Bound]
    private SceneObject[] _smallTabs = [];

    /// <summary>
    /// Needs at least three entries, since score, rank and map rows are placed at 0, 1 and 2
    /// without a length test.
    /// </summary>
    [Bound]
    private UIGrid[] _tabGrids = [];

    [Bound]
    private UIScrollView[] _tabScrollViews = [];

    [Bound]
    private SceneObject _emptyScore = null!;

    [Bound]
    private SceneObject _emptyRank = null!;

    [Bound]
    private SceneObject _infomationObj = null!;

    [Bound(Optional = true)]
    private UILeague_MyScore? _myScore;

    /// <summary>
    /// Template that RowAt copies for each score row; _rankObj and _arenaMapInfoObj serve the rank
    /// and map rows in the same way.
    /// </summary>
    [Bound]
    private SceneObject _scoreRewardObj = null!;

    [Bound]
    private SceneObject _rankObj = null!;

    [Bound]
    private SceneObject _arenaMapInfoObj = null!;

    /// <summary>
    /// These row lists grow and never shrink. A row's position is the index of the reward or map it
    /// shows, and rows beyond the current count stay hidden until needed again.
    /// </summary>
    private readonly List<UILeague_ScoreRewardItem> _scoreRewards = [];
    private readonly List<UILeague_RankItem> _ranks = [];
    private readonly List<UIArena_MapInfo_ScrollItem> _mapInfos = [];
    private readonly bool[] _dayChecker = new bool[7];
    /// <summary>
    /// Set by Refresh from the play allowance and read by OnBTNEnter to decide whether to ask
    /// before entering.
    /// </summary>
    private bool _isBonusState;
    private readonly int _gridTabWidth = 260;

    /// <summary>
    /// Assigning this changes nothing on screen; SetSelectTab must follow.
    /// </summary>
    public SmallTab smallTab { get; set; }

    public bool IsBonusState => _isBonusState;

    public bool CanEnter => _enterButton.IsEnabled;

    public string StateText => _lbState.Text;

    public string UserCountText => _lbUserCount.Text;

    public string DaysText => _lbDays.Text;

    public string TimeText => _lbTime.Text;

    public string PeriodLabel => _lbDay.Text;

    public IReadOnlyList<UILeague_ScoreRewardItem> ScoreRows => _scoreRewards;

    public IReadOnlyList<UILeague_RankItem> RankRows => _ranks;

    /// <summary>
    /// Requests the details and paints nothing yet; the panel is filled when OnDetail gets the
    /// reply. Without a selection no request is sent.
    /// </summary>
    protected override void OnShow()
    {
        base.OnShow();
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
            Network.League.Send.GetDetailCompetitionInfo(c.competitionIdx, OnDetail);
    }

    /// <summary>
    /// The reply is stored even if the panel has been hidden meanwhile, so the data is kept, but
    /// repainting is skipped for a panel that is not visible.
    /// </summary>
    private void OnDetail(JsonObject reply)
    {
        Network.League.Receive.OnDetailCompetitionInfo(reply);
        if (SceneObject.ActiveInHierarchy)
            Refresh();
    }

    /// <summary>
    /// Drops the picture reference so that the next competition does not open under the previous
    /// one's image.
    /// </summary>
    protected override void OnHide()
    {
        base.OnHide();
        _mainLeagueIcon.MainTexture = null;
        _characterSelectObj.SetActive(false);
    }

    /// <summary>
    /// Does not call base.Quit, so quitting here closes the information box and leaves the panel
    /// itself as it is.
    /// </summary>
    public override void Quit()
    {
        if (_infomationObj.ActiveSelf)
            _infomationObj.SetActive(false);
    }

    /// <summary>
    /// Registers the panel as floating while the box is held open; OnReleaseInfomation undoes both
    /// steps, so the two handlers belong together.
    /// </summary>
    public void OnPressInfomation()
    {
        UIManager.Instance.AddFloatingUI(this);
        _infomationObj.SetActive(true);
    }

    public void OnReleaseInfomation()
    {
        UIManager.Instance.RemoveFloatingUI(this);
        _infomationObj.SetActive(false);
    }

    public void OnBTNScore() => SelectSmallTab(SmallTab.Score);

    public void OnBTNRanking() => SelectSmallTab(SmallTab.Rank);

    public void OnBTNShowMap() => SelectSmallTab(SmallTab.Map);

    private void SelectSmallTab(SmallTab tab)
    {
        smallTab = tab;
        SetSelectTab();
    }

    /// <summary>Fills the panel from the selection and the player's record, on the server clock.</summary>
    public void Refresh()
    {
        // With no selection the method returns before touching anything, and the earlier contents
        // stay.
        var manager = LeagueManager.Instance;
        var info = manager.GetSelectCompetitionInfo();
        if (info.NetCompetitionInfo is not { } c)
            return;
        // Can be null when the player has no record here; the allowance rules receive it as it is.
        var p = manager.GetMyCompetitionPlayer(c.competitionIdx);
        var clock = TimeManager.Instance;
        // Read once, so that today's hours, the play allowance and the entry windows are judged at
        // the same moment.
        var now = clock.UTCNow;
        // Cleared before the lookup because the picture arrives through a callback, which sets it
        // only on success. A failed lookup leaves the area empty instead of showing an old image.
        _mainLeagueIcon.MainTexture = null;
        _infomationObj.SetActive(false);
        _characterSelectObj.SetActive(c.shouldSelectCharacter == 1 || c.useRandomCharacter == 1);
        PictureController.Instance.FindSavePicture(
            c.backgroundImageUrl,
            PictureIndex,
            (ok, texture) =>
            {
                if (ok)
                    _mainLeagueIcon.MainTexture = texture;
            },
            null,
            Sex.None,
            false
        );
        // End and RankEnd share the closing text through the default arm.
        _lbState.Text = GameStrings.Get(
            info.State switch
            {
                LeagueManager.LeagueState.Ready => ReadyText,
                LeagueManager.LeagueState.Play => PlayText,
                _ => EndText,
            }
        );
        // The description carries a line break as two characters, a backslash and an n, which
        // become a real line feed here.
        _lbInfomation.Text = (c.description ?? string.Empty).Replace("\\n", replaceText, StringComparison.Ordinal);
        _lbMode.Text = UIController.GetStringByGameMode((ArenaMode)c.gameMode);
        // Shifts the schedule by the nation's offset in seconds before the day is taken. With an
        // offset of 32400, nine hours, an end at 20:00 UTC on the 3rd is shown as the 4th.
        var offset = TimeSpan.FromSeconds(clock.GetNationTime);
        _lbDay.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} : {1} ~ {2}",
            GameStrings.Get(PeriodText),
            DateText(info.NetSchedule.startDate + offset),
            DateText(info.NetSchedule.endDate + offset)
        );
        _lbDays.Text = c.openTimes is { Count: > 0 } ? GetDayText(c.openTimes) : string.Empty;
        _lbTime.Text = LeagueEntryRules.TodayHours(c.openTimes, now, clock.GetNationTime);
        // Only logs; the rest of the panel is still filled.
        if (c.matchOption == 0 && c.maxPlay != 0)
            Log4NetManager.LogError(this, GameStrings.Get(NoOptionText));
        // One result decides the bonus flag, the button's sprite, the label of plays left and
        // whether entry is allowed. The state switch below may still turn the button off, so it
        // has to come later.
        var allowance = LeagueEntryRules.PlayAllowance(c, p, now);
        _isBonusState = allowance.Bonus;
        if (_enterButton.GetBehaviour<UISprite>() is { } face)
            face.SpriteName = allowance.Sprite;
        _lbUserCount.Text = allowance.Label;
        _enterButton.IsEnabled = allowance.Enabled;
        // Ends the countdown of an earlier refresh; otherwise each refresh would add another loop
        // writing to the same label and bar.
        StopAllRoutines();
        switch (info.State)
        {
            case LeagueManager.LeagueState.End:
            case LeagueManager.LeagueState.RankEnd:
                _enterButton.IsEnabled = false;
                _lbRemainTime.Text = GameStrings.Get(EndedText);
                _remainProgressBar.Value = 0;
                break;
            case LeagueManager.LeagueState.Ready:
                _enterButton.IsEnabled = false;
                _lbRemainTime.Text = GameStrings.Get(ReadyText);
                _remainProgressBar.Value = 0;
                break;
            case LeagueManager.LeagueState.Play:
                // The opening hours are checked only if the allowance already permits entry, so
                // they can close the button but not reopen one that has no plays left.
                if (_enterButton.IsEnabled)
                    SetEnterBoxCollider(c, now);
                this.StartCoroutine(LoopRemainTime(info), true);
                break;
            default:
                _remainProgressBar.Value = 0;
                break;
        }
        if (_myScore != null)
            _myScore.Refresh();
        SetSelectCharacter();
        // Must run before the fill methods below, which shift buttons relative to where they
        // stand. Without the reset, a competition lacking score rewards would push them another
        // 260 to the left on each refresh.
        SetDefaltButtonPosition();
        // Score, rank, then map: each may set the small tab, with score rewards taking precedence
        // over rank rewards and those over maps. A refresh therefore drops the player's own
        // choice; someone viewing maps returns to Score if there are score rewards.
        SetScoreInfo();
        SetRankInfo();
        SetMapInfo();
    }

    // The month and the day, in the date format of the player's language.
    private static string DateText(DateTime date) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(DateFormatText, "{0}월 {1}일"),
            date.Month,
            date.Day
        );

    public string GetDayText(IReadOnlyList<NetCompetitionOpenTime> openTimes)
    {
        Array.Clear(_dayChecker);
        return LeagueEntryRules.DayText(openTimes);
    }

    /// <summary>
    /// Passes the button's present state to the rule and stores the answer back, so call it after
    /// the allowance has set that state.
    /// </summary>
    public void SetEnterBoxCollider(NetCompetitionInfo c, DateTime now) =>
        _enterButton.IsEnabled = LeagueEntryRules.EnterByWindows(c.openTimes, now, _enterButton.IsEnabled);

    private IEnumerator LoopRemainTime(LeagueManager.CompetitionInfo info)
    {
        // Length of the whole schedule, against which the bar is measured. The running sample
        // lasts 30 days with 20 left, so its bar starts at about 0.67 and sinks towards 0.
        var total = (float)(info.NetSchedule.endDate - info.NetSchedule.startDate).TotalSeconds;
        var suffix = " " + GameStrings.Get(LeftText);
        while (true)
        {
            // Worked out from the server clock on each pass rather than counted down, so late or
            // skipped ticks add no drift.
            var remain = (float)(info.NetSchedule.endDate - TimeManager.Instance.UTCNow).TotalSeconds;
            if (remain <= 0)
                yield break;
            // The test avoids a division by zero when the schedule starts and ends at the same
            // moment.
            _remainProgressBar.Value = total > 0 ? remain / total : 0;
            _lbRemainTime.Text = TimeManager.GetTimeText(remain) + suffix;
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>The character the player plays the competition with, when it is chosen.</summary>
    public void SetSelectCharacter()
    {
        // Everything is hidden first, so a competition without a character choice, or no
        // selection, leaves this area blank.
        _characterEmptyObj.SetActive(false);
        _characterButtonObj.SetActive(false);
        _selectCharacter.SceneObject.SetActive(false);
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is not { } c)
            return;
        if (c.shouldSelectCharacter == 1)
        {
            // The chooser is the units' list in its league mode; its button shows once that list is there.
            _characterButtonObj.SetActive(false);
            // The pattern fails both for a missing record and for an index below 1; either way the
            // empty marker is shown instead of a portrait.
            if (
                LeagueManager.Instance.GetMyCompetitionPlayer(c.competitionIdx) is
                { profile.attr_character_idx: >= 1 } p
            )
            {
                _selectCharacter.SceneObject.SetActive(true);
                _selectCharacter.SetPortrait(p.profile.attr_character_idx, true);
            }
            else
                _characterEmptyObj.SetActive(true);
        }
        // Comes last so that it overrides the block above: with both flags set, the empty marker
        // stays hidden.
        if (c.useRandomCharacter == 1)
            _characterEmptyObj.SetActive(false);
    }

    public void SetDefaltButtonPosition()
    {
        foreach (var button in _selectButtons.Concat(_deselectButtons))
            button.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Moves one tab's two buttons a single tab width to the left. An index beyond an array is
    /// skipped, and the scroll view is reset only when there are as many views as buttons.
    /// </summary>
    public void SetButtonPositionToLeft(int index)
    {
        if (index < _selectButtons.Length)
            MoveLeft(_selectButtons[index]);
        if (index < _deselectButtons.Length)
        {
            MoveLeft(_deselectButtons[index]);
            if (_tabScrollViews.Length == _deselectButtons.Length)
                _tabScrollViews[index].ResetPosition();
        }
    }

    /// <summary>
    /// Steps add up. With neither score nor rank rewards, the map button is moved once by
    /// SetScoreInfo and once by SetRankInfo and lands at -520, while the rank button stands at
    /// -260.
    /// </summary>
    private void MoveLeft(SceneObject button)
    {
        var at = button.Transform.LocalPosition;
        button.Transform.LocalPosition = new System.Numerics.Vector3(at.X - _gridTabWidth, 0, 0);
    }

    /// <summary>The score steps, one row each; without any, the score tab goes and the later tabs close up.</summary>
    public void SetScoreInfo()
    {
        // Hides the rows of the last fill first; otherwise going from five rewards to three would
        // leave two old rows visible.
        foreach (var row in _scoreRewards)
            row.SceneObject.SetActive(false);
        var c = LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo;
        if (c?.scoreRewards is { Count: > 0 } rewards)
        {
            if (_rightTabs.Length > 0)
                _rightTabs[0].SetActive(true);
            smallTab = SmallTab.Score;
            _emptyScore.SetActive(false);
            for (var i = 0; i < rewards.Count; i++)
            {
                var row = RowAt(_scoreRewards, i, _scoreRewardObj, 0);
                row.SceneObject.SetActive(true);
                row.SetScoreReward(rewards[i]);
            }
            _tabGrids[0].Reposition();
        }
        else
        {
            if (_rightTabs.Length > 0)
                _rightTabs[0].SetActive(false);
            // With the score tab gone, the rank and map buttons each close up by one place.
            SetButtonPositionToLeft(1);
            SetButtonPositionToLeft(2);
        }
        SetSelectTab();
    }

    public void SetRankInfo()
    {
        foreach (var row in _ranks)
            row.SceneObject.SetActive(false);
        var c = LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo;
        if (c?.rankRewards is { Count: > 0 } rewards)
        {
            if (_rightTabs.Length > 1)
                _rightTabs[1].SetActive(true);
            // Rank becomes the opening tab only when there are no score rewards, so it does not
            // displace the Score choice made just before.
            if (c.scoreRewards is not { Count: > 0 })
                smallTab = SmallTab.Rank;
            _emptyRank.SetActive(false);
            var marked = false;
            for (var i = 0; i < rewards.Count; i++)
            {
                var row = RowAt(_ranks, i, _rankObj, 1);
                row.SceneObject.SetActive(true);
                // The flag returned by one row is handed to the next, so the rows must be filled
                // in list order.
                marked = row.SetScoreReward(rewards[i], marked);
            }
            _tabGrids[1].Reposition();
        }
        else
        {
            if (_rightTabs.Length > 1)
                _rightTabs[1].SetActive(false);
            // Only the map button stands after the rank tab, so it alone moves.
            SetButtonPositionToLeft(2);
        }
        SetSelectTab();
    }

    public void SetMapInfo()
    {
        foreach (var row in _mapInfos)
            row.SceneObject.SetActive(false);
        var c = LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo;
        // Maps open first only when both reward lists are missing or empty; with no selection the
        // current tab is kept.
        if (c is not null && c.scoreRewards is not { Count: > 0 } && c.rankRewards is not { Count: > 0 })
            smallTab = SmallTab.Map;
        // A missing map list is treated as empty: no rows are shown, and the grid is still laid
        // out.
        var maps = c?.map ?? [];
        for (var i = 0; i < maps.Count; i++)
        {
            var row = RowAt(_mapInfos, i, _arenaMapInfoObj, 2);
            row.SceneObject.SetActive(true);
            row.Refresh(maps[i]);
        }
        _tabGrids[2].Reposition();
        SetSelectTab();
    }

    // A row made once from its template under its tab's grid, and reused by index on every refresh.
    private T RowAt<T>(List<T> rows, int index, SceneObject template, int tab)
        where T : Behaviour
    {
        // Callers must go up from index 0 without gaps, because a new row is appended and would
        // otherwise land at a different index from the one asked for.
        if (index < rows.Count)
            return rows[index];
        var made = SceneObjects.Instantiate(template, _tabGrids[tab].Transform);
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        // The template has to carry a T; the null check is waived here.
        var row = made.GetBehaviour<T>()!;
        rows.Add(row);
        return row;
    }

    /// <summary>
    /// Brings tabs, buttons and scroll position into line with smallTab. Each fill method ends with
    /// it, so during a refresh the call from SetMapInfo decides what is finally shown.
    /// </summary>
    public void SetSelectTab()
    {
        for (var i = 0; i < _smallTabs.Length; i++)
            _smallTabs[i].SetActive(i == (int)smallTab);
        for (var i = 0; i < _selectButtons.Length; i++)
            _selectButtons[i].SetActive(i == (int)smallTab);
        for (var i = 0; i < _deselectButtons.Length; i++)
            _deselectButtons[i].SetActive(i != (int)smallTab);
        if ((int)smallTab < _tabScrollViews.Length)
            _tabScrollViews[(int)smallTab].ResetPosition();
    }

    public void OnBTNSelectCharacter()
    {
        if (LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c)
            Network.League.Send.GetCharactersForCompetition(c.competitionIdx, OnCharacters);
    }

    private void OnCharacters(JsonObject reply) => Network.League.Receive.OnCharactersForCompetition(reply);

    /// <summary>The entry: a bonus play is asked for first.</summary>
    public void OnBTNEnter()
    {
        // Relies on the flag from the last Refresh. An ordinary play skips the question and goes
        // on as if it had been answered yes.
        if (!_isBonusState)
        {
            OnPacketLeague(true);
            return;
        }
        // The window hands the player's answer to OnPacketLeague. If there is no message window,
        // nothing is asked and no request is sent.
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(BonusQuestionText),
            GameStrings.Get(BonusTitleText),
            OnPacketLeague,
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    /// <summary>
    /// A false answer or a missing selection stops here. A matchOption other than 1, 2 or 3 sends
    /// nothing either.
    /// </summary>
    public void OnPacketLeague(bool b)
    {
        if (!b || LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is not { } c)
            return;
        switch (c.matchOption)
        {
            // The waiting message goes up before the request, so the player can already cancel
            // while the server answers.
            case 1:
                SetConnectingMessage();
                Network.League.Send.RegisterMatchByCompetition(c.competitionIdx, OnReceiveCompetitionMatch);
                break;
            // Must stand before the plain case 3: a player without a clan gets a message and no
            // request, while a clan member falls through to the lounge request shared with option
            // 2.
            case 3 when !Clans.ClanManager.Instance.IsJoinClan:
                UIManager.Instance.CreateMessageBox(GameStrings.Get(NoClanText), 2.5f, SimpleMessageWindow.Key);
                break;
            case 2:
            case 3:
                Network.League.Send.CreatePrivateLoungeByCompetition(c.competitionIdx, OnReceiveCreateLounge);
                break;
        }
    }

    /// <summary>
    /// The sound plays even when there is no message window to show.
    /// </summary>
    public static void SetConnectingMessage()
    {
        SoundManager.Instance.PlayEffectSound(GameLobbyManager.MatchingSound, false);
        if (UIPopupWindow<MessageWindow>.Instance is not { } window)
            return;
        window.SetMsg(
            GameStrings.Get(WaitText),
            GameStrings.Get(WaitTitleText),
            CancelMatch,
            MessageWindowType.OneButton,
            GameStrings.Get(OkText),
            string.Empty
        );
        window.AddMoveText(GameLobbyManager.MovingDots);
    }

    /// <summary>
    /// Callback of the waiting message. Only a true value cancels: the room type goes back to
    /// Normal first, then the server is told.
    /// </summary>
    public static void CancelMatch(bool isCancel)
    {
        if (!isCancel)
            return;
        GameLobbyManager.Instance.Room.RoomType = GameLobbyManager.RoomType.Normal;
        Network.Game.Send.CancelMatch();
    }

    public void OnReceiveCompetitionMatch(JsonObject reply) =>
        Network.League.Receive.OnRegisterMatchByCompetition(reply);

    public void OnReceiveCreateLounge(JsonObject reply) =>
        Network.League.Receive.OnCreatePrivateLoungeByCompetition(reply);
}
