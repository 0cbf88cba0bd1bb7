using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "informClanToChatChannel": a president or co-president advertises the clan in the lobby channel he is in, as a
/// clan line (its sign, name and score beside his card) that every member of the channel is pushed. Another duty is
/// refused with the permission code and an advertisement inside the clan's wait with the seconds left; the reply
/// carries the seconds until the next one ("remainSeconds").
/// </summary>
public sealed class InformClanToChatChannelHandler(ClanServices services, ChatService chat) : ClanHandler(services)
{
    public const string ShortName = "informClanToChatChannel";

    /// <summary>The kind of chat line of a clan advertisement.</summary>
    public const int AdvertChatType = 12;

    public const string RemainKey = "remainSeconds";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        if (chat.Channels.ChannelOf(uid) is not { } channel)
            return Failure(ChatCodes.NoChatChannel);
        var advert = Services.Store.Advertise(uid);
        if (!advert.Done)
        {
            var refusal = Failure(advert.Code);
            if (advert.Code == ClanCodes.CannotChange)
                refusal[RemainKey] = advert.RemainSeconds;
            return refusal;
        }
        if (Services.Store.Find(advert.ClanId) is { } clan)
            chat.PostChannelLine(channel, AdvertChatType, LineOf(uid, Services.Players.Clan(clan)));
        var reply = Success();
        reply[RemainKey] = advert.RemainSeconds;
        return reply;
    }

    /// <summary>The leader's card as on every line of the channel, then the clan he advertises.</summary>
    private JsonObject LineOf(long uid, JsonObject clan)
    {
        var card = chat.UserMessage(uid, "", 0);
        return new JsonObject
        {
            ["uid"] = uid,
            ["name"] = card["name"]?.DeepClone(),
            ["gender"] = card["gender"]?.DeepClone(),
            ["picture"] = card["picture"]?.DeepClone(),
            ["clanId"] = clan["clanId"]?.DeepClone(),
            ["clanName"] = clan["name"]?.DeepClone(),
            ["clanSymbol"] = clan["symbol"]?.DeepClone(),
            ["clanImageUrl"] = clan["imageUrl"]?.DeepClone(),
            ["clanScore"] = clan["score"]?.DeepClone(),
            ["playerChatGameMode"] = card["playerChatGameMode"]?.DeepClone(),
            ["playerChatHighScore"] = card["playerChatHighScore"]?.DeepClone(),
        };
    }
}
