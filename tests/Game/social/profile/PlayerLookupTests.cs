using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>The local player's lookups over what the login reply delivered: head units, chains, own scores, decks.</summary>
[Collection(AppCollection.Name)]
public sealed class PlayerLookupTests
{
    [Fact]
    public async Task TheLookupsAnswerFromTheLoginReply()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var account = players.NetPlayer!;
        var head = players.GetHeadCharcter()!;
        var owned = players.GetCharacterList();
        Assert.True(owned.Count >= 2);

        // The head by serial, then the first two owned, the head allowed again; by id the head's table id.
        var heads = players.GetHeadCharcters();
        Assert.Equal([head, owned[0], owned[1]], heads);
        Assert.Equal(head.attr_character_idx, players.GetHeadCharcterById()!.attr_character_idx);

        // The decks come from the reply, numbered as the record counts them; no item decks on a new account.
        Assert.Equal(account.characterDecksCount, players.DeckList.Count);
        Assert.Contains(players.DeckList, d => d.deckList!.Contains(head.serial_code));
        Assert.Equal(account.itemDecksCount, players.ItemDeckList.Count);

        // A chain's key finds the owned unit whatever grade the key names; an unknown key finds nothing.
        var cards = CardManager.Instance;
        var key = cards.GetCardInfo(head.attr_character_idx)!.Name;
        var chain = cards.GetContainID(key)!;
        Assert.Same(players.GetCharacterByDefaltKey(chain.grade_0!), players.GetCharacterByDefaltKey(key));
        Assert.NotNull(players.GetCharacterByDefaltKey(key));
        Assert.Null(players.GetCharacterByDefaltKey("no-such-card"));
        Assert.Null(players.GetItemByDefaltKey("no-such-card"));
        Assert.Null(players.GetSameGroupItemInfo(-1));

        // The account's own ladder scores; a mode without one scores 0.
        (ArenaMode Mode, int Score)[] scores =
        [
            (ArenaMode.RealMode, 1210),
            (ArenaMode.SignatureClassicMode, 1320),
            (ArenaMode.SurvivalMode, 1430),
            (ArenaMode.SurvivalTeamMode, 1540),
        ];
        (account.score_realtime, account.score_signature, account.score_survival, account.score_survival_team) = (
            1210,
            1320,
            1430,
            1540
        );
        foreach (var (mode, score) in scores)
            Assert.Equal(score, players.GetMyScore(mode));
        Assert.Equal(0, players.GetMyScore(ArenaMode.IndividualMode));

        // The top arena level follows the best unit's best mode.
        owned[^1].score_survival = 2600;
        players.GetTopScoreMode(out var top);
        Assert.Equal(players.GetArenaLevel(top.Item1, top.Item2), players.GetTopAreanLevel());
        Assert.Equal(players.GetArenaLevel(ArenaMode.SurvivalMode, 2600), players.GetTopAreanLevel());

        // A serial that no unit's equipment lists has no slot.
        Assert.Equal(-1, players.GetItemSlotIndex(head.serial_code));
        Assert.Equal(-1, players.GetEquipedSlotNum(head.serial_code));
    }
}
