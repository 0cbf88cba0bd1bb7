/*
 * Builds a fixed six-player team result and shows it in the survival result window. Each call
 * creates a fresh result, so the time-up variant can edit its own without changing the plain one.
 * Both variants end in the same private fill, which sets the result, starts the window and then
 * places the winner's characters.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The team survival game that the window gallery shows: six players in three teams of two.</summary>
public static class SurvivalResultSample
{
    public static BattleResult TeamSurvival()
    {
        var result = new BattleResult
        {
            winFlag = 1,
            playerTeam = TeamSector.A,
            gameMode = ArenaMode.SurvivalTeamMode,
            addCring = 150,
            addHotTimeBonusCring = 50,
            addArenaPoint = 18,
            updatedArenaPoint = 318,
            highestScore = 318,
            successiveWins = 2,
            boxAttrId = 102,
            useBoxUpgrade = true,
            teamInfo = [new(TeamSector.A, 3, 1, 1), new(TeamSector.B, 1, 0, 3), new(TeamSector.C, 2, 0, 2)],
            userInfo = [],
        };
        // The three arrays run in parallel: index 1 is Pip, in team A, with character 2 and rank
        // 2.
        string[] names = ["Bolt", "Pip", "Mossy", "Rivet", "Tumble", "Sprocket"];
        TeamSector[] teams = [TeamSector.B, TeamSector.A, TeamSector.C, TeamSector.A, TeamSector.B, TeamSector.C];
        int[] units = [1, 2, 3, 4, 1, 2];
        // Values follow from the index: kills run 3, 3, 2, 2, 1, 1, and index 2 is destroyed at
        // 3690 + 600 = 4290. Only index 1 keeps tick 0, the mark of a unit still standing.
        for (var i = 0; i < names.Length; i++)
            result.userInfo.Add(
                new BattleResultPlayerInfo
                {
                    uid = ResultSamples.SampleUid + i,
                    playerNickName = names[i],
                    team = teams[i],
                    rank = i + 1,
                    characterIndex = units[i],
                    score = 1_234_567 / (i + 1),
                    kill = 3 - i / 2,
                    destroyedTick = i == 1 ? 0 : 3690 + i * 300,
                }
            );
        return result;
    }

    public static void Fill(UIGameSurvivalResult window) => Fill(window, TeamSurvival());

    /// <summary>The same game ended by the clock: a unit of team B still stands beside team A's survivor.</summary>
    public static void FillTimeUp(UIGameSurvivalResult window)
    {
        var result = TeamSurvival();
        // Index 4 is Tumble of team B, whose tick would otherwise be 4890.
        result.userInfo![4].destroyedTick = 0;
        Fill(window, result);
    }

    private static void Fill(UIGameSurvivalResult window, BattleResult result)
    {
        window.SetBattleResult(result);
        window.StartResult();
        window.Winner.PlaceCharacters();
    }
}
