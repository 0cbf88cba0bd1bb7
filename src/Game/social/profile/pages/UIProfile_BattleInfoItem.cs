using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One ladder of a record page: its name, the points, the rank with the wins, the run of wins, the games won,
/// lost and drawn with the rate, and the rank of the season before.
/// </summary>
public sealed class UIProfile_BattleInfoItem : Behaviour
{
    public const string RankFormat = "{0}위 ({1}승)";
    public const int RankFormatString = 2301020;

    /// <summary>The place with a single win, whose noun is singular.</summary>
    public const int RankOneWinFormatString = 2301022;
    public const int NoRankString = 10058;
    public const string NoRankText = "순위 없음";
    public const int RecordFormatString = 2301021;
    public const string RecordFormatText = "{0}승 · {1}패 · {2}무";
    public const string RateFormat = "{0:F1}%";
    public const int PrevRankString = 20181;
    public const string PrevRankText = "순위 {0}";
    public const int RealTimeNameString = 10068;
    public const int ClassicNameString = 70006;

    /// <summary>The earlier season is asked for at most once in this many seconds.</summary>
    public const float PrevSeasonSpacing = 10f;
    public const string PrevSeasonKey = "getArenaSeasonRankByUid";

    /// <summary>The first arena season, counted from 0 as the server counts them.</summary>
    public const int FirstSeason = 0;

    [Bound]
    private UILabel _lbl_arenaName = null!;

    [Bound]
    private UISprite _spr_arenaNameBG = null!;

    [Bound]
    private UILabel _lbl_arenaScore = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private UILabel _lbl_winStreak = null!;

    [Bound]
    private UILabel _lbl_record = null!;

    [Bound]
    private UILabel _lbl_winRate = null!;

    /// <summary>The line of the season before; a ladder in its first season has none to tell.</summary>
    [Bound]
    private SceneObject _prev = null!;

    [Bound]
    private UILabel lbl_prevArenaScore = null!;

    [Bound]
    private UILabel lbl_prevArenaRank = null!;

    /// <summary>The emblem and the points, touched for the ladder's seasons; a mode without a ladder has none.</summary>
    [Bound]
    private SceneObject _seasons = null!;

    /// <summary>In the points' place, for a mode that keeps no arena score, the words its card says.</summary>
    [Bound]
    private UILabel _lbl_noLadder = null!;

    private ArenaMark? _arenaMark;
    private ArenaMark? _arenaMarkPrev;

    public SeasonRankInfo SeasonRankInfo { get; private set; }

    /// <summary>The emblem of the ladder's points, and of the season before's.</summary>
    public ArenaMark? ArenaMark => _arenaMark;

    public ArenaMark? ArenaMarkPrev => _arenaMarkPrev;

    /// <summary>Takes the entry's own emblem, the first under it outside the season before's line.</summary>
    public void OnFinishedArenaMarkPrefabLoad() =>
        _arenaMark ??= SceneObject
            .GetBehavioursInChildren<ArenaMark>(true)
            .FirstOrDefault(m => !m.Transform.IsChildOf(_prev.Transform));

    /// <summary>Takes the emblem of the season before, under its line.</summary>
    public void OnFinishedArenaMarkPrevPrefabLoad() => _arenaMarkPrev ??= _prev.GetBehaviourInChildren<ArenaMark>(true);

    public string RankText => _lbl_rank.Text;

    public string RecordText => _lbl_record.Text;

    public string RateText => _lbl_winRate.Text;

    public string ScoreText => _lbl_arenaScore.Text;

    public void Refresh(SeasonRankInfo info, NetPlayerWinLose record)
    {
        SeasonRankInfo = info;
        // A mode that keeps no arena score has no emblem, points, place or season before to show: its card and
        // its results say so, and the record page says the same in their place.
        var ladder = Battle.GameModeSettings.KeepsLadder(info.Mode);
        _seasons.SetActive(ladder);
        _lbl_noLadder.SceneObject.SetActive(!ladder);
        _lbl_noLadder.Text = GameStrings.Get(UIGameResultStep2.NoLadderString);
        _lbl_rank.Text =
            info.Rank != 0
                ? Format(
                    GameStrings.GetOr(info.Win == 1 ? RankOneWinFormatString : RankFormatString, RankFormat),
                    info.Rank,
                    info.Win
                )
                : Format(GameStrings.GetOr(NoRankString, NoRankText), info.Rank, info.Win);
        _lbl_rank.SceneObject.SetActive(ladder && info.Rank >= 0);
        _lbl_arenaScore.Text = info.ArenaScore.ToString(CultureInfo.InvariantCulture);
        _lbl_arenaName.Text = ModeName(info.Mode);
        _lbl_winStreak.Text = ResultRewardTexts.WinsInARow(info.WinStreak);
        _lbl_winStreak.SceneObject.SetActive(info.WinStreak >= 0);
        _spr_arenaNameBG.Color = GetArenaNameBGColor(info.Mode);
        OnFinishedArenaMarkPrefabLoad();
        OnFinishedArenaMarkPrevPrefabLoad();
        _arenaMark?.SetInfo(info.Mode, info.ArenaScore);
        _lbl_record.Text = Format(
            GameStrings.GetOr(RecordFormatString, RecordFormatText),
            record.win,
            record.lose,
            UIProfile_BattleInfoDetail.Draws(record)
        );
        _lbl_winRate.Text = string.Format(
            CultureInfo.InvariantCulture,
            RateFormat,
            UIProfile_BattleInfoDetail.WinRate(record)
        );
        var current = Velmorak.Competition.RankingManager.Instance.ArenaSeason;
        var earlier = ladder && HasEarlierSeason(current);
        _prev.SetActive(earlier);
        // The place stays as the last reply told it: a refresh within the asking's spacing asks nothing.
        if (earlier)
            AskPreviousSeason(current - 1);
    }

