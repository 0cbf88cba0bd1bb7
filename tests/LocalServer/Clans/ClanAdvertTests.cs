/*
 * Checks the clan advertisement by calling its handler directly and reading what a watcher in the
 * same lobby channel was sent. The clan world, the chat service and the recorded pushes are built
 * once per test and share one clock, the _now field, which a test moves forward to let the wait
 * run down. A test first gives players their clan duty, then puts them in the channel with Enter,
 * and only then advertises, since a leader outside a channel is refused.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// A clan advertised in the lobby channel as the server decides it: only a president or co-president posts one,
/// the clan then waits the server's half hour by the server's clock, and an advertisement raced or sent again is
/// posted and taken once.
/// </summary>
public sealed class ClanAdvertTests : IDisposable
{
    private readonly ClanRouteWorld _world;
    /// <summary>
    /// Records the pushes in place of real connections; Adverts reads it back.
    /// </summary>
    private readonly FakePushes _pushes = new();
    private readonly ChatService _chat;
    private readonly InformClanToChatChannelHandler _advert;
    /// <summary>
    /// The clock for the clan world, the chat limits and the chat service. They get a lambda that
    /// reads this field at each call, so assigning a new time moves them together.
    /// </summary>
    private DateTime _now = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public ClanAdvertTests()
    {
        _world = new ClanRouteWorld(() => _now);
        // One language row, EN, whose channel "EN-1" is the one Enter uses, and an empty word
        // filter, so clan names pass through unmasked.
        _chat = new ChatService(
            _world.Accounts,
            _pushes,
            new ChatChannels(new ChatChannelTable([new ChatChannelTable.Row("EN", 2, 10)])),
            SlangMask.Empty,
            new ChatLimits(() => _now),
            () => _now,
            (_, _) => true
        );
        // Takes both the clan services and the chat service, because an advert is decided by the
        // clan's rules but posted to the sender's channel.
        _advert = new InformClanToChatChannelHandler(_world.Services, _chat);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(ClanDuty.President, ClanCodes.Ok)]
    [InlineData(ClanDuty.CoPresident, ClanCodes.Ok)]
    [InlineData(ClanDuty.Elder, ClanCodes.NoPermission)]
    [InlineData(ClanDuty.Member, ClanCodes.NoPermission)]
    [InlineData(ClanDuty.None, ClanCodes.NotFoundClan)]
    public void Only_a_president_or_co_president_advertises_and_a_refusal_posts_nothing(ClanDuty duty, int code)
    {
        var ann = _world.Founder("Ann", "Wolves");
        var who = ann;
        // Ann founded the clan and so covers the president's case. For the other duties Bob sends
        // the advert: he joins first and is then given the duty, and for None he stays outside the
        // clan.
        if (duty != ClanDuty.President)
        {
            who = Guests.Enter(_world.Accounts, "Bob").Uid;
            if (duty != ClanDuty.None)
            {
                var clan = new JsonObject { ["clanId"] = _world.ClanOf(ann) };
                Assert.Equal(ClanCodes.Ok, ClanRouteWorld.Code(_world.Send(who, "joinClan", clan)));
                _world.SetDuty(who, duty);
            }
        }
        var watcher = Guests.Enter(_world.Accounts, "Cid").Uid;
        // The sender is in the channel in the refused cases too, so the refusal comes from the
        // duty and not from a missing channel, and the watcher would have heard a posted advert.
        Enter(who, watcher);

        var reply = Advertise(who);

        Assert.Equal(code, ClanRouteWorld.Code(reply));
        var seen = Adverts(watcher);
        if (code != ClanCodes.Ok)
        {
            Assert.Empty(seen);
            return;
        }
        // The clock has not moved since the post, so the reply gives the whole wait.
        Assert.Equal((int)ClanStore.AdvertWait.TotalSeconds, (int)reply["remainSeconds"]!);
        var line = Assert.Single(seen);
        Assert.Equal("Wolves", (string)line["clanName"]!);
        Assert.Equal(_world.ClanOf(ann), (long)line["clanId"]!);
        Assert.Equal(11000, (int)line["clanSymbol"]!);
        Assert.Equal(who, (long)line["uid"]!);
    }

    [Fact]
    public void Adverts_raced_or_sent_again_are_posted_once_and_the_wait_runs_on_the_servers_clock()
    {
        var ann = _world.Founder("Ann", "Wolves");
        var bob = Guests.Enter(_world.Accounts, "Bob").Uid;
        Assert.Equal(
            ClanCodes.Ok,
            ClanRouteWorld.Code(_world.Send(bob, "joinClan", new JsonObject { ["clanId"] = _world.ClanOf(ann) }))
        );
        // Bob joined as an ordinary member; without this duty his half of the race would be
        // refused for permission instead of for the wait.
        _world.SetDuty(bob, ClanDuty.CoPresident);
        var watcher = Guests.Enter(_world.Accounts, "Cid").Uid;
        Enter(ann, bob, watcher);

        // Eight attempts, Ann on the even indexes and Bob on the odd ones, four each. One is
        // accepted and the other seven find the wait already running.
        var codes = new int[8];
        // The president and the co-president race: the clan's one advertisement goes to one of them.
        Parallel.For(0, codes.Length, i => codes[i] = ClanRouteWorld.Code(Advertise(i % 2 == 0 ? ann : bob)));
        Assert.Single(codes, ClanCodes.Ok);
        Assert.All(codes.Where(c => c != ClanCodes.Ok), c => Assert.Equal(ClanCodes.CannotChange, c));
        Assert.Single(Adverts(watcher));

        // A request's own idea of the wait counts for nothing; the server's clock tells what is left.
        _now = _now.AddMinutes(29).AddSeconds(30);
        var early = _advert.Handle(Caller(ann), new JsonObject { ["remainSeconds"] = 0 });
        Assert.Equal(ClanCodes.CannotChange, ClanRouteWorld.Code(early));
        // The wait is 30 minutes, or 1800 seconds, and 1770 have passed, which leaves 30. The 0 in
        // the request changes nothing.
        Assert.Equal(30, (int)early["remainSeconds"]!);
        Assert.Equal(30, _world.Services.Store.AdvertRemainSeconds(_world.ClanOf(ann)));
        Assert.Single(Adverts(watcher));
        // The clan's page tells its members the wait left, and an outsider nothing of it.
        var page = new JsonObject { ["clanId"] = _world.ClanOf(ann) };
        Assert.Equal(30, (int)_world.Send(bob, "getClan", page)["advertRemainSeconds"]!);
        Assert.False(_world.Send(watcher, "getClan", page).ContainsKey("advertRemainSeconds"));

        // Now exactly 1800 seconds have passed, and that is enough: the wait is over on its last
        // second, not one later.
        _now = _now.AddSeconds(30);
        // The co-president posts this time, so whoever won the race, the wait belonged to the clan
        // and not to one leader.
        Assert.Equal(ClanCodes.Ok, ClanRouteWorld.Code(Advertise(bob)));
        Assert.Equal(2, Adverts(watcher).Count);
    }

    [Fact]
    public void A_leader_outside_any_channel_is_refused_and_keeps_the_clans_advertisement()
    {
        var ann = _world.Founder("Ann", "Wolves");
        // The refused try must not start the wait. The clock stands still in this test, so the
        // second try succeeds only if the first one cost nothing.
        Assert.Equal(ChatCodes.NoChatChannel, ClanRouteWorld.Code(Advertise(ann)));
        Enter(ann);
        Assert.Equal(ClanCodes.Ok, ClanRouteWorld.Code(Advertise(ann)));
    }

    /// <summary>
    /// Each player has to be let in, or the test stops here instead of failing later on a missing
    /// advert.
    /// </summary>
    private void Enter(params long[] uids)
    {
        foreach (var uid in uids)
            Assert.Equal(ChatChannels.EnterOutcome.Entered, _chat.Channels.Enter(uid, "EN-1"));
    }

    /// <summary>
    /// Sends an empty request: the clan and the sender's duty are found from the caller.
    /// </summary>
    private JsonObject Advertise(long uid) => _advert.Handle(Caller(uid), []);

    /// <summary>
    /// Looks the account up anew for each call, so the handler sees what earlier steps stored.
    /// </summary>
    private Caller Caller(long uid) => Guests.Entered(_world.Accounts.Find(uid)!);

    /// <summary>
    /// Keeps the channel pushes of the advert's type and parses the JSON text in each message.
    /// Nothing clears the recorded pushes, so the count runs over the whole test: 1 after the race,
    /// 2 after the second post.
    /// </summary>
    private List<JsonObject> Adverts(long uid) =>
        _pushes
            .All(uid, ChannelChatHandler.Name)
            .Select(p => p["chat"]!)
            .Where(c => (int)c["type"]! == InformClanToChatChannelHandler.AdvertChatType)
            .Select(c => JsonNode.Parse((string)c["message"]!)!.AsObject())
            .ToList();
}
