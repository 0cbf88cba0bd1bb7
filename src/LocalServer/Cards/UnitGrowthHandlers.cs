using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// "levelupCharacter" and "upgradeCharacter" {characterSerial}: level up or promote one of the caller's own units,
/// priced from the server's rows. The reply carries the unit as it now stands ("resultCharacter"), the cring left
/// ("updatedCring") and, for a level-up, the account's experience ("updatedExp"). A unit the caller does not own
/// answers code 13, too few cards (or a promotion below the top level) 18, too little cring 52, a unit at its top
/// 17; none changes anything.
/// </summary>
public static class UnitGrowthHandlers
{
    public const string Prefix = "main.deckHandler.";
    public const string LevelUpName = "levelupCharacter";
    public const string PromoteName = "upgradeCharacter";

    public static IEnumerable<IRouteHandler> Create(Accounts.AccountStore accounts, UnitGrowthTables tables)
    {
        var store = new UnitGrowthStore(accounts, tables);
        return
        [
            new GrowthHandler(accounts, LevelUpName, store.LevelUp, withExp: true),
            new GrowthHandler(accounts, PromoteName, store.Promote, withExp: false),
        ];
    }

    private sealed class GrowthHandler(
        Accounts.AccountStore accounts,
        string name,
        Func<long, long, GrowthOutcome> grow,
        bool withExp
    ) : IRouteHandler
    {
        public string Route => Prefix + name;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var serial = new RequestReader(request).RequiredLong("characterSerial");
            var outcome = grow(caller.Uid, serial);
            if (!outcome.Granted || outcome.Card is not { } card || accounts.Find(caller.Uid) is not { } account)
                return Replies.Failure(name, outcome.Granted ? ResultCodes.NotExist : outcome.Code);
            var reply = Replies.Success(name);
            reply["resultCharacter"] = EntryReply.Character(account, card);
            reply["updatedCring"] = outcome.Cring;
            if (withExp)
                reply["updatedExp"] = outcome.Exp;
            return reply;
        }
    }
}