    public bool IsPreviousSeasonShown => _prev.ActiveSelf;

    public bool IsScoreShown => _seasons.ActiveSelf;

    public bool IsRankShown => _lbl_rank.SceneObject.ActiveSelf;

    public bool IsNoLadderShown => _lbl_noLadder.SceneObject.ActiveSelf;

    public string NoLadderText => _lbl_noLadder.Text;

    /// <summary>Whether a season ended before the current one, both counted from 0.</summary>
    public static bool HasEarlierSeason(int current) => current - 1 >= FirstSeason;

    /// <summary>The points' touch: the ladder's standing by season, of the profile on screen.</summary>
    public void OnClickSeasonRanking() =>
        Velmorak.Competition.UIPopUp_SeasonRankingInfo.Instance?.Open(
            ProfileManager.Instance.CachingProfile,
            SeasonRankInfo.Mode
        );

    /// <summary>The ladder's name, as the lobby's mode menu names it.</summary>
    public static string ModeName(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => GameStrings.Get(RealTimeNameString),
            ArenaMode.ClassicTurnMode => GameStrings.Get(ClassicNameString),
            // A unit's season records name its other ladders too; both survival ladders have one mode name.
            ArenaMode.SurvivalTeamMode => GameStrings.GetOr(TeamSurvivalNameString, "팀 서바이벌"),
            _ => UIController.GetStringByGameMode(mode),
        };

    public const int TeamSurvivalNameString = 38419;

    /// <summary>The record strip's touch: the ladder's whole record over the entry.</summary>
    public void OnClickBattleInfo()
    {
        if (SceneObject.GetBehaviourInParent<UIProfile_BattleInfo>() is { } page && page.Detail is { } detail)
            detail.Show(this);
    }

    public static SKColor GetArenaNameBGColor(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => new SKColor(255, 175, 37, 255),
            ArenaMode.ClassicTurnMode => new SKColor(109, 216, 251, 255),
            ArenaMode.SignatureClassicMode => new SKColor(63, 169, 255, 255),
            ArenaMode.SurvivalMode => new SKColor(104, 215, 78, 255),
            ArenaMode.SurvivalTeamMode => new SKColor(199, 125, 255, 255),
            _ => new SKColor(0, 0, 0, 0),
        };

    private void AskPreviousSeason(int season)
    {
        var since = TimeManager.Instance.GetIntervalTime(PrevSeasonKey);
        if (since > 0 && since <= PrevSeasonSpacing)
            return;
        var mode = SeasonRankInfo.Mode;
        Network.Profile.Send.GetArenaSeasonRank(
            SeasonRankInfo.UID,
            mode,
            season,
            reply =>
            {
                if (this != null)
                    OnPreviousSeason(reply, mode);
            }
        );
    }

    public void OnPreviousSeason(JsonObject reply, ArenaMode mode)
    {
        if (
            NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1
            || reply["rankInfos"] is not JsonArray infos
        )
            return;
        var found = infos.OfType<JsonObject>().FirstOrDefault(i => NetUtil.GetInt32Value(i, "gameMode") == (int)mode);
        if (found is not null)
        {
            var rank = NetUtil.GetInt32Value(found, "rank");
            lbl_prevArenaRank.Text =
                rank != 0
                    ? GameStrings.Format(PrevRankString, PrevRankText, rank)
                    : GameStrings.GetOr(NoRankString, NoRankText);
            lbl_prevArenaScore.Text = ProfileManager.Invariant(NetUtil.GetInt32Value(found, "score"));
        }
        else
        {
            lbl_prevArenaRank.Text = GameStrings.GetOr(NoRankString, NoRankText);
            lbl_prevArenaScore.Text = "0";
        }
        OnFinishedArenaMarkPrevPrefabLoad();
        _arenaMarkPrev?.SetInfo(mode, found is null ? 0 : NetUtil.GetInt32Value(found, "score"));
        TimeManager.Instance.AddTime(PrevSeasonKey);
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
