using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Economy.Inventory.Rewards;

/// <summary>
/// The choice of a reward card: one card a row of the step, a touch picks one and lets the other go, the
/// accept button stays grey and refuses until a card is picked, and a confirmed accept hands back the row of
/// the card picked, once, and closes.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CardSelectRewardTests(LobbyFixture lobby) : IClassFixture<LobbyFixture>
{
    // Ten wins offer a choice of three unit cards.
    private const int ChoiceRow = 2102;

    [Fact]
    public void Only_a_confirmed_pick_hands_back_the_row_of_the_card_picked()
    {
        var world = lobby.World;
        var chosen = new List<int>();
        var popup = UIPopUp_VX2_CardSelectReward.OpenFor(
            UIPopUp_VX2_CardSelectReward.eType_Reward.Achieve,
            ChoiceRow,
            chosen.Add
        )!;
        world.Run(0.5);

        // One card a row of the step, each with the row it names and the count it gives.
        var rows = popup.Inventory.Rows.Cast<CardSelectRewardItem_CharacterCard>().ToList();
        Assert.Equal(
            [(3, 2102, 5), (4, 2104, 3), (19, 2105, 3)],
            rows.Select(r => (r.CharacterID, r.RewardIdx, r.RewardCount)).OrderBy(r => r.RewardIdx)
        );
        // A card the player does not hold is a made record at level 1, not owned.
        foreach (var row in rows.Where(r => LobbyWorld.Players.GetCharacterByIndex(r.CharacterID) is null))
            Assert.Equal((0L, 1), (row.CharacterInfo.serial_code, row.CharacterInfo.level));

        // Nothing picked: the button is grey, and a press only asks for a card.
        Assert.False(popup.IsSelectedCard);
        Assert.True(popup.IsAcceptGrey);
        popup.OnClickBtnAcceptReward();
        world.Run(0.3);
        var toast = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal(GameStrings.Get(UIPopUp_VX2_CardSelectReward.PickFirstString), toast.Text);
        Assert.True(popup.IsOpen(true));
        Assert.Empty(chosen);

        // A touch picks a card; another moves the pick and lets the first go.
        var cards = popup.Inventory.GetCardList().Where(c => c != null).ToList();
        Assert.Equal(3, cards.Count);
        cards[0].OnClickSelect();
        Assert.Equal(cards[0].GetCardParam()!.Id, popup.SelectedCardIdx.Value);
        Assert.False(popup.IsAcceptGrey);
        cards[1].OnClickSelect();
        var picked = cards[1].GetCardParam()!;
        Assert.Equal(picked.Id, popup.SelectedCardIdx.Value);
        Assert.False(cards[0].IsSelected());

        // Asked once more: no keeps the popup, yes hands back the picked card's row and closes it.
        var messages = UIPopupWindow<MessageWindow>.Instance!;
        popup.OnClickBtnAcceptReward();
        world.Run(0.3);
        Assert.Equal(GameStrings.Get(UIPopUp_VX2_CardSelectReward.ConfirmString), messages.Message);
        messages.BtnNo();
        world.Run(0.3);
        Assert.Empty(chosen);
        Assert.True(popup.IsOpen(true));
        popup.OnClickBtnAcceptReward();
        world.Run(0.3);
        messages.BtnYes();
        world.Run(0.5);
        Assert.Equal([picked.RewardIdx], chosen);
        Assert.Equal(rows.Single(r => r.CharacterID == picked.Id).RewardIdx, picked.RewardIdx);
        Assert.False(popup.IsOpen(true));

        // Opened again, nothing is picked.
        popup.Open(UIPopUp_VX2_CardSelectReward.eType_Reward.Achieve, ChoiceRow, chosen.Add);
        world.Run(0.3);
        Assert.False(popup.IsSelectedCard);
        Assert.True(popup.IsAcceptGrey);
        Assert.Empty(world.Errors);
    }
}
