using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>
/// A box opening as the result screens hand it on: what the reply gave folds into one card list, and the
/// cube opening shows it, dealing face down and turning each card once.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class BoxOpeningTests : IDisposable
{
    private readonly ResultsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static JsonObject Box(JsonObject extra)
    {
        var box = new JsonObject { ["serialCode"] = 9, ["attrBoxIdx"] = ResultsWorld.SilverBox };
        foreach (var (key, value) in extra)
            box[key] = value?.DeepClone();
        return box;
    }

    [Fact]
    public void A_reply_folds_into_one_card_list_and_a_reply_with_nothing_to_show_goes_straight_on()
    {
        var done = 0;
        ResultsWorld.SetDiamonds(0);
        BoxRewards.SetNetBox(
            Box(
                new JsonObject
                {
                    // Two of one unit's cards merge; an unknown card is left out.
                    ["addCards"] = new JsonArray(
                        "{\"attrIdx\":1,\"amount\":2,\"type\":0}",
                        "{\"attrIdx\":999,\"amount\":7,\"type\":0}",
                        "{\"attrIdx\":1,\"amount\":3,\"type\":0}"
                    ),
                    ["addWildCards"] = new JsonArray(0, 3, 0, 1),
                    // What the player holds after it, grade 0 first, replaces the counts he had.
                    ["updatedWildCards"] = new JsonArray(2, 3, 0, 1, 0, 0),
                    // The cring is all exchange, so no cring card is shown.
                    ["addCring"] = 40,
                    ["exchangedCards"] = new JsonArray("{\"attrIdx\":1,\"amount\":2,\"type\":0,\"exchangeCring\":40}"),
                }
            ),
            () => done++,
            CubeKind.RewardCube
        );
        var show = UICubeOpenWindow.Instance!;
        Assert.True(show.SceneObject.ActiveSelf);
        Assert.Equal([(1, 5, 0), (1, 3, 6), (3, 1, 6)], show.Param.CardList.Select(c => (c.attrIdx, c.amount, c.type)));
        Assert.Equal((0, 0), (show.Param.Cring, show.Param.Dia));
        // What is counted is what the table shows: three cards, whatever copies each stands for.
        Assert.Equal(CardsLeft(3, 3), show.RewardCountText);
        var held = Velmorak.Social.PlayerManager.Instance.NetPlayer!;
        Assert.Equal((2, 3, 0, 1), (held.wild_card_0, held.wild_card_1, held.wild_card_2, held.wild_card_3));
        Assert.NotEqual(0, show.Param.IconID);
        Assert.Equal(0, done);

        // Back key: skip the cube, then open all; the exchanged unit card counts every card the cube gave, its
        // "MAX" mark those that became cring and its caption those kept.
        // The note on exchanged cards waits until such a card has turned over.
        show.OnBack();
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
        Assert.False(show.IsExchangeNoteShown);
        // A card still face down says nothing under it; a turned one names its count.
        Assert.DoesNotContain(show.Items, item => item.CountCaptionShown);
        // One card turned by a touch: two of the three are left.
        show.Items[1].OnBTNOpen();
        Assert.Equal(CardsLeft(2, 3), show.RewardCountText);
        show.OnBack();
        Assert.True(_world.RunUntil(() => show.IsEnd, 4));
        Assert.True(show.IsExchangeNoteShown);
        // The note names the cring the exchanged cards became, which the summary's total holds.
        Assert.Contains("40", show.ExchangeNoteText);
        // No cring card of its own: the sum reads as the summary's total.
        Assert.Contains("0 + 40 = 40", show.ExchangeNoteText);
        // Seven cards came: five kept, two turned into the 40 cring on the mark.
        Assert.Equal(
            ("MAX\nx2", true, "x7", UICubeOpenItem.ReceivedKept(5)),
            (
                show.Items[0].ExchangeText,
                show.Items[0].MaxShown,
                show.Items[0].CountText,
                show.Items[0].CountCaptionText
            )
        );
        Assert.Equal("received · 5 kept", show.Items[0].CountCaptionText);
        // A card with nothing exchanged says only that it came.
        Assert.Equal("received", show.Items[2].CountCaptionText);
        Assert.All(show.Items, item => Assert.Equal(item.CountText.Length != 0, item.CountCaptionShown));
        Assert.True(show.Items[0].CountCaptionShown);
        // The grade-1 wild card shares the unit card's index, not its exchange.
        Assert.False(show.Items[1].MaxShown);

        // The end closes the one reveal: no second window of rewards opens after it, and the completion (which
        // lands the gain on the currency bar) runs with that close, once.
        show.OnBack();
        Assert.False(show.SceneObject.ActiveSelf);
        Assert.False(SummaryOpen());
        Assert.Equal(1, done);
        show.OnBack();
        Assert.Equal(1, done);

        // Nothing to show: the completion runs at once and no show opens.
        BoxRewards.SetNetBox(Box(new JsonObject { ["addCards"] = new JsonArray() }), () => done++, CubeKind.RewardCube);
        Assert.Equal(2, done);
        Assert.False(show.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cube_of_cring_alone_counts_no_cards_it_does_not_hold_and_closes_with_its_gain_landed()
    {
        var done = 0;
        var player = Velmorak.Social.PlayerManager.Instance;
        var before = player.Cring;
        var reward = UIController.Instance.GameReward;
        reward.Clear();
        BoxRewards.SetNetBox(
            Box(new JsonObject { ["addCring"] = 56, ["updatedCring"] = before + 56 }),
            () =>
            {
                done++;
                // As the lobby's completion does: the gain held back for the show lands on the bar.
                reward.Clear();
            },
            CubeKind.RewardCube
        );
        var show = UICubeOpenWindow.Instance!;
        Assert.True(show.SceneObject.ActiveSelf);
        // The balance is the server's at once; the bar holds the gain back while the reveal shows it.
        Assert.Equal(before + 56, player.Cring);
        Assert.Equal(56, reward.Cring);
        // One card to turn, the cring's, counted as the one card it is.
        Assert.Equal(CardsLeft(1, 1), show.RewardCountText);
        show.OnBack();
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
        show.OnBack();
        Assert.True(_world.RunUntil(() => show.IsEnd, 4));
        Assert.Equal("+56", show.Items.Single().CountText);
        Assert.Equal(0, done);
        // Close: the reveal goes, nothing opens after it, and the gain lands with that one close.
        show.OnBack();
        Assert.False(show.SceneObject.ActiveSelf);
        Assert.False(SummaryOpen());
        Assert.Equal(1, done);
        Assert.Equal(0, reward.Cring);
    }

    [Fact]
    public void The_summary_widget_closes_up_around_a_gain_without_cards()
    {
        var summary = UICubeOpenResult.Instance!;
        summary.Init(CubeKind.RewardCube, 56, 0, []);
        Assert.Equal(("56", "0"), (summary.CringText, summary.CashText));
        Assert.Empty(summary.Rewards);
        // No empty well of lines under the gain: the window is the well's height shorter.
        Assert.False(summary.IsWellShown);
        var short_ = summary.FrameHeight;
        summary.Init(
            CubeKind.RewardCube,
            0,
            0,
            [
                new VX.Net.NetCardSimpleInfo
                {
                    attrIdx = 1,
                    amount = 2,
                    type = 0,
                },
            ]
        );
        Assert.True(summary.IsWellShown);
        Assert.True(summary.FrameHeight > short_);
        Assert.Single(summary.Rewards);
    }

    private static bool SummaryOpen() => UICubeOpenResult.IsInstance() && UICubeOpenResult.Instance!.IsOpen(false);

    [Fact]
    public void A_card_wholly_exchanged_counts_the_cards_that_came_and_keeps_none()
    {
        // All four copies became cring: the server kept none of them as cards.
        BoxRewards.SetNetBox(
            Box(
                new JsonObject
                {
                    ["addCards"] = new JsonArray("{\"attrIdx\":1,\"amount\":0,\"type\":0}"),
                    ["addCring"] = 20,
                    ["exchangedCards"] = new JsonArray("{\"attrIdx\":1,\"amount\":4,\"type\":0,\"exchangeCring\":20}"),
                }
            ),
            () => { },
            CubeKind.RewardCube
        );
        var show = UICubeOpenWindow.Instance!;
        show.OnBack();
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
        show.OnBack();
        Assert.True(_world.RunUntil(() => show.IsEnd, 4));
        var card = show.Items[0];
        // Four came, all four became cring: the mark says MAX, the count four and the caption none kept.
        Assert.Equal(
            ("MAX", true, "x4", true, "received · 0 kept"),
            (card.ExchangeText, card.MaxShown, card.CountText, card.CountCaptionShown, card.CountCaptionText)
        );
        show.OnBack();
        Assert.False(show.SceneObject.ActiveSelf);
        Assert.False(SummaryOpen());
    }

    private static string CardsLeft(int left, int dealt) =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.Get(UICubeOpenWindow.CardsLeftString),
            left,
            dealt
        );

    [Theory]
    // The cube's own cring card, the cards exchanged (amount, cring each), and the sum the summary shows.
    [InlineData(321, new[] { 1 }, new[] { 5 }, "321 + 5 = 326")]
    [InlineData(200, new[] { 3, 4 }, new[] { 10, 15 }, "200 + 25 = 225")]
    [InlineData(0, new[] { 2 }, new[] { 40 }, "0 + 40 = 40")]
    public void The_exchange_note_adds_the_cubes_cring_to_the_exchanged_cards_cring(
        int cubeCring,
        int[] amounts,
        int[] cring,
        string sum
    )
    {
        var exchanged = amounts
            .Select(
                (amount, i) =>
                    new VX.Net.NetExchangeCardInfo
                    {
                        attrIdx = i + 1,
                        amount = amount,
                        exchangeCring = cring[i],
                    }
            )
            .ToList();
        var note = UICubeOpenWindow.ExchangeNote(cubeCring, exchanged);
        Assert.Contains(sum, note);
        // The number of cards the mark took is named too, apart from the sum.
        Assert.Contains(
            amounts.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture),
            note.Split(':', '\uff1a')[1]
        );
        // One card exchanged reads in the singular, several in the plural.
        var count = amounts.Sum();
        Assert.Contains(count == 1 ? "so 1 extra card became" : $"so {count} extra cards became", note);
    }

    [Fact]
    public void The_back_key_skips_an_open_cube_and_closes_nothing()
    {
        var show = OpenOneCardCube();
        UIManager.Instance.OnBackKey();
        Assert.True(show.SceneObject.ActiveSelf);
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
    }

    [Fact]
    public void A_card_turns_once_the_cube_stage_ends_by_itself_and_a_late_skip_changes_nothing()
    {
        var show = OpenOneCardCube();
        Assert.False(_world.RunUntil(show.IsAllOpenActive, 3.5));
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 1));
        show.OnBTNSkip();
        var place = show.Items.Single();
        Assert.Equal(CubeOpenEffectType.Make, place.EffectType);
        place.OnBTNOpen();
        place.OnBTNOpen();
        Assert.Equal(CubeOpenEffectType.NormalOpen, place.EffectType);
        Assert.Equal(0, show.RewardCount);
        Assert.True(_world.RunUntil(() => !place.BackShown, 1));
        Assert.Equal("+5", place.CountText);
        show.Quit();
        Assert.Null(place.CardWidget);
    }

    [Fact]
    public void A_closed_show_hides_its_cards_so_that_no_later_screen_draws_them()
    {
        var show = OpenOneCardCube();
        show.OnBack();
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
        show.OnBack();
        Assert.True(_world.RunUntil(() => show.IsEnd, 4));
        show.OnBack();
        Assert.False(show.SceneObject.ActiveSelf);
        // A card place the window cleared while it hid is hidden itself, its labels with it: a label still
        // shown would be drawn by whatever panel lies above once the window has gone.
        var place = Assert.Single(show.Items);
        Assert.False(place.IsActiveAndEnabled);
        Assert.All(
            place.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIWidget>(includeInactive: true),
            w => Assert.False(w.IsActiveAndEnabled)
        );
    }

    // The open show of one cube holding one character card.
    private static UICubeOpenWindow OpenOneCardCube()
    {
        var show = UICubeOpenWindow.Instance!;
        show.SetInfo(
            UIManager
                .Instance.UICubeManager.CreateOpenBuilder()
                .SetCardList(
                    [
                        new VX.Net.NetCardSimpleInfo
                        {
                            attrIdx = 0,
                            amount = 5,
                            type = 3,
                        },
                    ]
                )
                .Build()
        );
        return show;
    }
}
