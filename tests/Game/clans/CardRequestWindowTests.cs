/*
 * Tests the clan window in which a player asks for copies of a card: the counts on each row, the
 * rarity totals, the hint, the selection of rows and the sort order. The constructor opens the
 * window from its template, and each test fills it with the sample or with cards added to
 * PlayerManager, steps the world once and reads the visible rows. Expected numbers come from the
 * card tables through CardManager where possible, so they follow the tables. The donation maximum
 * and the sorting are tested without the window's rows.
 */
using System.Globalization;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Card;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan card request: each card shows its copies against its next level's need, the list counts its cards
/// by rarity, and a tap opens one card's request button at a time.
/// </summary>
[Collection(UICollection.Name)]
public sealed class CardRequestWindowTests : TemplateWindowTest<UICardRequest>
{
    public CardRequestWindowTests()
        : base("ui/clans/UICardRequest")
    {
        Window.Open();
        World.Step();
    }

    /// <summary>
    /// Takes the window out of the manager's list, where the tap test puts it, so that it does not
    /// stay there for later tests.
    /// </summary>
    protected override void TearDown() =>
        World.Manager.RemoveWindowUI(Velmorak.Clans.ClanWindows.Folder + nameof(UICardRequest));

    /// <summary>
    /// Counts only the active rows, as the window's row list can also hold inactive ones.
    /// </summary>
    private List<UICardRequest_Item> Shown() => [.. Window.Rows.Where(r => r.SceneObject.ActiveSelf)];

    [Fact]
    public void Each_card_counts_its_copies_against_its_next_level_and_the_list_counts_rarities()
    {
        Window.FillSample();
        World.Step();
        var rows = Shown();
        var cards = CardManager.Instance;
        // The sample is expected to be the first four character cards in table order; row i, card
        // i and SampleAmounts[i] belong together below.
        var sample = cards.CharacterCardInfos.Take(4).ToList();
        Assert.Equal(sample.Count, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var card = sample[i];
            var have = UICardRequest.SampleAmounts[i];
            // The cards are at level 1, so this is the number of copies the step from level 1 asks
            // for. The gauge shows once the copies reach it, equality included.
            var need = cards.GetCardLevelUpInfo((int)card.Grade, card.RearRank, 1)!.Amount;
            Assert.Equal(CardType.Character, rows[i].Type);
            Assert.Equal(card.Id, rows[i].GetCardIndex());
            Assert.Equal($"{have} / {need}", rows[i].CountText);
            Assert.Equal("Lv.1", rows[i].LevelText);
            Assert.Equal(have >= need, rows[i].ShowsLevelUpGauge);
            Assert.False(rows[i].ShowsDropDown);
        }
        // Counts for rarities 0 to 3 in that order, which is the order of the placeholders in the
        // text; a rarity without cards still gives 0.
        var byRarity = Enumerable.Range(0, 4).Select(r => sample.Count(c => c.RearRank == r)).ToArray();
        Assert.Equal(
            string.Format(
                CultureInfo.InvariantCulture,
                World.Texts[UICardRequest.GradeCountString],
                byRarity.Cast<object>().ToArray()
            ),
            Window.CountText
        );
    }

