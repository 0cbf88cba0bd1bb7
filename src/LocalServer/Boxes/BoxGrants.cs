using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Cards;

namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// Hands an opened box's contents to its holder inside the transaction that opens it: the cards to the units and
/// items they belong to, the copies beyond a card's capacity as cring, and the wild cards, so that whatever opens
/// a box (a slot, the star cube) grants it once with the spend that opened it.
/// </summary>
public static class BoxGrants
{
    private const int FirstLevel = 1;

    /// <summary>Grants a box's contents and tells the opening as a box opening's reply tells it.</summary>
    public static OpenOutcome Open(
        AccountStore.Ledger ledger,
        long uid,
        BoxRow row,
        BoxCatalogue catalogue,
        Func<int, int> roll,
        int price = 0
    )
    {
        var given = Give(ledger, uid, row, catalogue, roll);
        return new OpenOutcome(OpenStatus.Opened, price, row, given.Cring, given.Cards, ledger.Account(uid))
        {
            WildCards = given.WildCards,
            HeldWildCards = WildCardStore.Counts(ledger, uid),
        };
    }

    public static GivenContents Give(
        AccountStore.Ledger ledger,
        long uid,
        BoxRow row,
        BoxCatalogue catalogue,
        Func<int, int> roll
    )
    {
        var contents = BoxDraw.Draw(row, catalogue, roll);
        var granted = contents.Cards.Select(card => Grant(ledger, uid, card, catalogue)).ToList();
        var exchangedCring = granted.Sum(g => g.ExchangeCring);
        ledger.Credit(uid, Currency.Cring, contents.Cring + (long)exchangedCring);
        for (var grade = 0; grade < contents.WildCards.Count; grade++)
            WildCardStore.Add(ledger, uid, grade, contents.WildCards[grade]);
        return new GivenContents(contents.Cring + exchangedCring, granted, contents.WildCards);
    }

    /// <summary>
    /// Adds a card's copies to the account's unit or item, as many as its level holds; the copies beyond are
    /// exchanged for cring at the card's rate. A card the account does not hold yet comes at level 1.
    /// </summary>
    public static GrantedCard Grant(AccountStore.Ledger ledger, long uid, DrawnCard drawn, BoxCatalogue catalogue)
    {
        var (table, column) =
            drawn.Card.Type == CardType.Item ? ("items", "attr_item_idx") : ("characters", "attr_character_idx");
        // The unit the card belongs to may stand at a higher grade of its chain: the copies go to it.
        var chain = catalogue.ChainOf(drawn.Card);
        var parameters = chain.Select((c, i) => ($"$attr{i}", (object)(long)c.AttrIdx)).ToList();
        var held = ledger
            .Query(
                $"SELECT serial_code, amount, level, {column} FROM {table} WHERE uid = $uid AND {column} IN ({string.Join(", ", parameters.Select(p => p.Item1))}) ORDER BY serial_code LIMIT 1",
                r => (Serial: r.GetInt64(0), Amount: r.GetInt32(1), Level: r.GetInt32(2), Attr: r.GetInt32(3)),
                [("$uid", uid), .. parameters]
            )
            .FirstOrDefault();
        var level = held == default ? FirstLevel : held.Level;
        var amount = held == default ? 0 : held.Amount;
        var heldCard = held == default ? drawn.Card : chain.FirstOrDefault(c => c.AttrIdx == held.Attr) ?? drawn.Card;
        var limit = catalogue.Limit(heldCard, level);
        var room = limit is null ? drawn.Amount : Math.Max(0, limit.Capacity - amount);
        var kept = Math.Min(drawn.Amount, room);
        var exchanged = drawn.Amount - kept;
        long serial;
        if (held == default)
            serial = ledger.Insert(
                $"INSERT INTO {table} (uid, {column}, amount, level) VALUES ($uid, $attr, $amount, $level)",
                ("$uid", uid),
                ("$attr", (long)drawn.Card.AttrIdx),
                ("$amount", (long)kept),
                ("$level", (long)FirstLevel)
            );
        else
        {
            serial = held.Serial;
            ledger.Execute(
                $"UPDATE {table} SET amount = amount + $kept WHERE serial_code = $serial",
                ("$kept", (long)kept),
                ("$serial", serial)
            );
        }
        return new GrantedCard(drawn.Card, kept, exchanged, exchanged * (limit?.ExchangeCring ?? 0), serial);
    }
}

/// <summary>What a box gave: the cring (exchanges included), the cards and the wild cards of each grade.</summary>
public sealed record GivenContents(int Cring, IReadOnlyList<GrantedCard> Cards, IReadOnlyList<int> WildCards);
