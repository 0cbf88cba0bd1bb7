using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"getCommunityLevelReward": pays the first completed community level not yet rewarded, once.</summary>
public sealed class CommunityLevelRewardHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "getCommunityLevelReward";

    /// <summary>No completed level waits for its reward.</summary>
    public const int NothingToReward = 159;

    public string Route => ProfileHandlers.RewardPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reward = profiles.ClaimLevelReward(caller.Uid);
        if (!reward.Paid)
            return Replies.Failure(Name, NothingToReward);
        var reply = Replies.Success(Name);
        reply["level"] = reward.Level;
        reply["cring"] = reward.Cring;
        reply["diamond"] = reward.Diamond;
        // A unit comes as the account's whole unit record: the game keeps it in place of the one it held, so a
        // record of copies alone would wipe the unit's points and wins there.
        var account = profiles.Accounts.Find(caller.Uid);
        reply["characters"] = new JsonArray(
            [
                .. reward.Characters.Select(c =>
                    (JsonNode)(
                        account is null ? ProfileJson.Character(caller.Uid, c) : EntryReply.Character(account, c)
                    )
                ),
            ]
        );
        reply["items"] = new JsonArray();
        return reply;
    }
}
