using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "buyClanImage": a president or co-president who holds the picture's price gets an upload slot ("imageIdx");
/// the diamonds are spent only when the clan takes the uploaded picture, so "updatedDiamond" is the balance
/// as it stands.
/// </summary>
public sealed class BuyClanImageHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "buyClanImage";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var outcome = Services.Store.ReserveImage(uid);
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        reply["imageIdx"] = outcome.ImageIdx;
        reply["updatedDiamond"] = outcome.Diamond;
        return reply;
    }
}
