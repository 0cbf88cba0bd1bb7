using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// "levelupCharacter" and "upgradeCharacter" {characterSerial}: level up or promote one of the caller's own units,
/// priced from the server's rows. The reply carries the unit as it now stands ("resultCharacter"), the cring left
/// ("updatedCring") and, for a level-up, the account's experience ("updatedExp"). A unit the caller does not own
/// answers code 13, too few cards (or a promotion below the top level) 18, too little cring 52, a unit at its top
/// 17; none changes anything. "levelupItem" and "upgradeItem" {itemSerial} do the same for the caller's items
/// ("resultItem"); an item levels for cring alone and, heading no chain, is never promoted (17).
/// </summary>
public static class UnitGrowthHandlers
{
    public const string Prefix = "main.deckHandler.";
    public const string LevelUpName = "levelupCharacter";
    public const string PromoteName = "upgradeCharacter";
    public const string ItemLevelUpName = "levelupItem";
    public const string ItemPromoteName = "upgradeItem";

    public static IEnumerable<IRouteHandler> Create(Accounts.AccountStore accounts, UnitGrowthTables tables)
    {
        var units = new UnitGrowthStore(accounts, tables);
        var items = new UnitGrowthStore(accounts, tables, GrowthKind.Items);
        GrowthReply unitRecord = (account, card) => EntryReply.Character(account, card);
        GrowthReply itemRecord = (_, card) => EntryReply.Item(card);
        return
        [
            new GrowthHandler(accounts, LevelUpName, units.LevelUp, Unit, unitRecord, withExp: true),
            new GrowthHandler(accounts, PromoteName, units.Promote, Unit, unitRecord, withExp: false),
            new GrowthHandler(accounts, ItemLevelUpName, items.LevelUp, Item, itemRecord, withExp: true),
            new GrowthHandler(accounts, ItemPromoteName, items.Promote, Item, itemRecord, withExp: false),
        ];
    }

    private static readonly (string Request, string Reply) Unit = ("characterSerial", "resultCharacter");
    private static readonly (string Request, string Reply) Item = ("itemSerial", "resultItem");

    private delegate JsonObject GrowthReply(Accounts.PlayerAccount account, Accounts.OwnedCard card);

    private sealed class GrowthHandler(
        Accounts.AccountStore accounts,
        string name,
        Func<long, long, GrowthOutcome> grow,
        (string Request, string Reply) keys,
        GrowthReply record,
        bool withExp
    ) : IRouteHandler
    {
        public string Route => Prefix + name;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var serial = new RequestReader(request).RequiredLong(keys.Request);
            var outcome = grow(caller.Uid, serial);
            if (!outcome.Granted || outcome.Card is not { } card || accounts.Find(caller.Uid) is not { } account)
                return Replies.Failure(name, outcome.Granted ? ResultCodes.NotExist : outcome.Code);
            var reply = Replies.Success(name);
            reply[keys.Reply] = record(account, card);
            reply["updatedCring"] = outcome.Cring;
            if (withExp)
                reply["updatedExp"] = outcome.Exp;
            return reply;
        }
    }
}
