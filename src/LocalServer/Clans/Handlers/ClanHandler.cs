using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// What every clan route shares: its prefix, the one request reader, and replies whose code stands under both
/// "code" and "resultCode", since the clan screens read either.
/// </summary>
public abstract class ClanHandler(ClanServices services) : IRouteHandler
{
    public const string Prefix = "clan.clanHandler.";

    protected ClanServices Services { get; } = services;

    protected abstract string Name { get; }

    public virtual string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Answer(caller.Uid, new RequestReader(request));

    protected abstract JsonObject Answer(long uid, RequestReader request);

    protected JsonObject Success() => Coded(Name, ClanCodes.Ok);

    protected JsonObject Failure(int code) => Replies.Failure(Name, code);

    protected JsonObject Reply(ClanOutcome outcome) => outcome.Done ? Success() : Failure(outcome.Code);

    /// <summary>A push or reply of the given name carrying its code under both keys.</summary>
    public static JsonObject Coded(string name, int code) =>
        new()
        {
            [Replies.PacketKey] = name,
            [Replies.ResultCodeKey] = code,
            [Replies.CodeKey] = code,
        };

    /// <summary>
    /// The settings a founding or saving sends, refused with the clan's wrong-request code when out of bounds or
    /// when the description holds a word of the server's word filter.
    /// </summary>
    protected ClanSettings ReadSettings(RequestReader request, int symbolType)
    {
        const int code = ClanCodes.WrongRequest;
        var type = request.RequiredInt("clanType", code);
        var score = request.RequiredInt("requiredScore", code);
        var symbol = request.RequiredInt("symbol", code);
        if (type is < (int)ClanType.Open or > (int)ClanType.InviteOnly)
            throw new RequestFieldException("clanType", code);
        if (!Services.Store.Rules.AllowsJoinScore(score))
            throw new RequestFieldException("requiredScore", code);
        if (symbol < 0)
            throw new RequestFieldException("symbol", code);
        var description = request.OptionalText("description", "", ClanRules.DescriptionMaxLength, code);
        // A description with a filtered word is refused, as the window refuses to save it, rather than stored masked.
        if (Services.MaskChat(description) != description)
            throw new RequestFieldException("description", code);
        return new ClanSettings(
            description,
            symbol,
            symbolType,
            request.OptionalText("country", "", ClanRules.CountryMaxLength, code),
            score,
            (ClanType)type
        );
    }
}
