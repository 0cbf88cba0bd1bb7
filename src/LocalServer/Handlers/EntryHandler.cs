using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "enter": deciphers the account token, finds the account by the hash of the credentials or makes it, and
/// answers with the player's whole state. A new player without a nickname is told so (code 13), and the client
/// asks for one and enters again; a nickname another account holds is refused (code 12). A guest (an entry
/// without a platform token) is handed a platform token of the server's drawing in "platform_token", which its
/// client keeps and sends on every later entry; naming a guest's account without it is refused as wrong
/// credentials (code 123). A connection or address that has made its share of new accounts is refused (code
/// 101). The newest entry of an account takes it over from any older session, which is kicked.
/// </summary>
public sealed class EntryHandler(
    AccountStore store,
    EntryTokenCipher cipher,
    Func<DateTime> utcNow,
    AccountSessions? sessions = null,
    EntryLimits? limits = null
) : IRouteHandler
{
    public const string TokenKey = "token";
    public const string PlatformTokenKey = "platform_token";
    private const string NewAccountKind = "new account";

    private readonly EntryLimits _limits = limits ?? new EntryLimits();
    private readonly RateWindow<System.Net.IPAddress> _newPerAddress = new(
        (limits ?? new EntryLimits()).AccountsPerAddress,
        (limits ?? new EntryLimits()).AccountWindow,
        utcNow
    );

    public string Route => "connector.entryHandler." + EntryReply.Name;

    public bool ServedBeforeEntry => true;

    /// <summary>The rooms' voice service, when this server runs one: its address, and the switch that sends
    /// clients to it.</summary>
    public string? VoiceServer { get; init; }

    /// <summary>The player's main photo address, from the picture store, so that a new session shows it at once.</summary>
    public Func<long, string>? PictureOf { get; init; }

    /// <summary>The timed contents running at an instant of the server clock, which the reply lists; none lists none.</summary>
    public Func<DateTime, System.Text.Json.Nodes.JsonArray>? SchedulesAt { get; init; }

    /// <summary>The player's own schedules at an instant (the arena season, with its result for the player), listed after those.</summary>
    public Func<long, DateTime, JsonObject>? PlayerScheduleAt { get; init; }

    /// <summary>The player's clan and own member row, which the reply carries under "clan" and "clanMember"; none for no clan.</summary>
    public Func<long, (JsonObject Clan, JsonObject Member)?>? ClanOf { get; init; }

    /// <summary>The items the player's units wear, which the reply carries under "equipItemData"; none sends an empty list.</summary>
    public Func<long, JsonArray>? EquipmentOf { get; init; }

    /// <summary>The shared item deck the player has chosen, which the reply's player carries as "selectedItemDeck".</summary>
    public Func<long, int>? ItemDeckOf { get; init; }

    /// <summary>The signature presets ("playerEquipItemData") and the preset played with; none sends empty ones.</summary>
    public Func<long, (JsonArray Presets, int Selected)>? SignatureOf { get; init; }

    /// <summary>Pushes what an entered player hears at once, before the entry's own reply; none pushes nothing.</summary>
    public Action<Caller, long>? Entered { get; init; }

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (Text(request, TokenKey) is not { } enciphered || cipher.TryDecrypt(enciphered) is not { } text)
            return Refuse(ResultCodes.Authentication);
        if (LoginToken.TryParse(text) is not { } token)
            return Refuse(ResultCodes.Authentication);
        // The rules hold for a name that would make an account; an account made before them still opens.
        var unusable = token.Name.Length > 0 && !NameRules.IsUsable(token.Name);
        var outcome = store.Enter(
            new EntryCredentials(token, text, Text(request, PlatformTokenKey) ?? ""),
            () => !unusable && MayCreate(caller)
        );
        switch (outcome.Result)
        {
            case EntryResult.NeedsName:
                return Refuse(ResultCodes.NotExist);
            case EntryResult.NameTaken:
                return Refuse(ResultCodes.Duplicate);
            case EntryResult.WrongCredentials:
                return Refuse(ResultCodes.Authentication);
            case EntryResult.TooManyNew:
                return Refuse(unusable ? ResultCodes.CannotUseAccountName : ResultCodes.NoMoreNewUser);
        }
        var account = outcome.Account!;
        if (sessions is not null)
            sessions.Enter(caller, account.Uid);
        else
            caller.Enter(account.Uid);
        var now = utcNow();
        var reply = EntryReply.Build(account, now);
        if (SchedulesAt is { } schedules)
            reply["schedules"] = schedules(now);
        if (PlayerScheduleAt is { } own && reply["schedules"] is System.Text.Json.Nodes.JsonArray listed)
            listed.Add(own(account.Uid, now));
        if (VoiceServer is { } voice)
        {
            reply["useKallix"] = 1;
            reply["voiceServer"] = voice;
        }
        // Handed over once, on this reply: the server keeps only its hash.
        if (outcome.IssuedToken is { } issued)
            reply[PlatformTokenKey] = issued;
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
        // The wild cards and the star cube the player's boxes and battles have filled.
        if (reply["player"] is JsonObject counted)
            Boxes.Stars.EntryCounters.Fill(store, account.Uid, counted, utcNow());
        if (ClanOf?.Invoke(account.Uid) is var (clan, member))
        {
            reply["clan"] = clan;
            reply["clanMember"] = member;
        }
        if (EquipmentOf is not null)
            reply["equipItemData"] = EquipmentOf(account.Uid);
        if (ItemDeckOf is not null && reply["player"] is JsonObject decked)
            decked["selectedItemDeck"] = ItemDeckOf(account.Uid);
        if (SignatureOf?.Invoke(account.Uid) is var (presets, selected) && reply["player"] is JsonObject signed)
        {
            reply["playerEquipItemData"] = presets;
            signed["selectedPlayerEquipItem"] = selected;
        }
        if (PictureOf is not null && reply["player"] is JsonObject pictured)
            pictured["picture"] = PictureOf(account.Uid);
        // The hearts the player may give, as the heart store counts them.
        if (reply["player"] is JsonObject hearts)
            Friends.Hearts.HeartEntry.Fill(store, account.Uid, hearts, utcNow());
        Entered?.Invoke(caller, account.Uid);
        return reply;
    }

    private static JsonObject Refuse(int code) => Replies.Failure(EntryReply.Name, code);

    /// <summary>Counts a new account against the connection's and the address's windows, or refuses it.</summary>
    private bool MayCreate(Caller caller)
    {
        if (!caller.Allowance.TryTake(NewAccountKind, _limits.AccountsPerConnection, _limits.AccountWindow, utcNow))
            return false;
        return _newPerAddress.TryTake(caller.Address);
    }

    private static string? Text(JsonObject request, string key) =>
        request[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
