using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The league rewards: for each ranked ladder, the best season result one of the player's units reached and the
/// reward of its arena level. A ladder the server reported nothing of is listed from the best unit's score after
/// the reset, unranked, so it shows no reward.
/// </summary>
public sealed class UIArenaSeasonEndReward_LeagueReward : UIArenaSeasonEndRewardListPage, IGallerySample
{
    /// <summary>The ladders listed, in the order they are filled in.</summary>
    public static readonly ArenaMode[] Modes =
    [
        ArenaMode.RealMode,
        ArenaMode.SignatureClassicMode,
        ArenaMode.SurvivalMode,
        ArenaMode.SurvivalTeamMode,
    ];

    private static ArenaSeasonResultInfo Result => RankingManager.Instance.ArenaSeasonResultInfo;

    /// <summary>Shows when a unit's best season result reached a level that the season score rewards pay.</summary>
    public override bool bShow()
    {
        var table = ArenaManager.Instance.Table.ArenaSeasonScoreReward.Infos;
        foreach (var entry in Result.HighestCharacterRankingInfos)
        {
            var level = PlayerManager.Instance.GetArenaLevel((ArenaMode)entry.gameMode, entry.score);
            if (table.Exists(r => r.arena_level == level))
                return true;
        }
        return false;
    }

    public override void RefreshWindow()
    {
        AddFillers(Result);
        foreach (var entry in Result.HighestCharacterRankingInfos.OrderBy(e => e.gameMode))
            _scrollList.Add(
                new scrollData<UIArenaSeasonEndReward_LeagueRewardItem, ArenaSeasonHighestCharactrRankingInfo>(entry)
            );
        ShowRows();
    }

    /// <summary>
    /// Each listed ladder without an entry gets one from the reset units' best score there, unranked; the entries go
    /// into the shared result, so a second filling adds none.
    /// </summary>
    public static void AddFillers(ArenaSeasonResultInfo result)
    {
        var missing = Modes.Where(m => !result.HighestCharacterRankingInfos.Exists(e => e.gameMode == (int)m)).ToList();
        foreach (var mode in missing)
        {
            if (result.ResetCharacterInfos.Count == 0)
                continue;
            var best = result.ResetCharacterInfos.OrderByDescending(c => c.GetScore(mode)).First();
            result.HighestCharacterRankingInfos.Add(
                new ArenaSeasonHighestCharactrRankingInfo { gameMode = (int)mode, score = best.GetScore(mode) }
            );
        }
    }

    public void FillSample()
    {
        SeasonEndSamples.Fill();
        Open();
    }
}

/// <summary>One ladder's league reward: mode, season score, emblem and the reward of its level, or none.</summary>
public sealed class UIArenaSeasonEndReward_LeagueRewardItem
    : UIArenaSeasonEndRewardRow,
        UIArenaSeasonEndRewardListPage.IRow<ArenaSeasonHighestCharactrRankingInfo>
{
    public const string IconError = "Error SetRewardIcon";

    /// <summary>From this score on the second no-reward mark shows too.</summary>
    public const int TopScore = 2300;

    [Bound(Optional = true)]
    private SceneObject? _reward_none_2300;

    private ArenaSeasonHighestCharactrRankingInfo? _data;

    public bool ShowsTopNone => _reward_none_2300 != null && _reward_none_2300.ActiveSelf;

    public void RefreshWindow(ArenaSeasonHighestCharactrRankingInfo data)
    {
        _data = data;
        if (!Fill(data, data?.gameMode ?? 0, data?.score ?? 0))
            return;
        if (!SetRewardIcon())
            Log4NetManager.LogWarning(this, IconError);
        SetGameMode();
        SetArenaScore();
        SetArenaMark();
        SetArenaRank();
    }

    protected override IEnumerable<SceneObject?> Parts() =>
        [Of(_lbl_rank), Of(_spr_reward_item), Of(_lbl_score), Of(_lbl_game_mode), _reward_none, _reward_none_2300];

    /// <summary>The last season score reward of the entry's level; an unranked entry or a level without one earns none.</summary>
    public bool SetRewardIcon()
    {
        var entry = _data!;
        var level = PlayerManager.Instance.GetArenaLevel((ArenaMode)entry.gameMode, entry.score);
        var row = ArenaManager.Instance.Table.ArenaSeasonScoreReward.Infos.LastOrDefault(r => r.arena_level == level);
        if (row is null || entry.rank == 0)
        {
            ShowNone();
            if (entry.score >= TopScore && _reward_none_2300 != null)
                _reward_none_2300.SetActive(true);
            return true;
        }
        return _spr_reward_item != null
            && SeasonRewardPicture.Show(_spr_reward_item, row.reward_category, row.reward_idx, cubeIsMailBox: true);
    }

    /// <summary>The name of the arena the player stands in, in the lobby's mode; the label stays hidden.</summary>
    public bool SetArenaRank()
    {
        if (_lbl_rank != null && ArenaManager.Instance.GetArenaInfo() is { } arena)
            _lbl_rank.Text = GameStrings.Get(arena.ArenaName);
        return true;
    }
}
