using System.Text.Json.Nodes;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The reward message of a game that no server referees: the battle against the computer on this machine.
/// It reads as the server's "gameReward" of a friendly game, so the same result screens show the outcome,
/// and it pays nothing, since nothing outside this machine has seen the game.
/// </summary>
public static class LocalGameReward
{
    public const string MessageName = "gameReward";
    public const int Lost = 0;
    public const int Won = 1;
    public const int Draw = 2;

    /// <summary>
    /// The winning team of a draw, after every team number: solo survival seats each player on a team of his
    /// own, so the two-sided game's draw number would name one of them.
    /// </summary>
    public const int DrawTeam = (int)TeamSector.MAX;

    private const int FirstRank = 1;
    private const int SecondRank = 2;

    /// <summary>
    /// Where a player ended, read from his battle points while the battle still stands: his place, kills,
    /// damage dealt, points, the tick his unit fell at in survival (0 for one that still stood, and in every
    /// other mode, which keeps no such tick), his unit's table id, which the result screens draw him by, the
    /// share of his fires that hit, in percent, and whether his unit lay fallen as the battle ended, in any mode.
    /// </summary>
    public readonly record struct Standing(
        int Rank,
        int Kills,
        int Damage,
        int Points,
        int DestroyedTick,
        int CharacterId = 0,
        int HitRatio = 0,
        bool Fallen = false
    );

    /// <summary>The fires that hit, in whole percent of all fires, rounded down; 0 with no fire.</summary>
    public static int HitRatioOf(int hits, int fires) => fires > 0 ? Math.Clamp(hits * 100 / fires, 0, 100) : 0;

    /// <summary>The team the battle's rule named the winner, or <see cref="DrawTeam"/> when it named none or several.</summary>
    public static int WinTeamOf(TeamSector[]? winners) =>
        winners is { Length: 1 } && winners[0] < TeamSector.MAX ? (int)winners[0] : DrawTeam;

    /// <summary>Every player's standing, by uid; empty once the battle's players are gone.</summary>
    public static Dictionary<long, Standing> Standings()
    {
        var standings = new Dictionary<long, Standing>();
        if (GamePlayerManager.IsNull())
            return standings;
        var players = GamePlayerManager.Instance;
        foreach (var guid in players.Players)
        {
            if (players.GetPlayerInfoComponent(guid) is not { Info: { } player } info)
                continue;
            if (players.GetPlayerBattlePointComponent(guid) is not BattlePointComponent points)
                continue;
            var unit = CharacterManager.Instance.FindCharacterEntity(info.ControlUnitGUID);
            // A unit gone from the field fell too: one that left the map is taken off it.
            var fallen = unit is null ? info.ControlUnitGUID != EntityGuid.None : !unit.IsAlive;
            standings[player.uid] = new Standing(
                points.ScoreRank,
                points.KillCount,
                points.TotalDamage,
                points.BattlePoint,
                // A unit standing at the end survived: a revival takes back the tick of the fall it came back from.
                points.DeathTick != int.MaxValue
                    ? SurvivalRealTimeSystem.FoughtTicks(points.DeathTick)
                    : 0,
                unit?.TableId ?? 0,
                HitRatioOf(points.AccuracyCount, points.FireCount),
                fallen
            );
        }
        return standings;
    }

