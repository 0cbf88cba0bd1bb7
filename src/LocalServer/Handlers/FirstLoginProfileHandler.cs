using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "updateProfile": stores the own profile's answers and sends them back as stored. A birth that is no
/// calendar day, or a gender outside man, woman and not told, is refused. An answer the request leaves out
/// keeps its stored value (the default for an account that never sent one). A country must be one of the nation
/// table's codes (or none), and a star sign one of the twelve (or none), as the profile editor offers them.
/// A greeting, hobby or city that holds a word of the slang table is refused, as the profile pages refuse it.
/// </summary>
public sealed class FirstLoginProfileHandler(
    AccountStore accounts,
    IReadOnlySet<string>? nations = null,
    Chat.SlangMask? slang = null
) : IRouteHandler
{
    public const int StarSignCount = 12;

    public const string Name = "updateProfile";
    public const int GenderNotTold = ProfileAnswers.GenderNotTold;
    public const int LongestText = 200;

    public string Route => FirstLoginHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var stored = accounts.LoadProfile(caller.Uid) ?? Unanswered;
        var answers = new ProfileAnswers(
            LobbyRequest.Int(request, "starSign", stored.StarSign),
            LobbyRequest.Int(request, "birth", stored.Birth),
            Text(request, "country", stored.Country),
            Text(request, "greeting", stored.Greeting),
            Text(request, "hobby", stored.Hobby),
            Text(request, "city", stored.City),
            LobbyRequest.Int(request, "gender", stored.Gender)
        );
        if (
            !IsBirth(answers.Birth)
            || answers.Gender is < 0 or > GenderNotTold
            || answers.StarSign is < 0 or > StarSignCount
            || (answers.Country != stored.Country && !IsNation(answers.Country))
            || TooLong(answers)
            || HoldsSlang(answers)
        )
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        accounts.SaveProfile(caller.Uid, answers);
        var reply = Replies.Success(Name);
        reply["starSign"] = answers.StarSign;
        reply["birth"] = answers.Birth;
        reply["country"] = answers.Country;
        reply["greeting"] = answers.Greeting;
        reply["hobby"] = answers.Hobby;
        reply["city"] = answers.City;
        reply["gender"] = answers.Gender;
        return reply;
    }

    /// <summary>The stored answers that the entry's player record carries; an account without any keeps the defaults.</summary>
    public static void Fill(JsonObject player, ProfileAnswers? answers)
    {
        if (answers is null)
            return;
        player["gender"] = answers.Gender;
        player["country"] = answers.Country;
    }

    /// <summary>0 keeps the birthday to oneself; anything else must be a real day written yyyymmdd.</summary>
    public static bool IsBirth(int birth) =>
        birth == 0
        || DateTime.TryParseExact(
            birth.ToString(CultureInfo.InvariantCulture),
            "yyyyMMdd",
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out _
        );

    // The country an account already has stands, even when the table no longer lists it.
    private bool IsNation(string country) =>
        country.Length == 0 || nations is null || nations.Count == 0 || nations.Contains(country);

    private bool HoldsSlang(ProfileAnswers answers) =>
        slang is not null && new[] { answers.Greeting, answers.Hobby, answers.City }.Any(slang.Contains);

    private static bool TooLong(ProfileAnswers answers) =>
        new[] { answers.Country, answers.Greeting, answers.Hobby, answers.City }.Any(t => t.Length > LongestText);

    /// <summary>The answers of an account that never sent any.</summary>
    public static readonly ProfileAnswers Unanswered = new(0, 0, "", "", "", "", GenderNotTold);

    private static string Text(JsonObject request, string key, string stored) =>
        request[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : stored;
}
