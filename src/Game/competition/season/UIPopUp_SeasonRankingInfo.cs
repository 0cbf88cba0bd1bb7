using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// One player's standing on one ladder by season: the current standing above, and below it the finished seasons
/// one at a time, the latest first and the three pre-seasons last. Each season's place is asked for when its item
/// first comes into view and kept while the popup lives.
/// </summary>
public sealed class UIPopUp_SeasonRankingInfo : UIPopupWindow<UIPopUp_SeasonRankingInfo>, IGallerySample
{
    /// <summary>One season's place on the ladder; a ranking of 0 is no place.</summary>
    public readonly record struct RankingInfo(
        int Ranking,
        int Score,
        int Season,
        ArenaMode ArenaMode,
        RankingInfo.eType_Season SeasonType
    )
    {
        public enum eType_Season
        {
            Season_pre = 0,
            Season_arena = 1,
        }
    }

    public const int RealTimeText = 100322;
    public const string RealTimeFallback = "실시간 대전";
    public const int ClassicText = 100328;
    public const string ClassicFallback = "클래식 대전";
    public const int RankText = 20181;
    public const string RankFallback = "순위 {0}";

    /// <summary>The spring's pace to the latest season at the start, once there, and when closing at once.</summary>
    public const float OpeningStrength = 200f;
    public const float SettledStrength = 40f;
    public const float ClosingStrength = 9999f;
    public const float OpeningDelay = 0.2f;
    public const float ClosingDelay = 0.1f;

    [Bound]
    private UILabel _lbl_game_mode = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private UILabel _lbl_arena = null!;

    [Bound]
    private UILabel _lbl_arena_name = null!;

    [Bound]
    private UILabel _lbl_arena_score = null!;

    [Bound]
    private UILabel _lbl_arena_score_top_all_season = null!;

    [Bound]
    private UILabel _lbl_win = null!;

    [Bound]
    private UILabel _lbl_win_4star = null!;

    [Bound]
    private UILabel _lbl_win_streak = null!;

    [Bound]
    private UILabel _lbl_mvp = null!;

    [Bound]
    private UILabel _lbl_score_top = null!;

    [Bound]
    private UILabel _lbl_score_top_chracter = null!;

    [Bound]
    private UICenterOnChild _centerOnChild = null!;

    [Bound]
    private UIWrapContent _wrapContent = null!;

    [Bound]
    private SceneObject _btn_prev = null!;

    [Bound]
    private SceneObject _btn_next = null!;

    [Bound(Optional = true)]
    private ArenaMark? _arenaMark;

    private SpringPanel? _springPanel;
    private NetPlayerProfile _profile;
    private ArenaMode _arenaMode;
    private readonly Dictionary<int, RankingInfo> _cachingRankingInfoDic = [];

    // The season each row stands for now: the wrap list hands a row to another season as it scrolls, and a season's
    // answer that comes after that must not write over the row.
    private readonly Dictionary<UISeasonRankingItem, int> _rowSeasons = [];

    public IReadOnlyDictionary<int, RankingInfo> Cached => _cachingRankingInfoDic;

    public bool ShowsPrev => _btn_prev.ActiveSelf;

    public bool ShowsNext => _btn_next.ActiveSelf;

    public string RankLabel => _lbl_rank.Text;

    public string ScoreLabel => _lbl_arena_score.Text;

    public string BestOfAllSeasonsLabel => _lbl_arena_score_top_all_season.Text;

    public string MvpLabel => _lbl_mvp.Text;

    public string BestUnitLabel => _lbl_score_top_chracter.Text;

    /// <summary>What a figure the server does not keep reads as.</summary>
    public const string NoFigure = "-";

    public string StreakLabel => _lbl_win_streak.Text;

    private static int S => RankingManager.Instance.ArenaSeason;

    private static int P => ArenaManager.PRE_SEASON_ARENA_COUNT;

