using VX.Card;
using VX.Table;
using static Velmorak.Game.Tests.Data.Tables.Meta.TableReading;

namespace Velmorak.Game.Tests.Cards;

/// <summary>
/// The card rows' holder read from the table's XML form: the rows by kind, by id and by key, the first of two
/// rows with one id being the card, and the manager's lookups answering from what was loaded.
/// </summary>
public sealed class CardTableDataTests
{
    private static TextAsset Asset(string table, string document) =>
        new(table, System.Text.Encoding.UTF8.GetBytes(document));

    private static TextAsset Cards() =>
        Asset(
            CardManager.CardTableName,
            Document<card_table_loader>(
                Row(("type", "0"), ("attr_idx", "7"), ("str_id", "unit_a"), ("grade", "0")),
                Row(("type", "1"), ("attr_idx", "3001"), ("str_id", "item_a"), ("grade", "1")),
                Row(("type", "0"), ("attr_idx", "7"), ("str_id", "unit_dup"), ("grade", "2")),
                Row(("type", "10"), ("attr_idx", "90"), ("str_id", "emote"), ("grade", "0"))
            )
        );

    [Fact]
    public void The_rows_are_listed_by_kind_by_id_and_by_key_and_the_first_of_one_id_is_the_card()
    {
        var table = new CardTableData();
        table.ParseData(Cards());

        Assert.Equal([7, 3001, 7, 90], table.CardInfoList.Select(c => c.Id));
        Assert.Equal([7, 7], table.CardInfoLists[(int)CardType.Character].Select(c => c.Id));
        Assert.Equal([3001], table.CardInfoLists[(int)CardType.Item].Select(c => c.Id));
        Assert.Equal([90], table.CardInfoLists[(int)CardType.Emoticon].Select(c => c.Id));
        Assert.Equal("unit_a", table.CardIdMappingInfos[7].Name);
        Assert.Equal((7, 3001), (table.CardMappingInfos["unit_dup"], table.CardMappingInfos["item_a"]));
        Assert.True(table.ConfirmData());

        // A mapping read adds keys; another table's data asset keeps what is held.
        var keys = table.ParseMapping(
            Asset(CardManager.CardTableName, Document<card_table_loader>(Row(("attr_idx", "5"), ("str_id", "more"))))
        );
        Assert.Equal(5, keys!["more"]);
        table.ParseData((object?)new card_upgrade_loader());
        Assert.Equal(4, table.CardInfoList.Count);
        Assert.Null(table.MapKeys(new card_upgrade_loader()));
    }
}

/// <summary>The manager's lookups over a card table loaded from its XML form.</summary>
[Collection(UI.UICollection.Name)]
public sealed class CardTableLoadTests : IDisposable
{
    private readonly UI.UIWorld _world = new();

    public void Dispose()
    {
        // The packed rows come back for the tests that follow.
        if (
            Velmorak.Data.TableManager.GetTableByScriptableObject(CardManager.CardTableName) is card_table_loader packed
        )
            CardManager.Instance.SetCards(packed.Infos);
        _world.Dispose();
    }

    [Fact]
    public void The_manager_answers_from_the_loaded_table()
    {
        var cards = CardManager.Instance;
        cards.LoadCardTable(
            new TextAsset(
                CardManager.CardTableName,
                System.Text.Encoding.UTF8.GetBytes(
                    Document<card_table_loader>(
                        Row(("type", "0"), ("attr_idx", "7"), ("str_id", "unit_a")),
                        Row(("type", "1"), ("attr_idx", "3001"), ("str_id", "item_a"))
                    )
                )
            )
        );
        Assert.Equal("unit_a", cards.GetCardInfo(7)!.Name);
        Assert.Same(cards.GetCardInfo(7), cards.MappingCardInfos[7]);
        Assert.Equal([3001], cards.ItemCardInfos.Select(c => c.Id));
        Assert.Equal([7], cards.CharacterCardInfos.Select(c => c.Id));
        Assert.Equal(3001, cards.FindCardMappingKey("item_a"));
        Assert.Equal(CardManager.InvalidValue, cards.FindCardMappingKey("none"));
        Assert.Equal(CardManager.InvalidValue, cards.FindCardMappingKey(""));
    }
}
