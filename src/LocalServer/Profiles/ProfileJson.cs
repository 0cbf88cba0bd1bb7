using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;

namespace Velmorak.LocalServer.Profiles;

/// <summary>The wire forms of a player as the profile routes send it.</summary>
public static class ProfileJson
{
    /// <summary>The ladder modes a profile's record lists, in the order the arena keeps them.</summary>
    public static readonly int[] RecordModes = [1, 3, 5, 7, 8];

    /// <summary>
    /// The short profile of a player: who, how far, the clan the player is in now and the picture; a player without
    /// answers keeps the defaults.
    /// </summary>
    public static JsonObject Profile(PlayerAccount account, ProfileAnswers? answers, ClanRow? clan = null) =>
        new()
        {
            ["uid"] = account.Uid,
            ["name"] = account.Name,
            ["exp"] = account.Exp,
            ["picture"] = "",
            ["gender"] = ProfileAnswers.GenderOf(answers),
            ["birth"] = answers?.Birth ?? 0,
            ["clanId"] = clan?.ClanId ?? 0,
            ["clanName"] = clan?.Name ?? "",
            ["clanSymbol"] = clan?.Settings.Symbol ?? 0,
            ["clanImageUrl"] = "",
        };

    /// <summary>
    /// The owner of a profile home: the short profile with the battle records, the ladder standings and the
    /// answers any visitor's card shows (nation, hobby, city, star sign).
    /// </summary>
    public static JsonObject Owner(
        PlayerAccount account,
        ProfileAnswers? answers,
        IReadOnlyList<ModeRecord> records,
        ClanRow? clan = null,
        AccountStore? ladders = null
    )
    {
        var owner = Profile(account, answers, clan);
        owner["winLose"] = WinLose(account, records, ladders);
        owner["scoreRealtime"] = account.ArenaOf(1).Score;
        owner["scoreSignature"] = account.ArenaOf(3).Score;
        owner["scoreSurvival"] = account.ArenaOf(5).Score;
        owner["scoreSurvivalTeam"] = account.ArenaOf(7).Score;
        owner["winStreakRealtime"] = account.ArenaOf(1).WinStreak;
        // The classic turn game keeps no ladder, so its run of wins is read from the games themselves.
        owner["winStreakClassic"] = records.FirstOrDefault(r => r.GameMode == 8)?.Streak ?? 0;
        owner["headCharacterAttrIdx"] = account.HeadCharacterAttrIdx;
        owner["country"] = answers?.Country ?? "";
        owner["hobby"] = answers?.Hobby ?? "";
        owner["city"] = answers?.City ?? "";
        owner["starSign"] = answers?.StarSign ?? 0;
        return owner;
    }

    /// <summary>
    /// One line for each ladder mode: the games finished, the points the ladder gives, and the place those points
    /// hold on the mode's ladder as the Ranking ranks them (0, unranked, for a player without points there or
    /// when no ladders are given).
    /// </summary>
    public static JsonArray WinLose(
        PlayerAccount account,
        IReadOnlyList<ModeRecord> records,
        AccountStore? ladders = null
    ) =>
        new(
            [
                .. RecordModes.Select(mode =>
                {
                    var record = records.FirstOrDefault(r => r.GameMode == mode) ?? new ModeRecord(mode, 0, 0, 0);
                    return (JsonNode)
                        new JsonObject
                        {
                            ["game_mode"] = mode,
                            ["win"] = record.Win,
                            ["lose"] = record.Lose,
                            ["total"] = record.Total,
                            ["rank"] = ladders?.PlaceOf(account.Uid, mode, byHighest: false)?.Rank ?? 0,
                            ["score"] = account.ArenaOf(mode).Score,
                        };
                }),
            ]
        );

    public static JsonObject Character(long uid, OwnedCard card) =>
        new()
        {
            ["serial_code"] = card.SerialCode,
            ["uid"] = uid,
            ["attr_character_idx"] = card.AttrIdx,
            ["amount"] = card.Amount,
            ["level"] = card.Level,
        };

    public static JsonObject Item(OwnedCard card) =>
        new()
        {
            ["serial_code"] = card.SerialCode,
            ["attr_item_idx"] = card.AttrIdx,
            ["amount"] = card.Amount,
            ["level"] = card.Level,
        };
}
