/*
 * Writes fixed season data into the result object that RankingManager holds, with no request to
 * the server. The account's ladder entries go in first, because each unit's own scores are then
 * derived from them. Each unit is also handed to PlayerManager, so a call changes the player's
 * characters as well as the season result.
 */
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A season's result for the gallery: two units of the player's, a season on three ladders, and the units as the
/// season's end left them.
/// </summary>
public static class SeasonEndSamples
{
    // The ladders are the account's: one group, under the head unit.
    private static readonly (int Card, long Serial)[] Units = [(1, 9001)];

    public static void Fill()
    {
        var result = RankingManager.Instance.ArenaSeasonResultInfo;
        result.SeasonNumber = 0;
        // Emptied before filling, as are the lists below, so a second call replaces the entries
        // instead of doubling them.
        result.HighestCharacterRankingInfos.Clear();
        result.HighestCharacterRankingInfos.AddRange(
            [
                new()
                {
                    gameMode = (int)ArenaMode.RealMode,
                    rank = 3,
                    total = 120,
                    score = 1620,
                },
                new()
                {
                    gameMode = (int)ArenaMode.SurvivalMode,
                    rank = 41,
                    total = 96,
                    score = 520,
                },
                new()
                {
                    gameMode = (int)ArenaMode.SignatureClassicMode,
                    rank = 0,
                    total = 80,
                    score = 2400,
                },
            ]
        );
        result.PlayerRankingInfos.Clear();
        result.CharacterRankingInfos.Clear();
        result.ResetCharacterInfos.Clear();
        foreach (var (card, serial) in Units)
        {
            var group = new ArenaSeasonCharacterRankingInfo(card);
            // Keyed by game mode, one entry per ladder, each 100 points times the card number
            // below the account's score: card 1 gets 1520 from 1620, 420 from 520 and 2300 from
            // 2400.
            foreach (var entry in result.HighestCharacterRankingInfos)
                group.datas[entry.gameMode] = new ArenaSeasonCharacterRankingInfo.RankingData
                {
                    gameMode = entry.gameMode,
                    score = entry.score - 100 * card,
                    upgradeGroupIdx = card,
                };
            result.CharacterRankingInfos.Add(group);
            var owned = new NetCharacterInfo
            {
                serial_code = serial,
                attr_character_idx = card,
                level = 1,
                amount = 1,
            };
            PlayerManager.Instance.AddCharacter(owned, false);
            // A separate record with the same serial and card as the owned unit; only this one is
            // given the three mode scores.
            result.ResetCharacterInfos.Add(
                new NetCharacterInfo
                {
                    serial_code = serial,
                    attr_character_idx = card,
                    level = 1,
                    amount = 1,
                    score_realtime = 500,
                    score_signature = 900,
                    score_survival = 200,
                }
            );
        }
    }
}
