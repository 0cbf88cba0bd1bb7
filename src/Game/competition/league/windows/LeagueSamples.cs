/*
 * Fills LeagueManager with made-up competitions, player records and ranking rows, so that the
 * league windows can be drawn without a server reply. Fill is the entry point: it resets the
 * manager, makes sure a local player and a server time exist, and then builds its data through the
 * two private factories. The dates are offsets from the current server clock, so the competitions
 * keep their place before, around or after now. Callers run Fill first and then pick competitions
 * by position: the home window takes index 0 and the list's reward view takes index 2, so the
 * order of the additions matters.
 */
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>The competitions the gallery draws the league windows with: one running, one to come, one closed.</summary>
public static class LeagueSamples
{
    /// <summary>
    /// Used just when no player is signed in; an existing PlayerInfo keeps its own uid, and the
    /// sample records are tied to that one instead.
    /// </summary>
    public const long SampleUid = 7;

    public static void Fill(LeagueManager.EventType type)
    {
        var manager = LeagueManager.Instance;
        manager.CurrentType = type;
        manager.Clear();
        PlayerManager.Instance.PlayerInfo ??= new LocalPlayerInfo { uid = SampleUid, nickname = "Pip" };
        var uid = PlayerManager.Instance.PlayerInfo.uid;
        // A clock that is already set is left alone. The fixed time has to be in place before
        // UTCNow is read below, because the sample dates are counted from it.
        if (TimeManager.Instance.ServerTime == default)
            TimeManager.Instance.ServerTime = new DateTime(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);
        var now = TimeManager.Instance.UTCNow;
        manager.AddCompetitionInfo(Competition(1, "Velmorak League", now.AddDays(-10), now.AddDays(20)));
        manager.AddCompetitionInfo(Competition(2, "Spring Cup", now.AddDays(3), now.AddDays(30)));
        // Ended five days ago, and its rankEndDate, one day after the end, is four days past, so
        // the ranking is over as well as the play.
        manager.AddCompetitionInfo(Competition(3, "Winter League", now.AddDays(-60), now.AddDays(-5)));
        manager.AddCompetitionPlayer(Player(uid, 1, "Pip", 2, 170, 6, now));
        // This record lets the closed competition offer a reward: totalPlayCount is 9 and
        // isRewardByRank is left unset, as UILeague.RewardDue needs. Place 2 lies in the bracket
        // from 2 to 10, which pays 50. The last play, six days ago, falls one day before the end.
        manager.AddCompetitionPlayer(Player(uid, 3, "Pip", 2, 150, 6, now.AddDays(-6)));
        manager.RankingClear();
        string[] names = ["Kite", "Pip", "Nova", "Bram", "Cyrene"];
        // Gives places 1 to 5 with scores 210, 170, 130, 90, 50 and wins 7 down to 3. Row 1 takes
        // the local player's uid and repeats the 170 points and 6 wins of the record added above,
        // so the two must be changed together. The others get uids 100, 102, 103 and 104.
        for (var i = 0; i < names.Length; i++)
            manager.AddRankingPlayer(Player(i == 1 ? uid : 100 + i, 1, names[i], i + 1, 210 - (i * 40), 7 - i, now));
    }

    /// <summary>
    /// Uses one idx for both the schedule and the competition, the number player records refer to
    /// as competitionIdx. The totalRank of 5 matches the five ranking rows made in Fill.
    /// </summary>
    private static LeagueManager.CompetitionInfo Competition(int idx, string name, DateTime start, DateTime end) =>
        new()
        {
            NetSchedule = new NetSchedule
            {
                scheduleIdx = idx,
                name = name,
                startDate = start,
                endDate = end,
            },
            NetCompetitionInfo = new NetCompetitionInfo
            {
                competitionIdx = idx,
                name = name,
                description = "Win quick matches to climb the league.\\nEvery win counts for your rank.",
                maxPlay = 12,
                rankPlay = 10,
                gameMode = 1,
                totalRank = 5,
                matchOption = 1,
                minLevel = 1,
                rankEndDate = end.AddDays(1),
                openTimes =
                [
                    new NetCompetitionOpenTime
                    {
                        idx = 1,
                        start_day = 0,
                        end_day = 6,
                        start_time = 0,
                        end_time = 24,
                    },
                ],
                scoreRewards =
                [
                    new NetCompetitionScoreReward
                    {
                        // The steps ask for 30, 90 and 150 points, so the running record's 170
                        // passes the last step and the closed one's 150 just meets it.
                        step = 1,
                        required_score = 30,
                        reward_category = 1,
                        reward_count = 300,
                    },
                    new NetCompetitionScoreReward
                    {
                        step = 2,
                        required_score = 90,
                        reward_category = 1,
                        reward_count = 600,
                    },
                    new NetCompetitionScoreReward
                    {
                        step = 3,
                        required_score = 150,
                        reward_category = 2,
                        reward_count = 10,
                    },
                ],
                rankRewards =
                [
                    new NetCompetitionRankReward
                    {
                        // The first two brackets leave the method fields unset and the third sets
                        // both to 1, so its bounds have to be read together with the method. Order
                        // counts: the reward window pays the first bracket that matches.
                        idx = 1,
                        start_rank = 1,
                        end_rank = 1,
                        reward_category = 2,
                        reward_count = 100,
                    },
                    new NetCompetitionRankReward
                    {
                        idx = 2,
                        start_rank = 2,
                        end_rank = 10,
                        reward_category = 2,
                        reward_count = 50,
                    },
                    new NetCompetitionRankReward
                    {
                        idx = 3,
                        start_rank = 0,
                        start_rank_method = 1,
                        end_rank = 100,
                        end_rank_method = 1,
                        reward_category = 1,
                        reward_count = 1000,
                    },
                ],
            },
        };

    /// <summary>
    /// Place, score and wins vary by caller; the play counts and the reward step are the same for
    /// each record.
    /// </summary>
    private static NetCompetitionPlayer Player(
        long uid,
        int idx,
        string name,
        int rank,
        int score,
        int win,
        DateTime now
    ) =>
        new()
        {
            profile = new NetProfile
            {
                uid = uid,
                name = name,
                rank = rank,
                score = score,
                win = win,
                playCount = 4,
            },
            competitionIdx = idx,
            totalPlayCount = 9,
            scoreRewardStep = 1,
            lastPlayDate = now,
        };
}
