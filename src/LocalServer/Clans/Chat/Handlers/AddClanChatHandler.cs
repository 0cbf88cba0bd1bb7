using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Chat.Handlers;

/// <summary>
/// "addClanChat" {message, emoticon}: a member's line to the clan, masked, under the member's own account; every
/// member online hears it as "addClanChat", the writer among them, and the clan keeps it for its history. It
/// meets the lobby chat's rules: the length limit, an emoticon the writer owns, and the flood guard.
/// </summary>
public sealed class AddClanChatHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "addClanChat";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        if (Services.Store.Member(uid) is not { } member)
            return Failure(ClanCodes.NotFoundClan);
        var text = request.OptionalText("message", "").Trim();
        var emoticon = request.OptionalInt("emoticon", 0);
        if (text.Length > ChatLimits.MaxLength)
            throw new RequestFieldException("message", ChatCodes.CannotAddChat);
        if (emoticon < 0)
            throw new RequestFieldException("emoticon", ResultCodes.InvalidParameter);
        if (text.Length == 0 && emoticon == 0)
            throw new RequestFieldException("message", ChatCodes.NoChatMessage);
        if (!Services.OwnsEmoticon(uid, emoticon))
            throw new RequestFieldException("emoticon", Emoticons.EmoticonCodes.NotOwned);
        if (!Services.CountChat(uid))
            throw new RequestFieldException("message", ChatCodes.CannotChat);
        var line = Services.Board.Card(uid);
        line["userMessage"] = Services.MaskChat(text);
        line["emoticon"] = emoticon;
        Services.Board.PostAndTell(member.ClanId, ClanChatKind.UserChat, uid, line);
        return Success();
    }
}
