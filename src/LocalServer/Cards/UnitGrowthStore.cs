using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>What a level-up or promotion came to; <see cref="Code"/> is the result code a refusal answers with.</summary>
public readonly record struct GrowthOutcome(int Code, OwnedCard? Card, long Cring, long Exp)
{
    public bool Granted => Code == ResultCodes.Ok;
}

/// <summary>
/// Levels up and promotes the player's own units. The price and the cards asked for come from the server's
/// rows; the cring is taken by one conditional update and the unit is moved on by another, conditional on the
/// level or card it was read at, in the same transaction, so a retried or raced request grants one step for one
/// price and a short balance grants nothing. Cards are held as a count over the rarity's whole road (the rows
/// ask for the total held), so a step leaves the count as it is.
/// </summary>
public sealed class UnitGrowthStore(AccountStore accounts, UnitGrowthTables tables)
{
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
            if (Owned(ledger, uid, serial) is not { } unit || tables.Card(unit.AttrIdx) is not { } card)
                return Refuse(ledger, uid, ResultCodes.NotExist, null);
            if (unit.Level >= tables.TopLevel(card.Grade))
                return Refuse(ledger, uid, AtTop, unit);
            if (tables.Step(card.Grade, card.Rarity, unit.Level) is not { } step)
                return Refuse(ledger, uid, AtTop, unit);
            if (unit.Amount < step.Amount)
                return Refuse(ledger, uid, NotEnoughCards, unit);
            if (!ledger.TrySpend(uid, Currency.Cring, step.Cring))
                return Refuse(ledger, uid, NoCring, unit);
            var moved = ledger.Execute(
                """
                UPDATE characters SET level = level + 1
                WHERE serial_code = $serial AND uid = $uid AND level = $level AND attr_character_idx = $card
                """,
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
            if (Owned(ledger, uid, serial) is not { } unit || tables.Card(unit.AttrIdx) is not { } card)
                return Refuse(ledger, uid, ResultCodes.NotExist, null);
            if (tables.NextGrade(card) is not { } next || tables.PromotionPrice(card.Grade) is not { } price)
                return Refuse(ledger, uid, AtTop, unit);
            if (unit.Level < tables.TopLevel(card.Grade))
                return Refuse(ledger, uid, NotEnoughCards, unit);
            if (!ledger.TrySpend(uid, Currency.Cring, price))
                return Refuse(ledger, uid, NoCring, unit);
            var moved = ledger.Execute(
                """
                UPDATE characters SET attr_character_idx = $next, level = $start
                WHERE serial_code = $serial AND uid = $uid AND level = $level AND attr_character_idx = $card
                """,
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

    private static OwnedCard? Owned(AccountStore.Ledger ledger, long uid, long serial) =>
        ledger
            .Query(
                "SELECT serial_code, attr_character_idx, amount, level FROM characters WHERE serial_code = $serial AND uid = $uid",
                r => new OwnedCard(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
                ("$serial", serial),
                ("$uid", uid)
            )
            .FirstOrDefault();

    private static GrowthOutcome Done(AccountStore.Ledger ledger, long uid, long serial) =>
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
