/*
 * Checks how a battle's reward message becomes a BattleResult, and how the result screens turn
 * numbers into text. The reader tests pass JSON and a local uid to BattleResultReader.Read, then
 * compare the fields it fills. The remaining tests call small static helpers, or GetGameModeString
 * on a fresh BattleResult, with plain values. No test leaves state for another, so order does not
 * matter.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

public sealed class ResultRecordTests
{
    /// <summary>
    /// Must match the uid of one playersInfo entry, since the reader is given this id to find which
    /// side the local player fought on.
    /// </summary>
    private const long LocalUid = 10;

    /// <summary>
    /// Builds a new message on each call. The opponent gets team 1 - localTeam, so localTeam has to
    /// be 0 or 1. The opponent's entry omits score, accuracy and costume, so reading it also
    /// exercises a partly filled line.
    /// </summary>
    private static JsonObject Reward(int winFlag, int localTeam) =>
        new()
        {
            ["winFlag"] = winFlag,
            ["gameMode"] = "1",
            ["boxSerialCode"] = "9000000001",
            ["useBoxUpgrade"] = 1,
            ["addScore"] = -12,
            ["teamInfo"] = new JsonArray(
                new JsonObject
                {
                    ["team"] = 0,
                    ["destroyCount"] = 2,
                    ["winCount"] = 3,
                },
                new JsonObject
                {
                    ["team"] = 1,
                    ["destroyCount"] = 1,
                    ["winCount"] = 4,
                }
            ),
            ["playersInfo"] = new JsonArray(
                new JsonObject
                {
                    ["uid"] = LocalUid,
                    ["team"] = localTeam,
                    ["userName"] = "Bolt",
                    ["playMeter"] = 480,
                    ["hitRatio"] = 62,
                    ["costume"] = new JsonArray(3, 4),
                },
                new JsonObject
                {
                    ["uid"] = 7,
                    ["team"] = 1 - localTeam,
                    ["userName"] = "Mossy",
                }
            ),
            [BattleResultReader.NextInitDailyBattlepointKey] = new JsonObject { ["year"] = 2026, ["hours"] = 4 },
        };

    /// <summary>
    /// winFlag is relative to the local player: 1 means their side won and 0 means the other did.
    /// So flag 1 gives A for team 0 but B for team 1, while flag 2 yields NoTeam whatever the side.
    /// </summary>
    [Theory]
    [InlineData(1, 0, TeamSector.A)]
    [InlineData(0, 0, TeamSector.B)]
    [InlineData(1, 1, TeamSector.B)]
    [InlineData(2, 1, BattleResult.NoTeam)]
    public void The_winner_follows_the_local_players_line(int winFlag, int team, TeamSector winner)
    {
        var result = BattleResultReader.Read(Reward(winFlag, team), LocalUid);

        Assert.Equal((winner, (TeamSector)team), (result.winTeam, result.playerTeam));
        // Blue is team 0 and red is team 1 in every row, so these counts must not swap when the
        // local player changes side.
        Assert.Equal((2, 1, 3, 4), (result.blueKillCnt, result.redKillCnt, result.blueWinCnt, result.redWinCnt));
    }

    [Fact]
    public void Every_kind_of_value_is_read_and_a_players_line_is_copied_whole()
    {
        var result = BattleResultReader.Read(Reward(1, 0), LocalUid);

        Assert.Equal(ArenaMode.RealMode, result.gameMode);
        // The message carries this as a string, and the value exceeds the 32-bit range, so it has
        // to be parsed as a long.
        Assert.Equal(9000000001L, result.boxSerialCode);
        Assert.True(result.useBoxUpgrade);
        Assert.Equal(-12, result.addArenaPoint);
        Assert.Equal((2026, 4), (result.nextInitDailyBattlepoint.year, result.nextInitDailyBattlepoint.hours));
        // Index 0 relies on Reward listing the local player first.
        var line = result.userInfo![0];
        Assert.Equal(("Bolt", 480, 62), (line.playerNickName, line.score, line.accuracy));
        Assert.Equal([3, 4], line.costume);
    }

    [Fact]
    public void Missing_blocks_stay_absent_and_part_blocks_are_not_taken()
    {
        var message = new JsonObject
        {
            ["winFlag"] = 1,
            ["competitionInfo"] = new JsonObject { ["name"] = "Cup" },
            ["clanBattleInfo"] = new JsonObject { ["zoneIdx"] = 3 },
            ["clanBattlePlayer"] = new JsonObject(),
        };

        var result = BattleResultReader.Read(message, LocalUid);

        Assert.Null(result.userInfo);
        Assert.Null(result.teamInfo);
        Assert.Equal((0, 0), (result.blueKillCnt, result.redKillCnt));
        // With no playersInfo to search, the player's team falls back to A, and winFlag 1 then
        // makes A the winner too.
        Assert.Equal((TeamSector.A, TeamSector.A), (result.winTeam, result.playerTeam));
        // Missing box fields read as the Absent marker, not as zero like the kill counts above.
        Assert.Equal(
            (BattleResult.Absent, BattleResult.Absent),
            (result.soulcubeUpgradeBoxAttrIdx, result.soulcubeUpgradeBoxSerialCode)
        );
        // An info block without its player block, or with an empty one, leaves both halves null.
        Assert.Null(result.competitionInfo);
        Assert.Null(result.competitionPlayer);
        Assert.Null(result.clanBattleInfo);
        Assert.Null(result.clanBattlePlayer);
    }

    /// <summary>
    /// Expected names come from the constants on BattleResult, so rewording one keeps this passing,
    /// while swapping two modes fails it.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.IndividualMode, BattleResult.IndividualModeText)]
    [InlineData(ArenaMode.TeamTurnMode, BattleResult.TeamTurnModeText)]
    [InlineData(ArenaMode.SignatureClassicMode, "")]
    [InlineData(ArenaMode.SurvivalMode, "")]
    public void Only_four_modes_have_a_name(ArenaMode mode, string name) =>
        Assert.Equal(name, new BattleResult { gameMode = mode }.GetGameModeString());

    /// <summary>The camp mode's result names it as the lobby's card does, not by a longer name of its own.</summary>
    [Fact]
    public void The_camp_result_names_the_mode_as_the_lobby_does() =>
        Assert.Equal(
            UIController.GetStringByGameMode(ArenaMode.CampMode),
            new BattleResult { gameMode = ArenaMode.CampMode }.GetGameModeString()
        );

    /// <summary>
    /// For 150 with 50 bonus, the base is 100 and the result 50 percent. When the base is 0 the
    /// answer is 0 instead of a division by zero. In the last row the boost of 30 is returned in
    /// place of the computed 50.
    /// </summary>
    [Theory]
    // The bonus against the Cring earned without it; all of it bonus leaves no base to count against.
    [InlineData(150, 50, 0, 50)]
    [InlineData(300, 100, 0, 50)]
    [InlineData(50, 50, 0, 0)]
    [InlineData(150, 50, 30, 30)]
    public void The_hot_time_percent_is_the_bonus_over_its_base(int cring, int bonus, int boost, int percent) =>
        Assert.Equal(percent, ResultRewardTexts.HotTimePercent(cring, bonus, boost));

    /// <summary>
    /// With 10 games allowed and 7 ranked, 3 are bonus games. After 8 played, 10 - 8 leaves "2/3";
    /// after 5, the ranked count gives 7 - 5, so "2/7".
    /// </summary>
    [Theory]
    [InlineData(10, 7, 8, true, "2/3")]
    [InlineData(10, 7, 5, false, "2/7")]
    public void Counted_games_left_turn_to_bonus_games_past_the_ranked_ones(
        int maxPlay,
        int rankPlay,
        int played,
        bool bonus,
        string remain
    ) => Assert.Equal((bonus, remain), UIGameResultStep3.RemainCount(maxPlay, rankPlay, played));

    /// <summary>
    /// Half of -7 is -3.5, which must show -3 where flooring would give -4. A t of 2 is held at the
    /// target, not -14, and 98.901 shows 98 so the target does not appear early.
    /// </summary>
    [Theory]
    [InlineData(-7, 0.5f, -3)]
    [InlineData(-7, 2f, -7)]
    [InlineData(99, 0.999f, 98)]
    [InlineData(0, 0.5f, 0)]
    public void A_count_up_truncates_toward_zero_and_ends_on_its_target(int target, float t, int shown) =>
        Assert.Equal(shown, CountUp.At(target, t));

    /// <summary>
    /// Zero takes no plus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(12, "+12")]
    public void Trophies_show_their_sign(int value, string text) =>
        Assert.Equal(text, ResultRewardTexts.PointText(value));

    /// <summary>
    /// The argument is an offset in seconds plus one day, which keeps negative offsets positive:
    /// -18000 + 86400 is 68400, or hour 19. Whole days drop out, so 118800 seconds is 33 hours and
    /// gives 9.
    /// </summary>
    [Theory]
    [InlineData(9, 32400 + 86400)]
    [InlineData(19, -18000 + 86400)]
    [InlineData(8, 28800 + 86400)]
    [InlineData(0, 86400)]
    public void The_limit_resets_at_the_hour_the_server_day_turns_in_national_time(int hour, int seconds) =>
        Assert.Equal(hour, ResultRewardTexts.GetReaminTime(seconds));

    /// <summary>
    /// Minutes do not roll over into hours: 7380 seconds stays 123:00. Both parts are padded to two
    /// digits, as 245 seconds shows.
    /// </summary>
    [Fact]
    public void The_board_time_is_minutes_and_seconds() =>
        Assert.Equal(
            ("04:05", "123:00"),
            (UIGameResultStep1.GetSecondToTime(245), UIGameResultStep1.GetSecondToTime(7380))
        );
}
