using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>A friendly lounge seats as many a side as the mode's match plays, so a duel's room is a duel.</summary>
public sealed class CustomLoungeSizeTests
{
    // Real-time and classic are duels, team turns two a side; camp has no rule here.
    private const string Rows =
        "<row><match_idx>1</match_idx><game_mode>1</game_mode><max_user>2</max_user></row>"
        + "<row><match_idx>4</match_idx><game_mode>4</game_mode><max_user>4</max_user></row>"
        + "<row><match_idx>7</match_idx><game_mode>8</game_mode><max_user>2</max_user></row>";

    [Fact]
    public async Task A_custom_lounge_has_the_seats_of_its_modes_match_and_the_old_two_a_side_without_a_rule()
    {
        await using var lounges = await LoungeServer.StartAsync(matchRows: Rows);
        foreach (var (mode, perSide) in new[] { (1, 1), (8, 1), (4, 2), (12, 2) })
        {
            var ann = lounges.Enter("Ann" + mode);
            var made = ann.Create(
                "createFriendlyLounge",
                new JsonObject
                {
                    ["gameMode"] = mode,
                    ["useTeamMode"] = 1,
                    ["isPVE"] = 0,
                }
            );
            var entered = ann.EnterLounge(made);
            Assert.Equal(perSide, (int)entered["maxPlayer"]!);
            // The other side's first seat takes a computer, named like no unit a player drives.
            ann.Notify("addDummyPlayer", new JsonObject { ["slotIndex"] = "1" });
            var computer = ann.NextPlayer();
            Assert.Equal(1, (int)computer["slotIndex"]!);
            Assert.DoesNotContain((string)computer["userName"]!, new[] { "Bolt", "Mossy", "Pip", "Ember" });
        }
    }
}
