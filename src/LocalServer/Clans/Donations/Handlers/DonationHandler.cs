using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations.Handlers;

/// <summary>What the card donation routes share: their prefix, the one request reader and coded replies.</summary>
public abstract class DonationHandler(ClanServices services) : IRouteHandler
{
    public const string Prefix = "main.donationHandler.";

    protected ClanServices Services { get; } = services;

    protected abstract string Name { get; }

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Answer(caller.Uid, new RequestReader(request));

    protected abstract JsonObject Answer(long uid, RequestReader request);

    protected JsonObject Success() => Clans.Handlers.ClanHandler.Coded(Name, ClanCodes.Ok);

    protected JsonObject Failure(int code) => Replies.Failure(Name, code);

    /// <summary>The card a request names: its kind and table id, refused with the wrong-request code when absent.</summary>
    protected static (int Type, int AttrIdx) ReadCard(RequestReader request) =>
        (
            request.RequiredInt("card_type", ClanCodes.WrongRequest),
            request.RequiredInt("attr_card_idx", ClanCodes.WrongRequest)
        );
}