    /// <summary>
    /// The message for the local player, from the players of the game, the team that won and, when known,
    /// where each player ended: the survival result ranks its lines by these places and survival times.
    /// </summary>
    public static JsonObject Compose(
        IngameInfo info,
        int winTeam,
        long localUid,
        int endTick,
        IReadOnlyDictionary<long, Standing>? standings = null
    )
    {
        var local = info.PlayerInfoList.FirstOrDefault(p => p.uid == localUid);
        // A draw names no team that played: the two-sided game's draw number or the lone teams' one.
        var drawn = info.PlayerInfoList.All(p => p.team != winTeam);
        var winFlag =
            drawn ? Draw
            : local is not null && local.team == winTeam ? Won
            : Lost;
        return new JsonObject
        {
            ["PKT"] = MessageName,
            ["resultCode"] = 1,
            ["gameMode"] = (int)info.PlayArenaMode,
            ["rankMode"] = 0,
            ["isFriendlyGame"] = 1,
            ["isPVE"] = 1,
            [BattleResult.LocalGameKey] = 1,
            ["winFlag"] = winFlag,
            ["endTick"] = endTick,
            ["teamInfo"] = new JsonArray(
                info.PlayerInfoList.Select(p => p.team)
                    .Distinct()
                    .Order()
                    .Select(team =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["team"] = team,
                                ["destroyCount"] = DestroyedEnemies(info, team, standings),
                                ["winCount"] = team == winTeam ? 1 : 0,
                                ["teamRank"] = TeamRank(info, team, winTeam, drawn, standings),
                            }
                    )
                    .ToArray()
            ),
            ["playersInfo"] = new JsonArray(
                info.PlayerInfoList.Select(p =>
                        (JsonNode)PlayerLine(p, standings, drawn ? null : SoloWinner(info, winTeam))
                    )
                    .ToArray()
            ),
        };
    }

    /// <summary>
    /// A team's place: one behind every team that outlasted it. The winner outlasts all; in a draw the teams
    /// still standing share the first place. Behind them the beaten teams, the one whose last unit fell latest
    /// first (team survival's four teams each take their own place, in the order they went out); teams that went
    /// out at one tick, or with nothing known of when, share a place.
    /// </summary>
    public static int TeamRank(
        IngameInfo info,
        int team,
        int winTeam,
        bool drawn,
        IReadOnlyDictionary<long, Standing>? standings
    )
    {
        if (team == winTeam)
            return FirstRank;
        var lasted = LastedOf(info, team, standings);
        var longer = info
            .PlayerInfoList.Select(p => p.team)
            .Distinct()
            .Count(t => t != team && (t == winTeam || LastedOf(info, t, standings) > lasted));
        // Without standings a draw is all the game tells: every team shares it.
        return drawn && standings is null ? FirstRank : FirstRank + longer;
    }

    // The tick a team's last unit fell at; a unit that stood to the end lasted longest, one fallen with no tick
    // known (outside survival) not at all. Without standings every team stood.
    private static long LastedOf(IngameInfo info, int team, IReadOnlyDictionary<long, Standing>? standings)
    {
        if (standings is null)
            return long.MaxValue;
        return info
            .PlayerInfoList.Where(p => p.team == team)
            .Select(p =>
                !standings.TryGetValue(p.uid, out var s) ? 0L
                : s.DestroyedTick > 0 ? s.DestroyedTick
                : s.Fallen ? 0L
                : long.MaxValue
            )
            .DefaultIfEmpty(0L)
            .Max();
    }

    /// <summary>
    /// The enemy units a team destroyed: the kills its players made, each fall of a unit that came back counted
    /// too, so that the header's count agrees with the kills on each player's line; and never fewer than the
    /// players of the other teams whose unit still lies fallen (one that fell by itself, off the map or in the
    /// sudden death, with no kill to anyone, counts as well), in every mode. Without standings nothing is known
    /// to have fallen.
    /// </summary>
    public static int DestroyedEnemies(IngameInfo info, int team, IReadOnlyDictionary<long, Standing>? standings)
    {
        if (standings is null)
            return 0;
        var fallen = info.PlayerInfoList.Count(p =>
            p.team != team && standings.TryGetValue(p.uid, out var s) && (s.Fallen || s.DestroyedTick > 0)
        );
        var kills = info.PlayerInfoList.Sum(p =>
            p.team == team && standings.TryGetValue(p.uid, out var s) ? Math.Max(0, s.Kills) : 0
        );
        return Math.Max(fallen, kills);
    }

    /// <summary>
    /// The team that won a solo survival game, whose player alone holds its first place; none in a draw and in
    /// every other mode, where the places stand as the battle gave them.
    /// </summary>
    private static int? SoloWinner(IngameInfo info, int winTeam) =>
        info.PlayArenaMode == ArenaMode.SurvivalMode ? winTeam : null;

    private static JsonObject PlayerLine(PlayerInfo p, IReadOnlyDictionary<long, Standing>? standings, int? soloWinner)
    {
        var line = new JsonObject
        {
            ["uid"] = p.uid,
            ["slotIndex"] = p.slotIndex,
            ["userName"] = p.userName,
            ["level"] = p.level,
            ["team"] = p.team,
            ["attrCharacterIdx"] = p.attrCharacterIdx,
            ["characterLevel"] = p.characterLevel,
            ["kill"] = p.kill,
            ["damage"] = p.damage,
        };
        if (standings is null || !standings.TryGetValue(p.uid, out var standing))
            return line;
        // Every unit standing at time up shares the first place, but the battle named one winner: a player
        // who stood and lost follows him, so that the pedestal and the ranking show who won, not who was listed first.
        line["rank"] =
            soloWinner is { } winner && p.team != winner && standing.Rank == FirstRank ? SecondRank : standing.Rank;
        line["kill"] = standing.Kills;
        line["damage"] = standing.Damage;
        line["playMeter"] = standing.Points;
        line["hitRatio"] = standing.HitRatio;
        line["destroyedTick"] = standing.DestroyedTick;
        if (p.attrCharacterIdx == 0 && standing.CharacterId != 0)
            line["attrCharacterIdx"] = standing.CharacterId;
        return line;
    }
}
