/*
 * Checks the controller's purchase check, its naming of sort orders and cubes, and its portrait
 * fallbacks. The constructor loads a balance of 100 cring and 5 diamonds into the PlayerManager
 * singleton, and the purchase tests set their prices against those numbers. Balance and
 * MoveToCashShop outlive a test, so Dispose puts them back before it disposes of the world.
 * Expected texts are read from _world.Texts by the same ids, so the tests do not depend on the
 * wording.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class ControllerShopAndNameTests : IDisposable
{
    private readonly UIWorld _world = new();

    public ControllerShopAndNameTests() => Balance(100, 5);

    public void Dispose()
    {
        // A static callback: left in place, it would give the next test a shop to go to and turn
        // its short message into a question.
        UIController.MoveToCashShop = null;
        Balance(0, 0);
        _world.Dispose();
    }

    private static UIController Controller => UIController.Instance;

    /// <summary>
    /// Feeds the player entry through LoadEntry as JSON, so the balance takes the same route as
    /// loaded data.
    /// </summary>
    private static void Balance(int cring, int diamond) =>
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject { ["cring"] = cring, ["diamond"] = diamond },
            }
        );

    /// <summary>
    /// Null when the window is not found or is of another type, which the tests read as no message
    /// shown.
    /// </summary>
    private string? ShortMessage() =>
        (_world.Manager.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text;

    [Fact]
    public void A_purchase_runs_only_when_the_balance_covers_it()
    {
        var bought = 0;
        // The price equals the balance of 100, so an exact match counts as covered and the
        // purchase runs at once.
        UIController.CommodityCheckProcess(CommodityType.Cring, 100, () => bought++, () => Assert.Fail("shop"));
        Assert.Equal(1, bought);
        Assert.Null(ShortMessage());

        // Short of diamonds, with no shop to go to: the short message, never the question.
        UIController.CommodityCheckProcess(CommodityType.Diamond, 6, () => bought++, null);
        Assert.Equal(1, bought);
        Assert.Equal(_world.Texts[UIController.NotEnoughDiamondString], ShortMessage());
        Assert.False(UIPopupWindow<MessageWindow>.Instance!.IsShow());
    }

    [Fact]
    public void Short_in_the_lobby_with_a_shop_the_player_is_asked_and_yes_goes_to_the_cash_tab()
    {
        var moved = 0;
        UIController.MoveToCashShop = () => moved++;
        UIController.CommodityCheckProcess(CommodityType.Cring, 250, () => Assert.Fail("bought"), null);
        var question = UIPopupWindow<MessageWindow>.Instance!;
        Assert.True(question.IsShow());
        // The message names the missing amount and not the price: 250 - 100 = 150.
        Assert.Equal(string.Format(_world.Texts[UIController.NotEnoughCringString], 150), question.Message);
        Assert.Equal(_world.Texts[UIController.ShopQuestionTitleString], question.Title);
        question.BtnNo();
        Assert.Equal(0, moved);

        // Asks again because the first question was answered with no. The purchase callback may be
        // null here, since the balance is still short and it is not reached.
        UIController.CommodityCheckProcess(CommodityType.Cring, 250, null, null);
        question.BtnYes();
        Assert.Equal(1, moved);
    }

    [Fact]
    public void The_friend_card_option_is_made_once_and_can_be_replaced()
    {
        // The first read creates the observer and later reads return that same object, so
        // subscribers share it until it is replaced.
        var first = Controller.FriendCardObserver;
        Assert.Same(first, Controller.FriendCardObserver);
        var other = new BaseStateObservable<VX.Card.CardManager.Option>();
        Controller.FriendCardObserver = other;
        Assert.Same(other, Controller.FriendCardObserver);
    }

    [Theory]
    [InlineData(InventoryManager.SortOrder.LevelDescend, 20129)]
    [InlineData(InventoryManager.SortOrder.RareAscend, 20130)]
    [InlineData(InventoryManager.SortOrder.ArenaDescend, 20132)]
    [InlineData(InventoryManager.SortOrder.GradeAscend, 20191)]
    public void Sort_orders_are_named_by_their_term(InventoryManager.SortOrder order, int text) =>
        Assert.Equal(_world.Texts[text], Controller.GetStringSort(order));

    [Fact]
    public void Cubes_without_a_number_are_named_free_or_reward_and_a_missing_row_logs_its_id()
    {
        Assert.Equal(_world.Texts[10007], Controller.GetCubeName(new CubeOpenParam { Kind = CubeKind.FreeCube }));
        Assert.Equal(_world.Texts[10006], Controller.GetCubeName(new CubeOpenParam { Kind = CubeKind.DailyCube }));

        var missingIcon = new CubeOpenParam
        {
            Kind = CubeKind.RewardCube,
            ID = 5,
            IconID = 987654,
        };
        Assert.Equal("", Controller.GetCubeName(missingIcon));
        // The logged id is the IconID, 987654, and not the ID of 5; the name comes back empty
        // instead of failing.
        Assert.True(_world.Logged(string.Format(UIController.NoMatchIdError, 987654)));

        // A mail box that is not in the table is named by string 0, without the line of the other kinds.
        _world.Lines.Clear();
        Controller.GetCubeName(new CubeOpenParam { Kind = CubeKind.MailCube, ID = 987655 });
        Assert.False(_world.Logged(string.Format(UIController.NoMatchIdError, 987655)));
    }

    [Fact]
    public void An_unknown_card_leaves_the_portrait_or_falls_back_to_the_default_picture()
    {
        var sprite = new SceneObject("Portrait", _world.Manager.UIDynamicRepository).AddBehaviour<UISprite>();
        sprite.SpriteName = "before";
        // The three calls build on one sprite, so their order matters: an unknown card leaves
        // "before", the fallback writes "star", and the item variant clears the name. False means
        // the picture was not found, even where a default was set.
        Assert.False(Controller.SetPortrait(sprite, 987654));
        Assert.Equal("before", sprite.SpriteName);
        Assert.False(Controller.SetPortraitOrDefalt(sprite, 987654, "icons", "star"));
        Assert.Equal("star", sprite.SpriteName);
        Assert.False(Controller.SetItemPortrait(sprite, 987654));
        Assert.Equal("", sprite.SpriteName);
    }
}
