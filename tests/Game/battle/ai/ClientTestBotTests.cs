/*
 * Checks the automatic test player in two settings. The first class calls its static members with
 * no bot body present, where hooks must leave everything as it was. The second runs the deck
 * change against the unit and deck managers and judges it by the packets the world recorded,
 * dropping those managers before and after each test.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Game.Tests.BattleAI;

public sealed class ClientTestBotTests
{
    /// <summary>
    /// The wait doubles from one second and stops at sixty: attempt 4 gives 8, attempt 7 would give
    /// 64 and is cut to 60, and attempt 40 stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(4, 8f)]
    [InlineData(7, 60f)]
    [InlineData(40, 60f)]
    public void A_refused_match_is_asked_for_again_later_each_time(int attempt, float seconds) =>
        Assert.Equal(seconds, ClientTestBot.RetryDelay(attempt));

    [Fact]
    public void Without_a_body_the_hooks_do_nothing()
    {
        // The precondition of the whole test: with a body present the calls below would take
        // another path.
        Assert.Null(ClientTestBot.BotBody);

        ClientTestBot.OnProcessPacket(
            new NET_PACKET("enterLounge") { Message = new JsonObject { ["resultCode"] = 1 } }
        );
        ClientTestBot.CallBackQuickMatching(new JsonObject { ["resultCode"] = 2 });
        ClientTestBot.SetRestartProject(0);

        Assert.Null(ClientTestBot.OnGameResult());
        Assert.False(ClientTestBot.MatchSuccess);
    }

    [Fact]
    public void The_bot_logs_in_under_one_of_a_hundred_names() =>
        Assert.Equal(100, ClientTestBot.NickNames.Distinct().Count());
}

/// <summary>The bot's deck change, on a running engine whose sends are recorded.</summary>
[Collection(AIBattleCollection.Name)]
public sealed class ClientTestBotDeckTests : IDisposable
{
    private readonly Velmorak.Game.Tests.Net.Protocol.ProtocolWorld _world = new();

    /// <summary>
    /// The field initializer has already built the world when this body runs.
    /// </summary>
    public ClientTestBotDeckTests() => Forget();

    public void Dispose()
    {
        Forget();
        _world.Dispose();
    }

    // The units and decks of an earlier test stay with its managers.
    private static void Forget()
    {
        Velmorak.Economy.TeamUpManager.DestroyInstance();
        Velmorak.Social.PlayerManager.DestroyInstance();
    }

    /// <summary>
    /// Adds to the units already held, so a second call extends the first.
    /// </summary>
    private static void Own(params long[] serials)
    {
        foreach (var serial in serials)
            Velmorak.Social.PlayerManager.Instance.AddCharacter(new NetCharacterInfo { serial_code = serial }, true);
    }

    [Fact]
    public void A_player_without_decks_gets_a_random_unit_and_the_first_two_others()
    {
        Own(11, 12, 13, 14);
        Velmorak.Economy.TeamUpManager.CreateInstance();

        ClientTestBot.ChangeCharacter();

        var deck = Assert.Single(_world.Sent.Packets, p => p.Name == "setCharacterDeck").Packet.Message;
        var first = deck["char_1"]!.GetValue<long>();
        Assert.Contains(first, new long[] { 11, 12, 13, 14 });
        // The first slot is random, so the expected rest is derived from it: if 12 was drawn, the
        // others must be 11 and 13.
        long[] others =
        [
            .. new long[] { 11, 12, 13, 14 }
                .Where(s => s != first)
                .Take(2),
        ];
        Assert.Equal(others, new[] { deck["char_2"]!.GetValue<long>(), deck["char_3"]!.GetValue<long>() });
    }

    [Fact]
    public void A_player_with_decks_or_fewer_than_three_units_keeps_them()
    {
        // Two units and no deck: too few to fill three slots.
        Own(11, 12);
        Velmorak.Economy.TeamUpManager.CreateInstance();
        ClientTestBot.ChangeCharacter();

        // The third unit lifts that limit, so now only the existing deck set can hold the change
        // back.
        Own(13);
        Velmorak.Economy.TeamUpManager.Instance.SetCharacterDeckSet(new NetCharacterDeckSet { num = 1, list = [] });
        ClientTestBot.ChangeCharacter();

        // Covers both calls, as the record holds every packet sent since the world was made.
        Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == "setCharacterDeck");
    }
}