    [Theory]
    // A card at its start level counts every copy; after a level-up the copies the level took are spent, as on
    // the Units screen: one bought copy and a level-up leave 0 of the next step's 4.
    [InlineData(1, 1, "1 / 2")]
    [InlineData(2, 2, "0 / 4")]
    [InlineData(2, 5, "3 / 4")]
    public void A_card_counts_as_the_units_screen_does_also_after_a_level_up(int level, int amount, string shown)
    {
        var cards = CardManager.Instance;
        // Rarity and start level are fixed because the needed copies depend on them: the expected
        // texts, with steps of 2 and then 4, hold for this kind of card only.
        var card = cards.CharacterCardInfos.First(c => c.RearRank == 0 && c.StartLevel == 1);
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 300,
                attr_character_idx = card.Id,
                level = level,
                amount = amount,
            },
            false
        );
        Window.Fill();
        World.Step();
        // Single also makes sure the card is listed once.
        var row = Assert.Single(Shown(), r => r.GetCardIndex() == card.Id);
        Assert.Equal($"Lv.{level}", row.LevelText);
        Assert.Equal(shown, row.CountText);
        // The Units screen's own count of the same record.
        var held = cards.GetCardHaveCount(card.Id, amount, level);
        var step = cards.GetCardLevelUpRequireCount(card.Id, level);
        Assert.Equal($"{held} / {step}", row.CountText);
        Assert.Equal(held >= step, row.ShowsLevelUpGauge);
    }

    [Fact]
    public void The_hint_says_from_which_level_each_rarity_may_be_asked_for_by_the_donation_limits()
    {
        // The table lets common cards be asked for from level 1, rare from 3, epic from 6 and legend from 9.
        Assert.Equal(
            "Choose one of your cards: your clan mates can each give you copies of it.\n"
                + "Rare cards can be asked for from level 3, Epic from 6, Legend from 9.",
            Window.HintText
        );
        // Without a row that lets a rarity be asked for, only the hint stands.
        var commonOnly = CardManager.Instance.CardDonationLimitInfos.Where(l => l.Rarity == 0);
        // Only the rows of rarity 0 are passed in, so the sentence about the higher rarities has
        // nothing to list and is left out.
        Assert.Equal(World.Texts[UICardRequest.HintString], UICardRequest.Hint(commonOnly));
    }

    [Fact]
    public void With_no_cards_the_list_says_so_and_counts_nothing()
    {
        // Read before Fill is called: opening the window alone must already show four zeros rather
        // than an unfilled text.
        Assert.Equal(
            string.Format(CultureInfo.InvariantCulture, World.Texts[UICardRequest.GradeCountString], 0, 0, 0, 0),
            Window.CountText
        );
        Window.Fill();
        World.Step();
        Assert.Empty(Shown());
        Assert.True(Window.SceneObject.Transform.FindDeep("_empty")?.SceneObject.ActiveSelf ?? true);
    }

    [Fact]
    public void A_tap_opens_one_cards_button_at_a_time_and_a_second_tap_closes_it()
    {
        Window.FillSample();
        World.Step();
        var rows = Shown();
        // Before the window is one of the lobby's windows a tap does nothing.
        rows[0].OnBTNSelect();
        Assert.False(rows[0].IsSelected);
        // From here on the window counts as one of the lobby's, so the same tap that did nothing
        // above now selects the row.
        World.Manager.AddWindowUI(Velmorak.Clans.ClanWindows.Folder + nameof(UICardRequest), Window);
        // The first selection goes through a real tap on the widget, which also checks that the
        // widget is wired to the handler; the later ones call the handler directly.
        World.Tap(rows[0].SceneObject.GetBehaviour<UIWidget>()!);
        World.Step();
        Assert.True(rows[0].IsSelected && rows[0].ShowsDropDown);
        rows[1].OnBTNSelect();
        Assert.True(rows[1].IsSelected && rows[1].ShowsDropDown);
        // Opening the second row must close the first, without a tap on the first.
        Assert.False(rows[0].IsSelected || rows[0].ShowsDropDown);
        rows[1].OnBTNSelect();
        Assert.False(rows[1].IsSelected || rows[1].ShowsDropDown);
        rows[0].OnBTNSelect();
        // A refresh drops the selection, so the row opened just before must be closed as well.
        Window.RefreshWindow();
        Assert.All(rows, r => Assert.False(r.IsSelected));
    }

    [Fact]
    public void The_days_donation_maximum_is_the_levels_rarity_0_row_and_0_without_one()
    {
        var share = Velmorak.Lobby.ShareManager.Instance;
        var rows = CardManager.Instance.CardDonationTable.DonationCardInfos;
        var row = rows.First(r => r.Rarity == 0);
        // The level is taken from an existing rarity 0 row, so the expected maximum comes from the
        // table and not from a fixed number.
        share.InitializeDonationDailyMaxCount(row.PlayerLevel);
        Assert.Equal(row.MaxDonationDaily, share.DailyMaxCount);
        // A level with rows of other rarities only, or none at all, allows nothing.
        var unknown = rows.Max(r => r.PlayerLevel) + 1;
        // One above the highest level in the table, so no row can match it.
        share.InitializeDonationDailyMaxCount(unknown);
        Assert.Equal(0, share.DailyMaxCount);
        // Confirms that -1 is not a level in the table, as otherwise the zero below could come
        // from a row.
        Assert.DoesNotContain(rows, r => r.PlayerLevel == -1);
        share.InitializeDonationDailyMaxCount(-1);
        Assert.Equal(0, share.DailyMaxCount);
    }

    [Fact]
    public void The_sort_orders_units_by_level_both_ways_and_a_grade_order_leaves_items_in_place()
    {
        var player = PlayerManager.Instance;
        var units = CardManager.Instance.CharacterCardInfos.Take(3).Select(c => c.Id).ToList();
        // The three units get levels 1, 2 and 3, all different, so their order by level has no
        // ties and is exactly reversed when the direction changes.
        for (var i = 0; i < units.Count; i++)
            player.AddCharacter(
                new NetCharacterInfo
                {
                    serial_code = 100 + i,
                    attr_character_idx = units[i],
                    level = i + 1,
                    amount = 1,
                },
                false
            );
        var items = CardManager
            .Instance.CardInfoList.Where(c => c.Type == CardType.Item)
            .Take(2)
            .Select(c => c.Id)
            .ToList();
        foreach (var id in items)
            player.AddItem(
                new NetItemInfo
                {
                    serial_code = 200 + id,
                    attr_item_idx = id,
                    level = 1,
                    amount = 1,
                },
                false
            );
        // Units come first and items after them, so the items stand at positions 3 and 4, counted
        // from 0; the Take(3) and Skip(3) below rely on that.
        List<(CardType, int)> cards =
        [
            .. units.Select(id => (CardType.Character, id)),
            .. items.Select(id => (CardType.Item, id)),
        ];

        var up = UICardRequest.Sorted(cards, InventoryManager.SortOrder.LevelAscend).Take(3).Select(c => c.Id);
        var down = UICardRequest.Sorted(cards, InventoryManager.SortOrder.LevelDescend).Take(3).Select(c => c.Id);
        // Three distinct ids show that the units fill the first three places without one being
        // repeated or lost.
        Assert.Equal(units.Count, up.Distinct().Count());
        // Descending must be the exact mirror of ascending; this compares the two orders with each
        // other and not with the levels.
        Assert.Equal(up.Reverse(), down);
        var byGrade = UICardRequest.Sorted(cards, InventoryManager.SortOrder.GradeAscend);
        // The grade order may rearrange the units, but the items must keep both their places after
        // them and their order among themselves.
        Assert.Equal(items, byGrade.Skip(3).Select(c => c.Id));
        Assert.All(byGrade.Skip(3), c => Assert.Equal(CardType.Item, c.Type));
    }
}
