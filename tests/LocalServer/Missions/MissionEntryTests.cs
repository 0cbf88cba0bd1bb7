/*
 * Starts a server over a mission chain of one step, enters it as a player and checks that the
 * mission lists arrive unasked. The pushed lists are then compared with the answer to a plain
 * request for them, and no second push may be waiting. WriteChain and Rows supply the step and
 * reward tables.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// A player who enters hears the missions at once, pushed under the lists' own route name, so the lobby's
/// missions button can show a waiting reward before anything asks for them.
/// </summary>
public sealed class MissionEntryTests
{
    private const int Chain = 301;

    [Fact]
    public async Task Entering_pushes_the_same_lists_the_route_answers()
    {
        await using var server = await ServerUnderTest.StartAsync(adjust: o =>
        {
            // The folder is known only from the options, so the tables are written in this
            // callback, ahead of the player's entry.
            WriteChain(o.ContentFolder!);
            return o;
        });
        using var client = server.ConnectConnector();
        client.Listen(AchieveInfosHandler.Name);
        var entry = client.Request(EntryMessage.Route, EntryMessage.Build("Pebble"));
        Assert.Equal(1, (int)entry["code"]!);

        var pushed = client.NextPush(AchieveInfosHandler.Name);
        Assert.Equal(ResultCodes.Ok, (int)pushed[Replies.ResultCodeKey]!);
        var step = Assert.Single(pushed["progress"]!.AsArray())!;
        // Nothing has been played yet, so the chain's first step is listed as still counting.
        Assert.Equal(
            (Chain, 1, MissionStore.Counting),
            ((int)step["achieve_code"]!, (int)step["order"]!, (int)step["state"]!)
        );
        Assert.Empty(pushed["rewarded"]!.AsArray());

        var asked = client.Request(MissionHandlers.Prefix + AchieveInfosHandler.Name);
        // Compared as JSON text, so the order of properties and steps has to match as well as the
        // values.
        Assert.Equal(asked["progress"]!.ToJsonString(), pushed["progress"]!.ToJsonString());
        Assert.Equal(asked["rewarded"]!.ToJsonString(), pushed["rewarded"]!.ToJsonString());
        Assert.False(client.HasPush(AchieveInfosHandler.Name));
    }

    private static void WriteChain(string content)
    {
        File.WriteAllText(
            Path.Combine(content, MissionBook.StepTable),
            Rows(
                $"<idx>1</idx><achieve_code>{Chain}</achieve_code><order>1</order><category>4</category><type>1</type><condition>1</condition>"
            )
        );
        // The reward row carries the same achieve_code and order as the step row, which ties the
        // two together.
        File.WriteAllText(
            Path.Combine(content, MissionBook.RewardTable),
            Rows(
                $"<idx>1</idx><achieve_code>{Chain}</achieve_code><order>1</order><reward_category>1</reward_category><reward_count>100</reward_count><is_payment>0</is_payment>"
            )
        );
    }

    private static string Rows(string columns) =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<rows>\n  <row>{columns}</row>\n</rows>\n";
}
