using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// "setHeadCharacter" {attrCharacterIdx, equip_0 … equip_3}: makes one of the caller's own units the head unit,
/// the one the rooms and the next match show. The unit is named by its table id and must be owned, else the
/// change is refused with code 13 and the head stays. The equipment ids the client sends are its own view: what a
/// unit wears is what the equipment store holds, so they change nothing here. The head leads the chosen deck,
/// which takes it as its first unit (the unit it replaces takes its place); both are written in one transaction
/// and only when the head changes, so a retried or raced change leaves the same head and deck. The reply carries
/// the unit as stored.
/// </summary>
public sealed class HeadCharacterHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "setHeadCharacter";
    public const string AttrKey = "attrCharacterIdx";
    public const string CharacterKey = "character";

    public string Route => UnitGrowthHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var attrIdx = new RequestReader(request).RequiredInt(AttrKey);
        var (code, account, head) = accounts.Transact(ledger => Change(ledger, caller.Uid, attrIdx));
        if (code != ResultCodes.Ok || account is null || head is null)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply[AttrKey] = head.AttrIdx;
        reply[CharacterKey] = EntryReply.Character(account, head).ToJsonString();
        return reply;
    }

    private static (int, PlayerAccount?, OwnedCard?) Change(AccountStore.Ledger ledger, long uid, int attrIdx)
    {
        if (ledger.Account(uid) is not { } account)
            return (ResultCodes.NotExist, null, null);
        // The head the player already has stays as it is when it is of the asked id; otherwise the first owned.
        var head =
            account.Characters.FirstOrDefault(c => c.SerialCode == account.HeadCharacterSerial && c.AttrIdx == attrIdx)
            ?? account.Characters.FirstOrDefault(c => c.AttrIdx == attrIdx);
        if (head is null)
            return (ResultCodes.NotExist, null, null);
        // The head is the chosen deck's first unit, so the deck is led by it too; only a change writes anything.
        if (
            ledger.Execute(
                """
                UPDATE accounts SET head_character_serial = $serial
                WHERE uid = $uid AND head_character_serial <> $serial
                  AND EXISTS (SELECT 1 FROM characters WHERE serial_code = $serial AND uid = $uid)
                """,
                ("$serial", head.SerialCode),
                ("$uid", uid)
            ) == 1
            || Leader(ledger, uid, account.SelectedCharacterDeck) != head.SerialCode
        )
            Lead(ledger, uid, account.SelectedCharacterDeck, head.SerialCode);
        return (ResultCodes.Ok, ledger.Account(uid), head);
    }

    private static long? Leader(AccountStore.Ledger ledger, long uid, int deck) =>
        ledger.Scalar(
            "SELECT serial_code FROM character_decks WHERE uid = $uid AND num = $num AND slot = 0",
            ("$uid", uid),
            ("$num", (long)deck)
        ) as long?;

    // The unit takes the deck's first place; the unit that led before takes the place the new one leaves.
    private static void Lead(AccountStore.Ledger ledger, long uid, int deck, long serial)
    {
        var before = Leader(ledger, uid, deck);
        var place =
            ledger.Scalar(
                "SELECT slot FROM character_decks WHERE uid = $uid AND num = $num AND serial_code = $serial",
                ("$uid", uid),
                ("$num", (long)deck),
                ("$serial", serial)
            ) as long?;
        ledger.Execute(
            "DELETE FROM character_decks WHERE uid = $uid AND num = $num AND (slot = 0 OR serial_code = $serial)",
            ("$uid", uid),
            ("$num", (long)deck),
            ("$serial", serial)
        );
        ledger.Execute(
            "INSERT INTO character_decks (uid, num, slot, serial_code) VALUES ($uid, $num, 0, $serial)",
            ("$uid", uid),
            ("$num", (long)deck),
            ("$serial", serial)
        );
        if (place is { } left and not 0 && before is { } old)
            ledger.Execute(
                "INSERT INTO character_decks (uid, num, slot, serial_code) VALUES ($uid, $num, $slot, $old)",
                ("$uid", uid),
                ("$num", (long)deck),
                ("$slot", left),
                ("$old", old)
            );
    }
}
