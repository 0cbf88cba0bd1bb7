using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Economy.Inventory.Characters;

/// <summary>
/// The units popup over the stand-in server: the unit popup's button opens it, its tabs name the unions and
/// roles and hand the list the filter they stand for, the score button steps the ladder the cards are scored
/// and ordered by, and a touch on a card closes it and shows that unit in the unit popup.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CharacterInventoryTests(LobbyFixture lobby) : IClassFixture<LobbyFixture>
{
    // A rare unit a new account holds but doesn't lead with.
    private const int Pip = 3;

    [Fact]
    public void The_tabs_filter_by_union_or_role_and_a_touched_card_shows_its_unit()
    {
        var world = lobby.World;
        var info = LobbyWorld.OpenUnits(world);
        Assert.True(info.IsCharacterShown);
        info.OnClickBtnCharacter();
        world.Run(0.5);
        var popup = UIPopupWindow<UIPopUp_VX2_CharacterInventory>.Instance!;
        Assert.True(popup.IsOpen(true));
        var list = popup.Inventory;

        // Every unit at first: what the player owns and the cards still to find, none of them twice.
        Assert.Equal((InventoryManager.NoFilter, 0, 0), list.Filters);
        var all = Units(list);
        Assert.Contains(Pip, all);
        Assert.Equal(all.Distinct().Count(), all.Count);
        Assert.Equal(["All", "Legends", "Velmorak", "LAB", "Shadow", "Earth", "Bloom"], TabTexts(popup));

        // Each tab hands the list the value it stands for, a union under the first category, a role under the
        // second, and a role tab keeps the units of that role alone.
        (int Category, int Tab, int Value, string Icon, string Text)[] tabs =
        [
            (0, 1, 2, "icon_collection_legend", "Legends"),
            (0, 3, 7, "icon_collection_lab", "LAB"),
            (0, 6, 6, "icon_collection_pansy", "Bloom"),
            (1, 1, 1, "icon_character_type_01", "Attacker"),
            (1, 5, 5, "icon_character_type_05", "Defender"),
            (1, 6, 6, "icon_character_type_00", "Other"),
        ];
        foreach (var (category, tab, value, icon, text) in tabs)
        {
            popup.OnClickCategoryTab(category);
            popup.OnClickFilterTab(tab);
            world.Run(0.2);
            Assert.Equal(value, popup.GetUnionType());
            Assert.Equal((value, category, 0), list.Filters);
            Assert.Equal(icon, popup.TabIcon(tab));
            Assert.Equal(text, popup.TabText(tab));
            if (category == 1)
                Assert.All(
                    Units(list),
                    id => Assert.Equal(value, (int?)CharacterManager.Instance.CharacterData.FindCharacterInfo(id)?.Type)
                );
        }
        // A category tab goes back to its first filter tab, every unit.
        popup.OnClickCategoryTab(0);
        world.Run(0.2);
        Assert.Equal(0, popup.FilterTab);
        Assert.Equal(all.Order(), Units(list).Order());

        // The score button steps the ladder: its name on the button, and the list passes it on.
        var before = InventoryManager.Instance.ScoreType;
        popup.OnClickBtnGameMode();
        world.Run(0.2);
        Assert.NotEqual(before, InventoryManager.Instance.ScoreType);
        Assert.Equal(AInven.ScoreButtonText(), popup.ScoreText);
        Assert.Equal((int)InventoryManager.Instance.ScoreType, list.Filters.AddValue3);

        // A touch on a unit's card closes the popup and shows that unit.
        var card = list.GetCardList().First(c => c != null && c.GetCardParam()?.Id == Pip);
        card.OnClickSelect();
        world.Run(0.5);
        Assert.False(popup.IsOpen(true));
        Assert.True(info.IsOpen(true));
        Assert.Equal(Pip, info.CharacterIdx);
        Assert.Empty(world.Errors);
    }

    private static List<int> Units(UIVelmorakTeam_Inventory list) =>
        [.. list.Rows.Select(r => r.GetInfo<VX.Net.NetCharacterInfo>()!.attr_character_idx)];

    private static string[] TabTexts(UIPopUp_VX2_CharacterInventory popup) =>
        [.. Enumerable.Range(0, 7).Select(popup.TabText)];
}