    /// <summary>Opens on a copy of the profile and one of its ladders.</summary>
    public void Open(NetPlayerProfile profile, ArenaMode mode)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _profile = profile;
        _arenaMode = mode;
        Clear();
        RefreshWindow();
    }

    public void Clear()
    {
        _wrapContent.OnInitializeItem = null;
        _cachingRankingInfoDic.Clear();
        _rowSeasons.Clear();
        _btn_prev.SetActive(false);
        _btn_next.SetActive(false);
    }

    public override void RefreshWindow()
    {
        SetHeader();
        _centerOnChild.OnCenter = OnCenter;
        _wrapContent.OnInitializeItem = OnInitializeItem;
        _wrapContent.MinIndex = 1 - P - S;
        _wrapContent.MaxIndex = 0;
        _wrapContent.SortBasedOnScrollMovement();
        CoroutineManager.Instance.StartCoroutine(
            () =>
                Spring(
                    Latest(),
                    OpeningStrength,
                    () =>
                    {
                        if (_springPanel != null)
                            _springPanel.Strength = SettledStrength;
                        _btn_prev.SetActive(S > 0);
                        _btn_next.SetActive(false);
                    }
                ),
            OpeningDelay
        );
    }

    private void SetHeader()
    {
        var score = GetArenaScore();
        var record = GetWinLoseInfo();
        _lbl_game_mode.Text = GetTextGameMode();
        var rank = record?.rank ?? 0;
        _lbl_rank.Text =
            rank > 0
                ? GameStrings.Format(RankText, RankFallback, rank)
                : GameStrings.GetOr(UISeasonRankingItem.NoRankText, UISeasonRankingItem.NoRankFallback);
        var arena = GetArenaInfo();
        _lbl_arena.Text = arena is null ? string.Empty : GameStrings.Get(arena.ArenaName);
        _lbl_arena_name.Text = arena is null ? string.Empty : GameStrings.Get(arena.ArenaName2);
        _lbl_arena_score.Text = Number(score);
        _lbl_win.Text = Number(record?.win ?? 0);
        _lbl_win_streak.Text = Number(GetWinStreak());
        SetBestOfAllSeasons();
        // The server keeps no count of these: they read empty rather than as a count of 0.
        foreach (var untracked in (UILabel[])[_lbl_win_4star, _lbl_mvp, _lbl_score_top, _lbl_score_top_chracter])
            untracked.Text = NoFigure;
        OnLoadFinishArenaMark();
    }

    /// <summary>The best score of the ladder among the running season and every past season fetched so far.</summary>
    private void SetBestOfAllSeasons()
    {
        var best = GetArenaScore();
        foreach (var season in _cachingRankingInfoDic.Values)
            best = Math.Max(best, season.Score);
        _lbl_arena_score_top_all_season.Text = Number(best);
    }

    /// <summary>The emblem of the ladder and its score, once the emblem's layout has loaded.</summary>
    public void OnLoadFinishArenaMark()
    {
        _arenaMark ??= SceneObject.GetBehaviourInChildren<ArenaMark>();
        if (_arenaMark != null)
            _arenaMark.SetInfo(_arenaMode, GetArenaScore());
    }

    public int GetArenaScore() =>
        _arenaMode switch
        {
            ArenaMode.RealMode => _profile.score_realtime,
            ArenaMode.SignatureClassicMode => _profile.score_signature,
            ArenaMode.SurvivalMode => _profile.score_survival,
            ArenaMode.SurvivalTeamMode => _profile.score_survival_team,
            _ => 0,
        };

    public int GetWinStreak() =>
        _arenaMode switch
        {
            ArenaMode.ClassicTurnMode => _profile.win_streak_classic,
            ArenaMode.RealMode => _profile.win_streak_realtime,
            _ => 0,
        };

    /// <summary>The last win/lose entry of the ladder; none without one.</summary>
    public NetPlayerWinLose? GetWinLoseInfo() => _profile.winLose?.LastOrDefault(w => w.game_mode == (int)_arenaMode);

    public ArenaInfo? GetArenaInfo() => ArenaManager.Instance.GetArenaInfo(_arenaMode, GetArenaScore());

    public string GetTextGameMode() =>
        _arenaMode switch
        {
            ArenaMode.RealMode => GameStrings.GetOr(RealTimeText, RealTimeFallback),
            ArenaMode.ClassicTurnMode => GameStrings.GetOr(ClassicText, ClassicFallback),
            _ => string.Empty,
        };

    /// <summary>An item coming into view shows its season, asking for it the first time.</summary>
    public void OnInitializeItem(SceneObject rowObject, int wrapIndex, int realIndex)
    {
        if (realIndex > 0 || rowObject.GetBehaviour<UISeasonRankingItem>() is not { } item)
            return;
        var c = -realIndex;
        _rowSeasons[item] = c;
        if (_cachingRankingInfoDic.TryGetValue(c, out var known))
        {
            item.RefreshWindow(known);
            return;
        }
        item.Loading(true);
        void Show()
        {
            if (
                item != null
                && _rowSeasons.TryGetValue(item, out var now)
                && now == c
                && _cachingRankingInfoDic.TryGetValue(c, out var record)
            )
                item.RefreshWindow(record);
        }
        if (c < S)
            GetArenaSeasonInfos(S - c - 1, Show);
        else
            GetPreSeasonInfos(P + S - c - 1, Show);
    }

    /// <summary>An arena season's place, counted from 0; cached under its item's index.</summary>
    public void GetArenaSeasonInfos(int seasonOffset, Action callback) =>
        Network.Profile.Send.GetArenaSeasonRank(
            _profile.uid,
            _arenaMode,
            seasonOffset,
            reply =>
            {
                if (this == null || NetUtil.GetInt32Value(reply, "resultCode") != 1)
                    return;
                var (rank, score) = Place(reply["rankInfos"] as JsonArray, _arenaMode);
                _cachingRankingInfoDic.TryAdd(
                    S - (seasonOffset + 1),
                    new RankingInfo(rank, score, seasonOffset + 1, _arenaMode, RankingInfo.eType_Season.Season_arena)
                );
                SetBestOfAllSeasons();
                callback();
            }
        );

    /// <summary>A pre-season's place by its offset, 0 the first; cached under its item's index.</summary>
    public void GetPreSeasonInfos(int seasonOffset, Action callback) =>
        Network.Profile.Send.GetPrevArenaRank(
            _profile.uid,
            _arenaMode,
            seasonOffset,
            reply =>
            {
                if (this == null || NetUtil.GetInt32Value(reply, "resultCode") != 1)
                    return;
                _cachingRankingInfoDic.TryAdd(
                    S + P - seasonOffset - 1,
                    new RankingInfo(
                        NetUtil.GetInt32Value(reply, "rank"),
                        NetUtil.GetInt32Value(reply, "score"),
                        seasonOffset + 1,
                        _arenaMode,
                        RankingInfo.eType_Season.Season_pre
                    )
                );
                SetBestOfAllSeasons();
                callback();
            }
        );

    /// <summary>The place of the ladder among a season's records; 0 and 0 without one.</summary>
    public static (int Rank, int Score) Place(JsonArray? infos, ArenaMode mode)
    {
        var found = infos?.OfType<JsonObject>().FirstOrDefault(i => NetUtil.GetInt32Value(i, "gameMode") == (int)mode);
        return found is null ? (0, 0) : (NetUtil.GetInt32Value(found, "rank"), NetUtil.GetInt32Value(found, "score"));
    }

    // The buttons follow the centred season: none newer than the latest finished, none older than the first pre-season.
    private void OnCenter(SceneObject centered)
    {
        var item = centered.GetBehaviour<UISeasonRankingItem>();
        var record = item?.SeasonRankingInfo;
        _btn_next.SetActive(
            record is not { SeasonType: RankingInfo.eType_Season.Season_arena } arena || arena.Season != S
        );
        _btn_prev.SetActive(record is not { SeasonType: RankingInfo.eType_Season.Season_pre, Season: 1 });
    }

    /// <summary>Towards older seasons: the list slides one item to the right.</summary>
    public void OnClickPrevSeason() => Step(+1);

    /// <summary>Towards newer seasons: the list slides one item to the left.</summary>
    public void OnClickNextSeason() => Step(-1);

    private void Step(int direction)
    {
        if (_wrapContent.ScrollView is not { } view)
            return;
        var target =
            (_springPanel != null ? _springPanel.Target : view.Transform.LocalPosition)
            + new Vector3(direction * _wrapContent.ItemSize, 0, 0);
        _btn_prev.SetActive(false);
        _btn_next.SetActive(false);
        Spring(target, SettledStrength, () => _centerOnChild.Recenter());
    }

    /// <summary>
    /// Position 0: where the view stands with the latest finished season centred, its clipping unmoved. A view
    /// moved by some amount has its clipping moved back by as much.
    /// </summary>
    private Vector3 Latest()
    {
        if (_wrapContent.ScrollView is not { } view)
            return Vector3.Zero;
        var offset = view.Panel.ClipOffset;
        return view.Transform.LocalPosition + new Vector3(offset.X, offset.Y, 0);
    }

    private void Spring(Vector3 target, float strength, Action? finished)
    {
        if (_wrapContent.ScrollView is not { } view)
            return;
        _springPanel = SpringPanel.Begin(view.SceneObject, target, strength);
        _springPanel.OnFinished = finished;
    }

    /// <summary>Jumps back to the latest season, then closes a moment later.</summary>
    public override void Quit()
    {
        Spring(Latest(), ClosingStrength, null);
        CoroutineManager.Instance.StartCoroutine(() => base.Quit(), ClosingDelay);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void FillSample()
    {
        RankingManager.Instance.ArenaSeason = 2;
        var profile = new NetPlayerProfile
        {
            uid = 1,
            score_realtime = 640,
            win_streak_realtime = 3,
            winLose =
            [
                new NetPlayerWinLose
                {
                    game_mode = 1,
                    win = 12,
                    rank = 4,
                },
            ],
        };
        OpenPanelSort(null);
        _profile = profile;
        _arenaMode = ArenaMode.RealMode;
        Clear();
        _cachingRankingInfoDic[0] = new RankingInfo(
            4,
            910,
            2,
            ArenaMode.RealMode,
            RankingInfo.eType_Season.Season_arena
        );
        _cachingRankingInfoDic[1] = new RankingInfo(0, 0, 1, ArenaMode.RealMode, RankingInfo.eType_Season.Season_arena);
        RefreshWindow();
    }
}
