/*
 * Claims one heart reward step in the heart store and turns the outcome into the box result the
 * client shows. The store decides whether the step may be claimed and rolls its content through
 * the shared dice; the handler only checks the type and builds the reply. A refusal becomes an
 * error code and carries no box.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "getTessikReward" {type, step}: receives one heart reward step (type 0 received hearts, 1 given hearts), once
/// a season, in order, when its count is reached. "resultSet" is the box opening the client shows.
/// </summary>
public sealed class GetTessikRewardHandler(FriendServices services, HeartServices hearts)
    : HeartHandler(services, hearts)
{
    protected override string Name => "getTessikReward";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var type = request.RequiredInt("type");
        var step = request.RequiredInt("step");
        // Checked before the cast below, because C# casts any int to an enum without an error.
        if (type is not ((int)HeartStepKind.Receive or (int)HeartStepKind.Give))
            return Failure(FriendCodes.InvalidParameter);
        var outcome = Hearts.Store.Claim(uid, (HeartStepKind)type, step, Hearts.Now, Hearts.Roll);
        if (outcome.Code != HeartCode.Ok)
            return Refused(outcome.Code);
        var account = outcome.Account!;
        var reply = Success();
        var cards = new JsonArray();
        var exchanged = new JsonArray();
        var characters = new JsonArray();
        var items = new JsonArray();
        // One card can fill two lists: with Kept 2 and Exchanged 3, addCards gets a row of 2 and
        // exchangedCards a row of 3 with its exchangeCring.
        foreach (var card in outcome.Cards)
        {
            cards.Add(Card(card.Card, card.Kept));
            if (card.Exchanged > 0)
            {
                var line = Card(card.Card, card.Exchanged);
                line["exchangeCring"] = card.ExchangeCring;
                exchanged.Add(line);
            }
            EntryReply.AddGranted(account, card, characters, items);
        }
        reply["resultSet"] = new JsonObject
        {
            ["attrBoxIdx"] = outcome.Box!.Idx,
            ["addCring"] = outcome.Cring,
            ["addDiamond"] = 0,
            ["updatedCring"] = account.Cring,
            ["updatedDiamond"] = account.Diamond,
            ["addCards"] = cards,
            ["exchangedCards"] = exchanged,
            ["updatedCharacters"] = characters,
            ["updatedItems"] = items,
        };
        // Read after the claim, so the record's received steps already include this one.
        reply["starPlayer"] = Hearts.Own(uid);
        return reply;
    }

    private static JsonObject Card(CardKind card, int amount) =>
        new()
        {
            ["attrIdx"] = card.AttrIdx,
            ["amount"] = amount,
            ["type"] = (int)card.Type,
        };
}
