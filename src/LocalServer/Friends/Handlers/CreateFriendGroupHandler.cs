using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "createFriendGroup" {groupName, friendUids}: a group of the player and chosen friends, the uids in decimal
/// joined by commas. The name follows the nickname rules; every member must be a friend of the player.
/// </summary>
public sealed class CreateFriendGroupHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "createFriendGroup";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var name = request.RequiredText("groupName", FriendStore.GroupNameLimit).Trim();
        if (!NameRules.IsUsable(name))
            return Failure(FriendCodes.InvalidParameter);
        if (Members(request.RequiredText("friendUids", 4096)) is not { } members)
            return Failure(FriendCodes.InvalidParameter);
        var (code, idx) = Services.Store.CreateGroup(uid, name, members);
        if (code != FriendCodes.Ok)
            return Failure(code);
        var reply = Success();
        reply["friend_group_idx"] = idx.ToString(CultureInfo.InvariantCulture);
        return reply;
    }

    private static List<long>? Members(string text)
    {
        var members = new List<long>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var member))
                return null;
            members.Add(member);
        }
        return members;
    }
}
