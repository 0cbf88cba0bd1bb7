using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "showProfile": any player's profile record with its message, head unit (with its skin), records and the
/// achievement points the server counts for the player.
/// </summary>
public sealed class ShowProfileHandler(ProfileStore profiles, Func<long, int>? achievementPoints = null) : IRouteHandler
{
    public const string Name = "showProfile";

    public string Route => ProfileHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var target = new RequestReader(request).RequiredLong("targetUid");
        if (profiles.Accounts.Find(target) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var answers = profiles.Accounts.LoadProfile(target);
        var community = profiles.Community(target);
        var inner = ProfileJson.Owner(
            account,
            answers,
            profiles.Records(target),
            profiles.ClanOf(target),
            profiles.Accounts
        );
        inner["greeting"] = community.Message;
        inner["achievement_point"] = achievementPoints?.Invoke(target) ?? 0;
        inner["picture"] = profiles.PictureOf(target, caller.Uid);
        var reply = Replies.Success(Name);
        reply["targetUid"] = target;
        reply["profile"] = new JsonObject { ["profile"] = inner, ["message"] = community.Message };
        if (account.Characters.FirstOrDefault(c => c.SerialCode == account.HeadCharacterSerial) is { } head)
        {
            // The head unit's worn skin, so whoever looks at the profile sees the unit as its owner dressed it.
            var character = ProfileJson.Character(target, head);
            character["skin_idx"] = profiles.SkinOf(target, head.AttrIdx);
            reply["headCharacter"] = character;
        }
        return reply;
    }
}
