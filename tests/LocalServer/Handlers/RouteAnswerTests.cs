/*
 * Checks what a client is told when a route is not served, when it has not entered yet, and when
 * its entry is refused. Each test starts its own server, connects a test client to a connector or
 * the gate, and reads the JSON that comes back: "PKT" holds the route's short name, and the
 * outcome is under "resultCode", or under "code" for an entry. A connection has to get through the
 * entry route before its other requests are served, so tests about other things take a client that
 * has entered. The refused entries come from one table of cases, and one of them uses a token that
 * is enciphered here under another key.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Handlers;

/// <summary>Every request gets an answer that tells the truth: served, refused before entry, or not served.</summary>
public sealed class RouteAnswerTests
{
    /// <summary>
    /// The short name is the text after the last dot: "main.testHandler.cheatGameReward" is
    /// answered as "cheatGameReward". The client has entered, so the code cannot be the one for a
    /// player who is not logged in.
    /// </summary>
    [Theory]
    [InlineData("main.testHandler.cheatGameReward", "cheatGameReward")]
    [InlineData("room.roomHandler.operatorCommandInRoom", "operatorCommandInRoom")]
    [InlineData("connector.entryHandler.tryEnter", "tryEnter")]
    [InlineData("no.suchHandler.route", "route")]
    public async Task A_route_that_is_not_served_gets_a_failure_code_under_its_short_name(string route, string name)
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.Entered("Asker");

        var reply = client.Request(route, new JsonObject { ["name"] = "x" });

        Assert.Equal(name, (string)reply["PKT"]!);
        Assert.Equal(ResultCodes.NotReadyServer, (int)reply["resultCode"]!);
        // The failure stands under both keys, so a caller that reads "code", as for an entry, sees
        // it as well as one that reads "resultCode".
        Assert.Equal(ResultCodes.NotReadyServer, (int)reply["code"]!);
    }

    [Fact]
    public async Task No_route_but_the_entry_is_served_before_the_entry()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.ConnectConnector();

        var early = client.Request("connector.connectionHandler.ping");
        Assert.Equal("ping", (string)early["PKT"]!);
        Assert.Equal(ResultCodes.UserNotLoggedIn, (int)early["resultCode"]!);

        // A refused entry does not count as one.
        Assert.Equal(ResultCodes.NotExist, (int)client.Request(EntryMessage.Route, EntryMessage.Build(""))["code"]!);
        Assert.Equal(
            ResultCodes.UserNotLoggedIn,
            (int)client.Request("connector.connectionHandler.ping")["resultCode"]!
        );

        // This is still the same connection: a refused entry neither closes it nor bars a later
        // one that is good.
        Assert.Equal(ResultCodes.Ok, (int)client.Request(EntryMessage.Route, EntryMessage.Build("Early"))["code"]!);
        var late = client.Request("connector.connectionHandler.ping");
        Assert.Equal("ping", (string)late["PKT"]!);
        Assert.Equal(ResultCodes.Ok, (int)late["resultCode"]!);
    }

    [Fact]
    public async Task A_notify_or_plain_package_on_a_route_not_served_comes_back_as_a_failing_push()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.Entered("Notifier");
        // Listening starts before anything is sent, so that no push can arrive unheard.
        client.Listen("openRoom");
        client.Listen("plainRoute");

        // A notify has no reply to carry a failure, so it comes back as a push named after the
        // route's short name.
        client.Client.notify("room.loungeHandler.openRoom", new JsonObject { ["open"] = 1 });
        client.Client.notify("no.suchHandler.plainRoute", [1, 2, 3]);

        Assert.Equal(ResultCodes.NotReadyServer, (int)client.NextPush("openRoom")["resultCode"]!);
        var plain = client.NextPush("plainRoute");
        Assert.Equal("plainRoute", (string)plain["PKT"]!);
        Assert.Equal(ResultCodes.NotReadyServer, (int)plain["resultCode"]!);
    }

    [Fact]
    public async Task The_gate_answers_only_the_connectors_loads()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var gate = server.ConnectGate();

        // A connector serves this very message; here it fails only because it was sent to the
        // gate.
        var entry = gate.Request(EntryMessage.Route, EntryMessage.Build("Lost"));

        Assert.Equal(ResultCodes.NotReadyServer, (int)entry["code"]!);
        Assert.Equal(1, (int)gate.Request("gate.gateHandler.getServerInfoD")["resultCode"]!);
    }

    /// <summary>
    /// Each row holds a label, a function that builds the message when its case runs, and the code
    /// expected. The token rows fail at different steps: no token at all, text that is not Base64,
    /// a cipher made with another key, and a token that deciphers to text of the wrong shape. All
    /// of them end in the same code.
    /// </summary>
    public static TheoryData<string, Func<JsonObject>, int> Refusals =>
        new()
        {
            { "no nickname yet", () => EntryMessage.Build(""), ResultCodes.NotExist },
            {
                "a nickname with a control character",
                () => EntryMessage.Build("bad\u0007name"),
                ResultCodes.CannotUseAccountName
            },
            { "a nickname too long", () => EntryMessage.Build(new string('n', 17)), ResultCodes.CannotUseAccountName },
            {
                "no token",
                () =>
                    new JsonObject { ["platform_token"] = "t" },
                ResultCodes.Authentication
            },
            { "a token that is not Base64", () => EntryMessage.WithToken("not base64!"), ResultCodes.Authentication },
            { "a token under another key", () => EntryMessage.WithToken(ForeignToken()), ResultCodes.Authentication },
            {
                "a token of another shape",
                () => EntryMessage.WithToken(TestKeys.Aes.Encrypt("just text")),
                ResultCodes.Authentication
            },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task An_entry_the_server_cannot_accept_is_refused_with_its_code(
        string why,
        Func<JsonObject> message,
        int code
    )
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var client = server.ConnectConnector();

        var reply = client.Request(EntryMessage.Route, message());

        // Assert.True is used because it takes a message, so a failure names the case.
        Assert.True(code == (int)reply["code"]!, why);
        Assert.Equal("enter", (string)reply["PKT"]!);
        Assert.Null(reply["player"]);
    }

    [Fact]
    public async Task A_nickname_alone_opens_no_one_elses_account()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // The owner's connection is closed before the stranger comes, so the refusal rests on the
        // stored account and not on a player still online.
        using (var owner = server.ConnectConnector())
            Assert.Equal(
                1,
                (int)owner.Request(EntryMessage.Route, EntryMessage.Build("Owner", "owner-profile"))["code"]!
            );

        using var stranger = server.ConnectConnector();
        // Only the profile differs from the owner's entry; the nickname is the same.
        var reply = stranger.Request(EntryMessage.Route, EntryMessage.Build("Owner", "stranger-profile"));

        Assert.Equal(ResultCodes.Duplicate, (int)reply["code"]!);
        Assert.Null(reply["player"]);
    }

    // The same text enciphered under keys the server does not hold.
    private static string ForeignToken()
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = System.Text.Encoding.ASCII.GetBytes(new string('k', 32));
        var plain = new byte[16];
        // The text is 18 bytes long. Its first 16, "9|UNKNOWN|Mallet", fill one AES block exactly,
        // which PaddingMode.None needs because it takes whole blocks only.
        System.Text.Encoding.UTF8.GetBytes("9|UNKNOWN|Mallet|_").AsSpan(0, 16).CopyTo(plain);
        return Convert.ToBase64String(
            aes.EncryptCbc(plain, new byte[16], System.Security.Cryptography.PaddingMode.None)
        );
    }
}
