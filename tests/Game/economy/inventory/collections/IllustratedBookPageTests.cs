/*
 * Drives the collection window, built from its template, through opening, tab touches, sorting and
 * a cut-down card list. The constructor gives the base class the template path and steps the world
 * once; each test then opens the Character book, steps again and finds the page among the window's
 * scene objects. Two tests replace the page's _allCardInfos directly and then call
 * OnTabValueChange(0), after which SortedCardInfos and the groups reflect the new list.
 */
using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using VX.Card;

namespace Velmorak.Game.Tests.Collections;

/// <summary>The collection built from its template: the empty page, and the rows a page lays out.</summary>
[Collection(UICollection.Name)]
public sealed class IllustratedBookPageTests : TemplateWindowTest<UIIllustratedBook>
{
    public IllustratedBookPageTests()
        : base("ui/collections/UIIllustratedBook")
    {
        World.Step();
    }

    private UIIllustratedBook Make() => Window;

    /// <summary>
    /// Inactive groups are included because an empty page hides its groups: a search for active
    /// ones alone would hand Assert.All an empty list, which passes without checking anything.
    /// </summary>
    private static UICardGroup[] Groups(UIIllustratedBookBaseWindow page) =>
        [.. page.SceneObject.GetBehavioursInChildren<UICardGroup>(includeInactive: true)];

    [Fact]
    public void The_character_page_opens_on_its_union_tab_with_every_card_and_the_item_tab_answers_a_touch()
    {
        var book = Make();
        book.Open(Type_IllustratedBook.Character);
        World.Step();
        var page = book.SceneObject.GetBehaviourInChildren<UIIllustratedBook_Character>()!;
        Assert.NotEmpty(page.SortedCardInfos);
        // Equal counts show that the tab the page opens on filters no card out.
        Assert.Equal(page._allCardInfos.Count, page.SortedCardInfos.Count);
        Assert.False(page.SceneObject.FindChild("Empty")!.ActiveSelf);
        Assert.True(page.SceneObject.FindChild("UnionAll")!.GetBehaviour<UIToggle>()!.Value);
        // The books' tabs are touched as a player touches them, through their buttons.
        book.SceneObject.FindChild("BookTabs")!.FindChild("BookTab1")!.GetBehaviour<UIButton>()!.OnClick();
        World.Step();
        Assert.True(book.SceneObject.FindChild("ItemPage")!.ActiveSelf);
        Assert.False(page.SceneObject.ActiveSelf);
        book.SceneObject.FindChild("BookTabs")!.FindChild("BookTab0")!.GetBehaviour<UIButton>()!.OnClick();
        World.Step();
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.NotEmpty(page.SortedCardInfos);
    }

    [Fact]
    public void A_page_with_no_cards_shows_only_its_empty_line_and_keeps_working_when_sorted()
    {
        var book = Make();
        book.Open(Type_IllustratedBook.Character);
        World.Step();
        var page = book.SceneObject.GetBehaviourInChildren<UIIllustratedBook_Character>()!;
        page._allCardInfos = [];
        page.OnTabValueChange(0);
        World.Step();
        var empty = page.SceneObject.FindChild("Empty")!;
        Assert.Empty(page.SortedCardInfos);
        Assert.True(empty.ActiveSelf);
        Assert.All(Groups(page), g => Assert.False(g.SceneObject.ActiveSelf));
        // One press must still move the order on to Descending with nothing to sort, and must not
        // bring the groups back in place of the empty line.
        page.OnClickBtnSort();
        Assert.Equal(Type_SortOrder.Descending, page.SortOrder);
        Assert.True(empty.ActiveSelf);
    }

    [Fact]
    public void Twelve_cards_show_three_groups_at_four_a_row()
    {
        var book = Make();
        book.Open(Type_IllustratedBook.Character);
        World.Step();
        var page = book.SceneObject.GetBehaviourInChildren<UIIllustratedBook_Character>()!;
        Assert.Equal(4, page.RowCount);
        page.OnTabValueChange(0);
        // Take gives fewer than twelve without complaint, so the count checked below also proves
        // that the table held enough cards.
        page._allCardInfos = [.. page._allCardInfos.Take(12)];
        page.OnTabValueChange(0);
        World.Step();
        Assert.Equal(12, page.SortedCardInfos.Count);
        Assert.False(page.SceneObject.FindChild("Empty")!.ActiveSelf);
        // Rows of four, four, four; the range counts one row past them, which the list lays out without cards.
        Assert.All(Groups(page).Take(3), g => Assert.True(g.SceneObject.ActiveSelf));
        var wrap = page.SceneObject.GetBehaviourInChildren<UIWrapContent>()!;
        // Row indexes run from 0 downwards, so 12 / 4 + 1 = 4 rows end at -3.
        Assert.Equal(-3, wrap.MinIndex);
        Assert.Equal(0, wrap.MaxIndex);
    }
}
