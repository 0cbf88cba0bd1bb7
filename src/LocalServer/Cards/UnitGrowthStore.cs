using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>What a level-up or promotion came to; <see cref="Code"/> is the result code a refusal answers with.</summary>
public readonly record struct GrowthOutcome(int Code, OwnedCard? Card, long Cring, long Exp)
{
    public bool Granted => Code == ResultCodes.Ok;
}

/// <summary>
/// What grows: the player's table of such cards, its card-id column, how a card id reads as a growth card, and
/// whether a level-up asks for cards held. Units count their cards; items have no card rows and level for cring
/// alone, on the first road of the level table, with no chain to be promoted along.
/// </summary>
public sealed record GrowthKind(
    string Table,
    string IdColumn,
    bool CountsCards,
    Func<UnitGrowthTables, int, GrowthCard?> Card
)
{
    public static readonly GrowthKind Units = new("characters", "attr_character_idx", true, (t, id) => t.Card(id));
    public static readonly GrowthKind Items = new("items", "attr_item_idx", false, (t, id) => t.ItemCard(id));
}

/// <summary>
/// Levels up and promotes the player's own units or items. The price and the cards asked for come from the
/// server's rows; the cring is taken by one conditional update and the card is moved on by another, conditional
/// on the level or card it was read at, in the same transaction, so a retried or raced request grants one step
/// for one price and a short balance grants nothing. Cards are held as a count over the rarity's whole road (the
/// rows ask for the total held), so a step leaves the count as it is.
/// </summary>
public sealed class UnitGrowthStore(AccountStore accounts, UnitGrowthTables tables, GrowthKind? kind = null)
{
    private readonly GrowthKind _kind = kind ?? GrowthKind.Units;

    /// <summary>Fewer cards than the step asks for, or a promotion below the top level.</summary>
    public const int NotEnoughCards = 18;

    /// <summary>The player's cring does not cover the price.</summary>
    public const int NoCring = 52;

    /// <summary>The unit is at the top: its top level for a level-up, the top of its chain for a promotion.</summary>
    public const int AtTop = 17;

    /// <summary>Levels the unit of the serial up by one.</summary>
    public GrowthOutcome LevelUp(long uid, long serial) =>
        accounts.Transact(ledger =>
        {
            if (Owned(ledger, uid, serial) is not { } unit || _kind.Card(tables, unit.AttrIdx) is not { } card)
                return Refuse(ledger, uid, ResultCodes.NotExist, null);
            if (unit.Level >= tables.TopLevel(card.Grade))
                return Refuse(ledger, uid, AtTop, unit);
            if (tables.Step(card.Grade, card.Rarity, unit.Level) is not { } step)
                return Refuse(ledger, uid, AtTop, unit);
            if (_kind.CountsCards && unit.Amount < step.Amount)
                return Refuse(ledger, uid, NotEnoughCards, unit);
            if (!ledger.TrySpend(uid, Currency.Cring, step.Cring))
                return Refuse(ledger, uid, NoCring, unit);
            var moved = ledger.Execute(
                $"UPDATE {_kind.Table} SET level = level + 1 "
                    + $"WHERE serial_code = $serial AND uid = $uid AND level = $level AND {_kind.IdColumn} = $card",
                ("$serial", serial),
                ("$uid", uid),
                ("$level", unit.Level),
                ("$card", unit.AttrIdx)
            );
            if (moved != 1)
                return Refuse(ledger, uid, AtTop, unit);
            ledger.Execute(
                "UPDATE accounts SET exp = MIN(exp + $exp, $limit) WHERE uid = $uid",
                ("$exp", step.RewardExp),
                ("$limit", (long)int.MaxValue),
                ("$uid", uid)
            );
            return Done(ledger, uid, serial);
        });

    /// <summary>Turns the unit of the serial, at the top level of its grade, into the next card of its chain.</summary>
    public GrowthOutcome Promote(long uid, long serial) =>
        accounts.Transact(ledger =>
        {
            if (Owned(ledger, uid, serial) is not { } unit || _kind.Card(tables, unit.AttrIdx) is not { } card)
                return Refuse(ledger, uid, ResultCodes.NotExist, null);
            if (tables.NextGrade(card) is not { } next || tables.PromotionPrice(card.Grade) is not { } price)
                return Refuse(ledger, uid, AtTop, unit);
            if (unit.Level < tables.TopLevel(card.Grade))
                return Refuse(ledger, uid, NotEnoughCards, unit);
            if (!ledger.TrySpend(uid, Currency.Cring, price))
                return Refuse(ledger, uid, NoCring, unit);
            var moved = ledger.Execute(
                $"UPDATE {_kind.Table} SET {_kind.IdColumn} = $next, level = $start "
                    + $"WHERE serial_code = $serial AND uid = $uid AND level = $level AND {_kind.IdColumn} = $card",
                ("$next", next.Id),
                ("$start", next.StartLevel),
                ("$serial", serial),
                ("$uid", uid),
                ("$level", unit.Level),
                ("$card", unit.AttrIdx)
            );
            if (moved != 1)
                return Refuse(ledger, uid, AtTop, unit);
            return Done(ledger, uid, serial);
        });

    private OwnedCard? Owned(AccountStore.Ledger ledger, long uid, long serial) =>
        ledger
            .Query(
                $"SELECT serial_code, {_kind.IdColumn}, amount, level FROM {_kind.Table} WHERE serial_code = $serial AND uid = $uid",
                r => new OwnedCard(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
                ("$serial", serial),
                ("$uid", uid)
            )
            .FirstOrDefault();

    private GrowthOutcome Done(AccountStore.Ledger ledger, long uid, long serial) =>
        new(ResultCodes.Ok, Owned(ledger, uid, serial), ledger.Balance(uid, Currency.Cring), Exp(ledger, uid));

    // A refusal keeps nothing of the transaction: a spend made before a failed step goes back with it.
    private static GrowthOutcome Refuse(AccountStore.Ledger ledger, long uid, int code, OwnedCard? unit)
    {
        ledger.Abort();
        return new GrowthOutcome(code, unit, ledger.Balance(uid, Currency.Cring), Exp(ledger, uid));
    }

    private static long Exp(AccountStore.Ledger ledger, long uid) =>
        ledger.Scalar("SELECT exp FROM accounts WHERE uid = $uid", ("$uid", uid)) is long exp ? exp : 0;
}
