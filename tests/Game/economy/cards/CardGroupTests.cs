using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.Cards;

/// <summary>
/// The grades of a chain side by side: places past the rows hide, the grade the player holds is the one owned
/// card of its chain, and an outfit card drops the row's id and grade.
/// </summary>
[Collection(UICollection.Name)]
public sealed class CardGroupTests : TemplateWindowTest<UICardGroup>
{
    public CardGroupTests()
        : base("ui/cards/UICardGroup")
    {
        World.Step();
    }

    [Fact]
    public void Every_place_loads_its_card_and_rows_past_the_places_hide_the_rest()
    {
        Assert.Equal(4, Window.LoadCount);
        Assert.Equal(4, Window.Cards.Count);
        var rows = CardManager.Instance.CharacterCardInfos.Take(3).ToList();
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                attr_character_idx = rows[1].Id,
                level = 1,
                amount = 1,
            },
            false
        );
        Window.Refresh(rows, CardType.Item);
        World.Step();
        Assert.Equal([true, true, true, false], Window.Cards.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(
            [UICardGroup.BlockedOptions, UICardGroup.OwnedOptions, UICardGroup.BlockedOptions],
            Window.Cards.Take(3).Select(c => c.GetCardParam()!.Option)
        );
        Assert.Equal(rows.Select(r => r.Id), Window.Cards.Take(3).Select(c => c.GetCardParam()!.Id));
        Window.Clear();
        Assert.All(Window.Cards, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Theory]
    // The first grade of the chain the player holds decides: only that very grade counts as owned.
    [InlineData(new[] { 11, 12, 13 }, new[] { 12 }, 12, true)]
    [InlineData(new[] { 11, 12, 13 }, new[] { 12 }, 11, false)]
    [InlineData(new[] { 11, 12, 13 }, new[] { 12 }, 13, false)]
    [InlineData(new[] { 11, 12, 13 }, new[] { 11, 13 }, 13, false)]
    [InlineData(new[] { 11, 12, 13 }, new int[0], 11, false)]
    public void The_held_grade_is_the_chains_one_owned_card(int[] chain, int[] held, int shown, bool owned) =>
        Assert.Equal(owned, UICardGroup.OwnsInChain(chain, shown, held.Contains));
}
