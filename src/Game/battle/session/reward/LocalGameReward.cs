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
    private const int FirstRank = 1;
    private const int SecondRank = 2;

    /// <summary>The message for the local player, from the players of the game and the team that won.</summary>
    public static JsonObject Compose(IngameInfo info, int winTeam, long localUid, int endTick)
    {
        var local = info.PlayerInfoList.FirstOrDefault(p => p.uid == localUid);
        var winFlag =
            winTeam == (int)GameModeManager.ClearType.DRAW ? Draw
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
                                ["destroyCount"] = 0,
                                ["winCount"] = team == winTeam ? 1 : 0,
                                ["teamRank"] =
                                    team == winTeam || winTeam == (int)GameModeManager.ClearType.DRAW
                                        ? FirstRank
                                        : SecondRank,
                            }
                    )
                    .ToArray()
            ),
            ["playersInfo"] = new JsonArray(
                info.PlayerInfoList.Select(p =>
                        (JsonNode)
                            new JsonObject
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
                            }
                    )
                    .ToArray()
            ),
        };
    }
}
