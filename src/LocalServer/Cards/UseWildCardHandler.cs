using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// "useWildCard" {grade, type, serialCode, count}: spends wild cards of a grade on the caller's own unit (type 0)
/// or item (type 1) card. A card the caller does not own answers code 13, a count beyond what the caller holds
/// code 18; either changes nothing.
/// </summary>
public sealed class UseWildCardHandler(WildCardStore store) : IRouteHandler
{
    public const string Name = "useWildCard";
    public const string Prefix = "main.cardHandler.";

    /// <summary>Not enough of a currency, as the client reads the code.</summary>
    public const int NotEnough = 18;

    private const int UnitType = 0;
    private const int ItemType = 1;

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var grade = reader.RequiredInt("grade");
        var type = reader.RequiredInt("type");
        var serial = reader.RequiredLong("serialCode");
        var count = reader.RequiredInt("count");
        if (!WildCardStore.IsGrade(grade))
            throw new RequestFieldException("grade", ResultCodes.InvalidParameter);
        if (type is not (UnitType or ItemType))
            throw new RequestFieldException("type", ResultCodes.InvalidParameter);
        if (count <= 0)
            throw new RequestFieldException("count", ResultCodes.InvalidParameter);
        var outcome = store.Spend(caller.Uid, grade, type == ItemType, serial, count);
        switch (outcome.Status)
        {
            case WildCardStatus.NoSuchCard:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case WildCardStatus.NotEnough:
                return Replies.Failure(Name, NotEnough);
        }
        var reply = Replies.Success(Name);
        reply["grade"] = grade;
        reply["type"] = type;
        reply["serialCode"] = serial;
        reply["wildCard"] = outcome.Left;
        reply["amount"] = outcome.Amount;
        return reply;
    }
}
