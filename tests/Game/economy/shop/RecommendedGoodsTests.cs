using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using VX.Card;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The shop's recommended goods: a unit the player holds shows at its level with its cards, each row tells its
/// price, and a touch on a unit opens that unit's page.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RecommendedGoodsTests
{
    [Fact]
    public async Task A_recommended_unit_shows_as_held_with_its_price_and_a_touch_opens_its_page()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickShop();
        Assert.True(TitleServer.RunUntil(world, () => UIShop.Instance is { } s && s.IsOpen(false), 6));
        UIShop.Instance!.ShopWindow.Go(ShopWindow.ShopType.Recommand);
        var page = UIShop
            .Instance.SceneObject.GetBehavioursInChildren<RecommendShopWindow>(includeInactive: true)
            .Single();
        ShopManager.Instance.RecommendGroupId = 1;
        Assert.True(TitleServer.RunUntil(world, () => page.SceneObject.ActiveInHierarchy, 6));
        page.Spawn();
        world.Step();

        var goods = page.SceneObject.GetBehavioursInChildren<RecommendGoods>();
        Assert.Equal(page.Shown.Count, goods.Count);
        var players = LobbyWorld.Players;
        foreach (var item in goods)
        {
            var id = CardOf(item).GetCardParam()!.Id;
            var row = page.Shown.First(r => r.item_idx == id);
            Assert.True(item.IsPriceShown, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var price = row.price_cring > 0 ? row.price_cring : row.price_diamond;
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), item.PriceText);
            if (row.category_idx != 3)
                continue;
            // A unit the player holds reads its own level, not a blank card's.
            var card = CardOf(item);
            var owned = players.GetCharacterByIndex(row.item_idx);
            var level = owned is { serial_code: not 0 }
                ? owned.level
                : CardManager.Instance.GetCardInfo(row.item_idx)!.StartLevel;
            Assert.True(level > 0);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), card.LblLevel!.Text);
        }

        // A touch on a unit's card opens that unit's page.
        var unit = page.Shown.First(r => r.category_idx == 3);
        page.OnSelectEvent(new CardParam { Id = unit.item_idx, Type = CardType.Character });
        world.Step();
        var info = UIPopUp_VX2_CharacterInfo.Instance!;
        Assert.True(info.IsOpen(false));
        Assert.Equal(unit.item_idx, info.CharacterIdx);
        Assert.Empty(world.Errors);
    }

    private static CardWindow CardOf(RecommendGoods goods) => goods.SceneObject.GetBehaviourInChildren<CardWindow>()!;
}
