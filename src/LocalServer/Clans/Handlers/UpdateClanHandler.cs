/*
 * Checks the symbol type, then passes the settings read from the request to the store, whose
 * outcome becomes the reply.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"updateClan" {description, symbol, country, requiredScore, clanType, symbolType}: a leader saves the clan's settings.</summary>
public sealed class UpdateClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "updateClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        // Falls back to 0 when left out; a value such as 2 is refused before the store is touched.
        var symbolType = request.OptionalInt("symbolType", 0, ClanCodes.WrongRequest);
        if (symbolType is not (0 or 1))
            return Failure(ClanCodes.WrongRequest);
        return Reply(Services.Store.Update(uid, ReadSettings(request, symbolType)));
    }
}
