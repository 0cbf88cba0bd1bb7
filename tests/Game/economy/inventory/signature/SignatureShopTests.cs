using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy.Inventory.Signature;

/// <summary>
/// The signature shop against the stand-in server: the item tab offers the selection's items the player owns, a
/// quick second touch equips, a preset takes four items once each, a slot empties on a touch, and closing the
/// shop keeps the presets the server answered; the unit tab starts on the head unit.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SignatureShopTests
{
    private static UISignatureShop OpenShop(AppWorld world)
    {
        var shop = UISignatureShop.OpenShop()!;
        world.Run(0.5);
        return shop;
    }

    [Fact]
    public async Task AFilledPresetIsKeptAsTheServerAnswersWhenTheShopCloses()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var shop = OpenShop(world);
        var items = shop.ItemWindow;
        var offered = GameLobbyManager
            .Instance.SignatureTable.Infos.Where(r =>
                r.Type == 1 && PlayerManager.Instance.GetItem(r.AttrIdx) is not null
            )
            .Select(r => r.AttrIdx)
            .ToList();
        Assert.True(offered.Count >= 5);
        Assert.Equal(offered, items.Cards.Select(c => c.Id));
        Assert.True(items.IsDescriptionShown);

        // Two touches within half a second equip; a third says the preset already holds the item.
        items.Cards[0].OnSelect();
        world.Run(0.1);
        items.Cards[0].OnSelect();
        Assert.Equal(new[] { offered[0], 0, 0, 0 }, items.Preset(0));
        world.Run(0.1);
        items.Cards[0].OnSelect();
        Assert.Equal(GameStrings.Get(SignatureItemWindow.AlreadyString), Toast());
        Assert.Equal(new[] { offered[0], 0, 0, 0 }, items.Preset(0));
        // Touches further apart only choose.
        world.Run(1);
        items.Cards[1].OnSelect();
        world.Run(1);
        items.Cards[1].OnSelect();
        Assert.Equal(new[] { offered[0], 0, 0, 0 }, items.Preset(0));
        foreach (var card in items.Cards.Skip(1).Take(3))
        {
            card.OnSelect();
            items.OnClickEquip();
        }
        Assert.Equal(offered.Take(4), items.Preset(0));
        items.Cards[4].OnSelect();
        items.OnClickEquip();
        Assert.Equal(GameStrings.Get(SignatureItemWindow.FullString), Toast());
        Assert.Equal(offered.Take(4), items.Preset(0));
        items.OnClickRelease(1);
        items.OnClickRelease(7);
        Assert.Equal(new[] { offered[0], 0, offered[2], offered[3] }, items.Preset(0));
        // The second preset is edited apart from the first, and is the one played with once the shop closes.
        items.OnClickItemTab(1);
        items.Cards[4].OnSelect();
        items.OnClickEquip();

        shop.Quit();
        Assert.True(TitleServer.RunUntil(world, () => PlayerManager.Instance.NetPlayer!.selectedPlayerEquipItem == 1));

        var presets = PlayerManager.Instance.SignatureItemInfos;
        Assert.Equal(new[] { offered[0], 0, offered[2], offered[3] }, presets[0].Items);
        Assert.Equal(new[] { offered[4], 0, 0, 0 }, presets[1].Items);
        Assert.Equal(new[] { 0, 0, 0, 0 }, presets[2].Items);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheUnitTabStartsOnTheHeadUnitAndOffersTheRandomPickLast()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var shop = OpenShop(world);

        shop.ShowSample(true);
        world.Run(0.2);

        var units = shop.CharacterWindow;
        var head = PlayerManager.Instance.NetPlayer!.headCharacterAttrIdx;
        Assert.Equal(head, units.CharacterId);
        Assert.True(units.IsSelectMarkShown);
        Assert.Equal(0, units.Cards[^1].Id);
        // A unit offered only at random has no card of its own.
        var randomOnly = GameLobbyManager
            .Instance.SignatureTable.Infos.Where(r => r.IsRandomAppear)
            .Select(r => r.AttrIdx);
        Assert.DoesNotContain(units.Cards, c => randomOnly.Contains(c.Id));
        // The list says what it is, and names the units that come only by the random pick (Ember, by the table).
        Assert.StartsWith("The units signature battles offer", units.ListNoteText, StringComparison.Ordinal);
        Assert.EndsWith("Only drawn at random: Ember.", units.ListNoteText, StringComparison.Ordinal);
        units.Cards[^1].OnSelect();
        Assert.Equal(0, units.CharacterId);
        Assert.Equal(GameStrings.Get(SignatureCharacterWindow.RandomPickString), units.NameText);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task AnItemNoLongerOwnedLeavesItsSlotEmptyAndTheOtherEditsAreKept()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var owned = GameLobbyManager
            .Instance.SignatureTable.Infos.First(r =>
                r.Type == 1 && PlayerManager.Instance.GetItem(r.AttrIdx) is not null
            )
            .AttrIdx;
        // The stored preset still names an item the player has given up since.
        const int givenUp = 999_999;
        Assert.Null(PlayerManager.Instance.GetItem(givenUp));
        var stored = PlayerManager.Instance.SignatureItemInfos;
        if (!stored.TryGetValue(0, out var first))
            stored[0] = first = new SignatureItemInfo();
        first.Items[0] = givenUp;
        first.Items[1] = owned;

        var shop = OpenShop(world);
        var items = shop.ItemWindow;
        Assert.Equal(new[] { 0, owned, 0, 0 }, items.Preset(0));
        items.OnClickItemTab(1);
        items.Cards[0].OnSelect();
        items.OnClickEquip();
        shop.Quit();
        Assert.True(
            TitleServer.RunUntil(world, () => stored.TryGetValue(1, out var second) && second.Items[0] == owned)
        );

        Assert.Equal(new[] { 0, owned, 0, 0 }, stored[0].Items);
        Assert.Equal(new[] { owned, 0, 0, 0 }, stored[1].Items);
        Assert.Empty(world.Errors);
    }

    private static string Toast() =>
        (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text ?? string.Empty;
}
