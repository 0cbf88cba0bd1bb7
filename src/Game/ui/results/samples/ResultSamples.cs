/*
 * Builds a battle result in memory, so the result screens can be filled without a played game. Win
 * creates a fresh object on each call, and AddCompetition then changes that same object in place,
 * so it runs after Win and before the result is shown.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The results that the window gallery shows: a won three-against-three game with its box.</summary>
public static class ResultSamples
{
    /// <summary>
    /// Uid of the first row; the six rows take 1 to 6 in list order.
    /// </summary>
    public const long SampleUid = 1;
    public const int SampleSkin = 1001;
    public const string SampleCharacter = "char_bolt";

    public static BattleResult Win()
    {
        // The figures agree with each other: 7350 ticks at 30 a second read 04:05, 224 points less
        // 24 gives 200 before the game, and with no relation bonus or running boost, 150 Cring
        // with 50 of hot-time bonus shows 50 %.
        var result = new BattleResult
        {
            winFlag = 1,
            winTeam = TeamSector.A,
            playerTeam = TeamSector.A,
            blueKillCnt = 2,
            redKillCnt = 1,
            gameMode = ArenaMode.RealMode,
            EndTick = 30 * 245,
            addCring = 120,
            addPlayMeterCring = 30,
            addHotTimeBonusCring = 50,
            addArenaPoint = 24,
            updatedArenaPoint = 224,
            highestScore = 224,
            successiveWins = 3,
            boxAttrId = 102,
            boxSerialCode = 9001,
            useBoxUpgrade = true,
            clientSkinCharacterInfo = new Velmorak.Economy.SkinManager.SkinCharacterInfo(SampleSkin, SampleCharacter),
            userInfo = [],
        };
        // Position decides everything: the first three names form team A, and scores fall from 900
        // to 300.
        string[] names = ["Bolt", "Pip", "Mossy", "Rivet", "Tumble", "Sprocket"];
        for (var i = 0; i < names.Length; i++)
            result.userInfo.Add(
                new BattleResultPlayerInfo
                {
                    uid = SampleUid + i,
                    playerNickName = names[i],
                    team = i < 3 ? TeamSector.A : TeamSector.B,
                    score = 900 - i * 120,
                    damage = 1400 - i * 150,
                    accuracy = 80 - i * 7,
                    kill = i % 3 == 0 ? 1 : 0,
                    slotIndex = i,
                }
            );
        return result;
    }

    /// <summary>Makes the sample a game of a running competition, past its ranked games.</summary>
    public static void AddCompetition(BattleResult result)
    {
        // Being non-null, this makes closing the score board call SetGameResult3 instead of
        // SetGameResult2.
        result.competitionInfo = new VX.Net.NetCompetitionInfo
        {
            name = "Spring Cup",
            maxPlay = 10,
            rankPlay = 7,
        };
        // Eight plays lie past the 7 ranked ones and under the maximum of 10.
        result.competitionPlayer = new VX.Net.NetCompetitionPlayer
        {
            profile = new VX.Net.NetProfile { playCount = 8, score = 1240 },
        };
        result.addCompetitionScore = 35;
    }
}
