using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Missions;

/// <summary>
/// "achieveReward": a step's reward, by its chain and order. The server pays its own reward row; a claim that
/// names another row or line is refused, and one whose step is not reached, or was paid already, is refused with
/// the missions' code and grants nothing.
/// </summary>
public sealed class AchieveRewardHandler(MissionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "achieveReward";

    public string Route => MissionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var code = reader.RequiredInt("achieve_code");
        var order = reader.RequiredInt("order");
        var skyLine = reader.OptionalInt("sky_line", 0);
        int? rewardIdx = reader.Has("reward_idx") ? reader.RequiredInt("reward_idx") : null;
        var claim = store.Claim(caller.Uid, code, order, skyLine, rewardIdx, utcNow());
        if (!claim.Done || claim.Paid is not { } paid)
            return Replies.Failure(Name, claim.Code);
        var reply = Replies.Success(Name);
        reply["reward_category"] = (int)paid.Kind;
        var cring = paid.Kind == MissionRewardKind.Cring ? paid.Count : 0;
        var diamond = paid.Kind == MissionRewardKind.Diamond ? paid.Count : 0;
        var result = new JsonObject
        {
            ["addCring"] = cring + (claim.Card?.ExchangeCring ?? 0),
            ["addDiamond"] = diamond,
            ["updatedCring"] = claim.Cring,
            ["updatedDiamond"] = claim.Diamond,
        };
        // A cube travels as every box opening tells it, balances and all.
        if (claim.Opening is { } opening)
            result = OpenBoxHandler.WriteContents(new JsonObject(), opening);
        else if (claim.Card is { } card)
        {
            result["reward_idx"] = paid.Idx;
            result["attr_idx"] = card.Card.AttrIdx;
            result["amount"] = card.Kept;
        }
        reply["resultSet"] = result;
        reply["expired"] = new JsonArray();
        reply["rewarded"] = claim.Rewarded is { } done ? MissionHandlers.List([done]) : new JsonArray();
        reply["acivated"] = claim.Activated is { } next ? MissionHandlers.List([next]) : new JsonArray();
        return reply;
    }
}
