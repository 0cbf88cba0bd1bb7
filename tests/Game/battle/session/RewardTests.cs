/*
 * Checks how IngameSceneManager turns a reward message into a battle result and picks the end
 * sound, without starting a battle. Each case builds its JSON with Reward, reads it for the local
 * uid and compares the winner or the sound. The flag is relative to the local player: 1 is a win,
 * 0 a loss, 2 a draw, so the winning side follows only from that player's own team.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class RewardTests
{
    /// <summary>
    /// 2^40 does not fit in 32 bits, so a uid cut to an int would match no player entry.
    /// </summary>
    private const long LocalUid = 1L << 40;

    /// <summary>
    /// localTeam must be 0 or 1, since 1 - localTeam gives the side of the two opponents; the local
    /// side has one player.
    /// </summary>
    private static JsonObject Reward(int winFlag, int localTeam, int blueKills, int redKills) =>
        new()
        {
            ["winFlag"] = winFlag,
            ["gameMode"] = 1,
            ["teamInfo"] = new JsonArray(
                new JsonObject
                {
                    ["team"] = 0,
                    ["destroyCount"] = blueKills,
                    ["winCount"] = 3,
                    ["teamRank"] = 1,
                },
                new JsonObject
                {
                    ["team"] = 1,
                    ["destroyCount"] = redKills,
                    ["winCount"] = 4,
                    ["teamRank"] = 2,
                }
            ),
            ["playersInfo"] = new JsonArray(
                new JsonObject { ["uid"] = LocalUid, ["team"] = localTeam },
                new JsonObject { ["uid"] = 7, ["team"] = 1 - localTeam },
                new JsonObject { ["uid"] = 8, ["team"] = 1 - localTeam }
            ),
        };

    [Theory]
    [InlineData(0, 1, TeamSector.A)]
    [InlineData(0, 0, TeamSector.B)]
    [InlineData(1, 1, TeamSector.B)]
    [InlineData(1, 2, TeamSector.MAX)]
    public void The_winner_is_read_from_the_local_players_entry(int team, int winFlag, TeamSector winner)
    {
        var result = IngameSceneManager.ReadBattleResult(Reward(winFlag, team, 0, 0), LocalUid);

        Assert.Equal(winner, result.winTeam);
        Assert.Equal((TeamSector)team, result.playerTeam);
        Assert.Equal(int.MaxValue, result.soulcubeUpgradeBoxAttrIdx);
        Assert.Equal((3, 4), (result.blueWinCnt, result.redWinCnt));
    }

    /// <summary>
    /// Two enemies stand against one local unit. Blue winning with 2 kills gets the all-kill sound,
    /// with 1 kill it gets none, whatever red's 5; a loss needs only 1 enemy kill.
    /// </summary>
    [Theory]
    // A win counts the enemies against the local team's own destroyed count, a loss the own units against the enemy's.
    [InlineData(1, 0, 2, 0, FixedSoundNames_System.sys_end_all_kill_win)]
    [InlineData(1, 0, 1, 5, null)]
    [InlineData(1, 1, 0, 2, FixedSoundNames_System.sys_end_all_kill_win)]
    [InlineData(0, 0, 5, 1, FixedSoundNames_System.sys_end_all_kill_lose)]
    [InlineData(0, 0, 1, 0, null)]
    [InlineData(2, 0, 0, 0, FixedSoundNames_System.sys_end_draw)]
    public void The_end_sound_counts_the_destroying_teams_kills(
        int winFlag,
        int team,
        int blueKills,
        int redKills,
        FixedSoundNames_System? sound
    )
    {
        var result = IngameSceneManager.ReadBattleResult(Reward(winFlag, team, blueKills, redKills), LocalUid);

        Assert.Equal(sound, IngameSceneManager.ResultSound(result, (TeamSector)team));
    }
}
