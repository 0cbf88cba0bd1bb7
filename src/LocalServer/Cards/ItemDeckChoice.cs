using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// Which item deck a player has chosen for the active items: one of the three shared decks, or (from the deck
/// editor only) 4, the unit's own equipment. One row a player, written by one upsert, so a retried or raced
/// choice leaves the last one asked for; a player who never chose has deck 1.
/// </summary>
public sealed class ItemDeckChoice
{
    public const int FirstDeck = 1;
    public const int LastDeck = 3;

    /// <summary>The deck editor's fourth deck: the unit's own equipment.</summary>
    public const int OwnEquipment = 4;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS item_deck_choice (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            deck INTEGER NOT NULL CHECK (deck >= 1 AND deck <= 4)
        );
        """;

    // Files written before the fourth deck could be chosen hold the table with the narrower check.
    private const string NarrowCheck = "deck <= 3)";

    private readonly AccountStore _accounts;

    public ItemDeckChoice(AccountStore accounts)
    {
        _accounts = accounts;
        accounts.EnsureSchema(Schema);
        WidenCheck();
    }

    private void WidenCheck() =>
        _accounts.Transact(ledger =>
        {
            if (
                ledger.Scalar("SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'item_deck_choice'")
                    is not string sql
                || !sql.Contains(NarrowCheck, StringComparison.Ordinal)
            )
                return false;
            ledger.Execute("ALTER TABLE item_deck_choice RENAME TO item_deck_choice_narrow");
            ledger.Execute(Schema);
            ledger.Execute("INSERT INTO item_deck_choice (uid, deck) SELECT uid, deck FROM item_deck_choice_narrow");
            ledger.Execute("DROP TABLE item_deck_choice_narrow");
            return true;
        });

    /// <summary>Chooses a shared deck; code 3 for a number outside 1 to 3, which changes nothing.</summary>
    public int Choose(long uid, int deck) => Choose(uid, deck, LastDeck);

    /// <summary>Chooses a deck up to <paramref name="last"/>; code 3 for a number outside, which changes nothing.</summary>
    public int Choose(long uid, int deck, int last)
    {
        if (deck < FirstDeck || deck > last || last > OwnEquipment)
            return ResultCodes.InvalidParameter;
        return _accounts.Transact(ledger =>
        {
            ledger.Execute(
                """
                INSERT INTO item_deck_choice (uid, deck) VALUES ($uid, $deck)
                ON CONFLICT (uid) DO UPDATE SET deck = excluded.deck
                """,
                ("$uid", uid),
                ("$deck", (long)deck)
            );
            return ResultCodes.Ok;
        });
    }

    /// <summary>The chosen deck, 1 when the player never chose.</summary>
    public int Of(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Scalar("SELECT deck FROM item_deck_choice WHERE uid = $uid", ("$uid", uid)) is long deck
                ? (int)deck
                : FirstDeck
        );

    /// <summary>"selectItemDeck" {deckIndex}: the reply names the deck the server now holds as chosen.</summary>
    public IRouteHandler Handler() => new SelectHandler(this);

    public const string Name = "selectItemDeck";
    public const string DeckKey = "deckIndex";

    private sealed class SelectHandler(ItemDeckChoice choice) : IRouteHandler
    {
        public string Route => UnitGrowthHandlers.Prefix + Name;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var asked = new RequestReader(request).RequiredLong(DeckKey);
            var code = choice.Choose(caller.Uid, (int)Math.Clamp(asked, FirstDeck - 1, LastDeck + 1));
            if (code != ResultCodes.Ok)
                return Replies.Failure(Name, code);
            var reply = Replies.Success(Name);
            reply[DeckKey] = choice.Of(caller.Uid);
            return reply;
        }
    }
}
