using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Chat;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>Asking the chat channel for hearts: the line the others hear, the pause between asks and the refusals.</summary>
public sealed class HeartAskTests
{
    private static JsonObject Ask(ChatServer.Peer peer, int tab) =>
        peer.Client.Request("main.starHandler.requestHeartPoint", new JsonObject { ["tab"] = tab });

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;

    [Fact]
    public async Task An_ask_is_heard_in_the_channel_once_a_pause_and_refusals_start_no_pause()
    {
        await using var chat = await ChatServer.StartAsync();
        var kite = chat.Enter("Kite");
        var nova = chat.Enter("Nova");

        // Outside any channel nobody could hear it: refused, and the pause does not start.
        Assert.Equal(111, Code(Ask(kite, 0)));
        kite.EnterChannel("KR-1");
        nova.EnterChannel("KR-1");
        // The clan tab is for a clan's members, and this player has no clan.
        Assert.Equal(19, Code(Ask(kite, 3)));

        var asked = Ask(kite, 0);
        Assert.Equal(1, Code(asked));
        var pause = (int)asked["remainSeconds"]!;
        Assert.True(pause > 0);

        var heard = nova.Client.NextPush("chat");
        Assert.Equal(11, (int)heard["chat"]!["type"]!);
        var card = JsonNode.Parse((string)heard["chat"]!["message"]!)!.AsObject();
        Assert.Equal(kite.Uid, (long)card["uid"]!);
        Assert.Equal("Kite", (string)card["name"]!);
        Assert.Equal(11, (int)kite.Client.NextPush("chat")["chat"]!["type"]!);

        // A second ask within the pause is refused with the seconds still to wait, and nobody hears it.
        var again = Ask(kite, 0);
        Assert.Equal(18, Code(again));
        Assert.InRange((int)again["remainSeconds"]!, 1, pause);
        Assert.Equal(1, kite.Say("hello"));
        Assert.Equal("hello", nova.NextLine()["userMessage"]!.GetValue<string>());

        // A clan's member asks from the clan's tab too, and the ask is heard in the channel as any other.
        var made = nova.Client.Request(
            "clan.clanHandler.createClan",
            new JsonObject
            {
                ["clanName"] = "Wolves",
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "",
                ["requiredScore"] = 0,
                ["clanType"] = 3,
            }
        );
        Assert.Equal(1, Code(made));
        Assert.Equal(1, Code(Ask(nova, 3)));
        while (true)
        {
            var line = kite.Client.NextPush("chat")["chat"]!;
            if ((int)line["type"]! != 11)
                continue;
            Assert.Equal(nova.Uid, (long)JsonNode.Parse((string)line["message"]!)!["uid"]!);
            break;
        }
    }

    [Fact]
    public async Task An_entry_hands_over_the_hearts_the_player_may_still_give()
    {
        await using var chat = await ChatServer.StartAsync();
        var kite = chat.Enter("Kite");
        var nova = chat.Enter("Nova");
        Assert.Equal(
            1,
            Code(kite.Client.Request("main.starHandler.giveHeart", new JsonObject { ["star_uid"] = nova.Uid }))
        );
        using var again = chat.Server.ConnectConnector();
        var entry = again.Request(
            Velmorak.LocalServer.Tests.Support.EntryMessage.Route,
            Velmorak.LocalServer.Tests.Support.EntryMessage.Build("Kite")
        );
        Assert.Equal(19, (int)entry["player"]!["give_only_heart_point"]!);
        Assert.NotNull(entry["player"]!["heart_point_receive_date"]);
    }
}
