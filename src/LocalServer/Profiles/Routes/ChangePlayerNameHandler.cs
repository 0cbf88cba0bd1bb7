using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "changePlayerName": the paid nickname change, judged here whatever the client judged. A name of the wrong
/// length or with refused characters, a filtered word, a name another player has, too few diamonds and a change
/// before the next allowed date are each refused with their code; a change takes the price once.
/// </summary>
public sealed class ChangePlayerNameHandler(ProfileStore profiles, NameChangeRules rules, Func<DateTime> utcNow)
    : IRouteHandler
{
    public const string Name = "changePlayerName";

    /// <summary>A change before the next allowed date.</summary>
    public const int CannotChange = 160;

    /// <summary>Too few diamonds for the price.</summary>
    public const int NoDiamond = 53;

    /// <summary>A name with a space, a symbol or another refused character.</summary>
    public const int SpecialCharacterName = 124;

    public string Route => ProfileHandlers.AccountPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var name = UnicodeForms.Normalized(
            new RequestReader(request).RequiredText("name", 64),
            NormalizationForm.FormC
        );
        switch (rules.Judge(name))
        {
            case NameVerdict.BadLength:
                return Replies.Failure(Name, ResultCodes.InvalidParameter);
            case NameVerdict.BadCharacter:
                return Replies.Failure(Name, SpecialCharacterName);
            case NameVerdict.Filtered:
                return Replies.Failure(Name, ResultCodes.CannotUseAccountName);
        }
        var change = profiles.ChangeName(caller.Uid, name, utcNow());
        switch (change.Result)
        {
            case NameChangeResult.TooEarly:
                var early = Replies.Failure(Name, CannotChange);
                early["nextChangeNameDate"] = WireDate(change.NextChangeUtc!.Value);
                return early;
            case NameChangeResult.Taken:
                return Replies.Failure(Name, ResultCodes.AlreadyExist);
            case NameChangeResult.NoDiamond:
                return Replies.Failure(Name, NoDiamond);
        }
        var reply = Replies.Success(Name);
        reply["updatedName"] = change.Name;
        reply["updatedDiamond"] = change.Diamond;
        reply["nextChangeNameDate"] = WireDate(change.NextChangeUtc!.Value);
        return reply;
    }

    private static string WireDate(DateTime utc) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
