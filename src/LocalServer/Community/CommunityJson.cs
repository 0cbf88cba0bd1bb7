using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Community;

/// <summary>
/// The wire forms of the community records, each with its writer's profile. A secret record's content is left
/// empty for a reader who is neither the wall's owner nor its writer, so that such a reader learns only that it
/// is there.
/// </summary>
/// <param name="pictureOf">A player's photo address as the picture store keeps it; the accounts hold none.</param>
public sealed class CommunityJson(AccountStore accounts, Func<long, string> pictureOf)
{
    private readonly Dictionary<long, JsonObject> _profiles = [];

    public static string Idx(long idx) => idx.ToString(CultureInfo.InvariantCulture);

    public static bool MayRead(long reader, long owner, long writer, int permission) =>
        permission != CommunityStore.Secret || reader == owner || reader == writer;

    public JsonObject Post(CommunityStore.Post post, long reader) =>
        new()
        {
            ["idx"] = Idx(post.Idx),
            ["reg_uid"] = post.Writer,
            ["reg_date"] = WireDates.Text(post.When),
            ["owner_uid"] = post.Owner,
            ["content"] = MayRead(reader, post.Owner, post.Writer, post.Permission) ? post.Content : "",
            ["permission"] = post.Permission,
            ["comment_cnt"] = post.Comments,
            ["good_cnt"] = post.Goods,
            ["bad_cnt"] = post.Bads,
            ["update_idx"] = Idx(post.Idx),
            ["profile"] = Profile(post.Writer),
        };

    public JsonObject Comment(CommunityStore.Comment comment, long owner, long reader) =>
        new()
        {
            ["idx"] = Idx(comment.Idx),
            ["reg_uid"] = comment.Writer,
            ["reg_date"] = WireDates.Text(comment.When),
            ["player_wall_idx"] = Idx(comment.PostIdx),
            ["contetnt"] = MayRead(reader, owner, comment.Writer, comment.Permission) ? comment.Content : "",
            ["permission"] = comment.Permission,
            ["good_cnt"] = comment.Goods,
            ["bad_cnt"] = comment.Bads,
            ["profile"] = Profile(comment.Writer),
        };

    public JsonObject Heart(CommunityStore.Heart heart) =>
        new()
        {
            ["idx"] = Idx(heart.Idx),
            ["reg_uid"] = heart.Uid,
            ["reg_date"] = WireDates.Text(heart.When),
            ["profile"] = Profile(heart.Uid),
        };

    /// <summary>A visit with its writer inline and again as "profile", which the client's list copies in.</summary>
    public JsonObject Visit(CommunityStore.Visit visit, long reader)
    {
        var profile = Profile(visit.Writer);
        var top = visit.Parent == 0;
        var parent = top ? visit.Idx : visit.Parent;
        return new JsonObject
        {
            ["idx"] = Idx(parent),
            ["parent_idx"] = Idx(parent),
            ["child_idx"] = top ? "0" : Idx(visit.Idx),
            ["owner_uid"] = visit.Owner,
            ["depth"] = top ? 0 : 1,
            ["permission"] = visit.Permission,
            // A reply to a secret post is read by that post's writer too, to whom it answers.
            ["content"] =
                MayRead(reader, visit.Owner, visit.Writer, visit.Permission) || (!top && reader == visit.ParentWriter)
                    ? visit.Content
                    : "",
            ["reg_uid"] = visit.Writer,
            ["reg_date"] = WireDates.Text(visit.When),
            ["name"] = profile["name"]?.DeepClone(),
            ["clan_id"] = 0,
            ["clan_name"] = "",
            ["picture"] = profile["picture"]?.DeepClone(),
            ["profile"] = profile,
        };
    }

    /// <summary>A guest book entry in the form of a user message.</summary>
    public JsonObject GuestEntry(CommunityStore.GuestEntry entry)
    {
        var writer = Profile(entry.Sender);
        return new JsonObject
        {
            ["net_user_message"] = new JsonObject
            {
                ["uid"] = entry.Sender,
                ["name"] = writer["name"]?.DeepClone(),
                ["gender"] = writer["gender"]?.DeepClone(),
                ["exp"] = writer["exp"]?.DeepClone(),
                ["attr_character_idx"] = accounts.Find(entry.Sender)?.HeadCharacterAttrIdx ?? 0,
                ["userMessage"] = entry.Message,
                ["messageType"] = entry.Type,
                ["emoticon"] = 0,
                ["picture"] = writer["picture"]?.DeepClone(),
                ["itemType"] = entry.Type == CommunityStore.MessageEntry ? 0 : 1,
            },
            ["visitor_book_idx"] = entry.Idx,
            ["receiver_uid"] = entry.Receiver,
            ["sender_uid"] = entry.Sender,
            ["reg_date"] = WireDates.Text(entry.When),
        };
    }

    /// <summary>A writer's short profile, read once for each reply however often they wrote.</summary>
    private JsonObject Profile(long uid)
    {
        if (!_profiles.TryGetValue(uid, out var profile))
        {
            if (accounts.Find(uid) is { } account)
            {
                profile = ProfileJson.Profile(account, accounts.LoadProfile(uid));
                profile["picture"] = pictureOf(uid);
            }
            else
                profile = new JsonObject { ["uid"] = uid, ["name"] = "" };
            _profiles[uid] = profile;
        }
        return (JsonObject)profile.DeepClone();
    }
}
