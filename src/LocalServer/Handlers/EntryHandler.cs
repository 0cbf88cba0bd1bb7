using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "enter": deciphers the account token, finds the account by the hash of the credentials or makes it, and
/// answers with the player's whole state. A new player without a nickname is told so (code 13), and the client
/// asks for one and enters again; a nickname another account holds is refused (code 12).
/// </summary>
public sealed class EntryHandler(AccountStore store, EntryTokenCipher cipher, Func<DateTime> utcNow) : IRouteHandler
{
    public const string TokenKey = "token";
    public const string PlatformTokenKey = "platform_token";

    public string Route => "connector.entryHandler." + EntryReply.Name;

    public bool ServedBeforeEntry => true;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (Text(request, TokenKey) is not { } enciphered || cipher.TryDecrypt(enciphered) is not { } text)
            return Refuse(ResultCodes.Authentication);
        if (LoginToken.TryParse(text) is not { } token)
            return Refuse(ResultCodes.Authentication);
        if (token.Name.Length > 0 && !NameRules.IsUsable(token.Name))
            return Refuse(ResultCodes.CannotUseAccountName);
        var outcome = store.Enter(new EntryCredentials(token, text, Text(request, PlatformTokenKey) ?? ""));
        switch (outcome.Result)
        {
            case EntryResult.NeedsName:
                return Refuse(ResultCodes.NotExist);
            case EntryResult.NameTaken:
                return Refuse(ResultCodes.Duplicate);
        }
        var account = outcome.Account!;
        caller.Enter(account.Uid);
        var reply = EntryReply.Build(account, utcNow());
        // The player's finished tutorials, so a tutorial played to its end is not offered again.
        if (reply["player"] is JsonObject player)
            TutorialStepHandler.Fill(
                player,
                store.LoadTutorialSteps(account.Uid),
                "lobby_tutorial_step",
                "game_tutorial_step"
            );
        // The gender and country the player last confirmed, so that a later entry shows them as answered.
        if (reply["player"] is JsonObject answered)
            FirstLoginProfileHandler.Fill(answered, store.LoadProfile(account.Uid));
        return reply;
    }

    private static JsonObject Refuse(int code) => Replies.Failure(EntryReply.Name, code);

    private static string? Text(JsonObject request, string key) =>
        request[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
