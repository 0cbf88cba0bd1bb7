using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// The reply to "enter": the player's whole state in the records the client loads it from. The keyed objects
/// "characters", "items" and "characterDecks" run from "0" to the counts the player record gives; features the
/// account has nothing of (clan, cubes, worn items) go as empty lists or stay away, and the running schedules
/// are filled in by the entry handler.
/// </summary>
public static class EntryReply
{
    public const string Name = "enter";

    /// <summary>The account kind the reply names; the client resets it on arrival.</summary>
    private const int NormalAccount = 8;

    private const int WildCardGrades = 6;
    private const int EquipmentSlots = 4;
    private static readonly string[] ArenaModes = ["realtime", "survival", "survival_team", "signature"];

    /// <summary>The game mode of each ladder the player record carries a score of, in <see cref="ArenaModes"/>' order.</summary>
    private static readonly int[] ArenaGameModes = [1, 5, 7, 3];

    private static readonly string[] AdvertCounters =
    [
        "adsWatchRemainSec",
        "adsWatchRemainCount",
        "adsResetRemainSec",
        "adsReceiveDiamond",
        "adsWatchBoxUnlockRemainSec",
        "adsWatchBoxUnlockRemainCount",
        "adsWatchBoxSlotRemainSec",
        "adsWatchBoxSlotRemainCount",
    ];

    public static JsonObject Build(PlayerAccount account, DateTime utcNow)
    {
        var reply = new JsonObject
        {
            [Replies.PacketKey] = Name,
            [Replies.CodeKey] = ResultCodes.Ok,
            ["serverDate"] = WireDates.Broken(utcNow),
            ["playerEquipItemData"] = new JsonArray(),
            ["player"] = Player(account),
            ["characters"] = Keyed(account.Characters.Select(c => Character(account, c))),
            ["items"] = Keyed(account.Items.Select(Item)),
            ["equipItemData"] = new JsonArray(),
            ["characterDecks"] = Decks(account.Decks),
            ["boxes"] = new JsonArray(),
            ["mandateClanLeaderSeconds"] = 0,
            ["schedules"] = new JsonArray(),
            // Rewarded adverts are on (the house adverts); the voice service, when the server runs one, is
            // switched on by the entry.
            ["useAds"] = 1,
            ["useKallix"] = 0,
            ["platform_user_id"] = account.PlatformUserId,
        };
        return reply;
    }

    public const int NotToldGender = ProfileAnswers.GenderNotTold;

    internal static JsonObject Player(PlayerAccount account)
    {
        var created = WireDates.Text(account.CreatedUtc);
        var player = new JsonObject
        {
            ["uid"] = account.Uid,
            ["name"] = account.Name,
            // Not told, until the player's own answer (filled in after) says otherwise: a new profile shows its
            // gender as private, as it does its birthday.
            ["gender"] = NotToldGender,
            ["cring"] = account.Cring,
            ["diamond"] = account.Diamond,
            ["stone"] = 0,
            ["wood"] = 0,
            ["oil"] = 0,
            ["exp"] = account.Exp,
        };
        for (var i = 0; i < ArenaModes.Length; i++)
            player["score_" + ArenaModes[i]] = account.ArenaOf(ArenaGameModes[i]).Score;
        player["slotCount"] = 0;
        player["winRate"] = 0.0f;
        player["win"] = 0;
        player["country"] = "";
        player["stamina"] = 0;
        player["staminaDate"] = "";
        player["charactersCount"] = account.Characters.Count;
        player["itemsCount"] = account.Items.Count;
        player["equipmentsCount"] = 0;
        player["buildingsCount"] = 0;
        // Keys "0" to count - 1 are read, so the count is one past the highest deck number.
        player["characterDecksCount"] = account.Decks.Count == 0 ? 0 : account.Decks.Max(d => d.Num) + 1;
        player["itemDecksCount"] = 0;
        player["selectedCharacterDeck"] = account.SelectedCharacterDeck;
        player["selectedItemDeck"] = 0;
        player["killPoint"] = 0;
        player["killPointBoxRemainSec"] = 0;
        player["freeBoxRemainSec"] = 0;
        player["freeBoxCount"] = 0;
        player["headCharacterAttrIdx"] = account.HeadCharacterAttrIdx;
        player["headCharacterSerial"] = account.HeadCharacterSerial;
        player["picture"] = "";
        player["give_only_heart_point"] = 0;
        player["heart_point_receive_date"] = created;
        for (var grade = 0; grade < WildCardGrades; grade++)
            player["wild_card_" + grade] = 0;
        player["lobby_tutorial_step"] = 0L;
        player["game_tutorial_step"] = 0L;
        player["accountType"] = NormalAccount;
        player["remainSecondsToShareReplay"] = 0;
        foreach (var counter in AdvertCounters)
            player[counter] = 0;
        player["changeNameDate"] = created;
        player["selectedPlayerEquipItem"] = 0;
        player["battlepoint"] = new JsonObject
        {
            ["battlepoint"] = 0,
            ["daily_battlepoint"] = 0,
            ["total_battlepoint"] = 0,
            ["last_battlepoint_rotation_idx"] = 0,
            ["grade"] = 0,
            ["update_date"] = created,
            ["init_date"] = created,
        };
        return player;
    }

    /// <summary>
    /// An owned unit, with its own points and its wins and losses in each ladder mode: the points its upgrade
    /// group earned, which its page shows as its best score. The account's ladder points, which the lobby and
    /// the rooms read, stand in the player record.
    /// </summary>
    internal static JsonObject Character(PlayerAccount account, OwnedCard card)
    {
        var character = new JsonObject
        {
            ["serial_code"] = card.SerialCode,
            ["uid"] = account.Uid,
            ["attr_character_idx"] = card.AttrIdx,
            ["amount"] = card.Amount,
            ["level"] = card.Level,
        };
        for (var slot = 0; slot < EquipmentSlots; slot++)
            character["equip_" + slot] = 0;
        for (var i = 0; i < ArenaModes.Length; i++)
            character["score_" + ArenaModes[i]] = account.UnitScoreOf(card.AttrIdx, ArenaGameModes[i]);
        foreach (var (mode, win, lose) in Cards.Records.CharacterRecordStore.Modes)
        {
            var record = account.CharacterRecords.GetValueOrDefault((card.AttrIdx, mode));
            character[win] = record.Win;
            character[lose] = record.Lose;
        }
        return character;
    }

    /// <summary>
    /// The unit or item a granted card now stands as in the account, in the entry's form, and whether it is an
    /// item; none when the account no longer holds it.
    /// </summary>
    internal static (JsonObject Entry, bool IsItem)? Granted(PlayerAccount account, GrantedCard card)
    {
        if (card.Card.Type == CardType.Item)
            return account.Items.FirstOrDefault(i => i.SerialCode == card.SerialCode) is { } item
                ? (Item(item), true)
                : null;
        return account.Characters.FirstOrDefault(c => c.SerialCode == card.SerialCode) is { } unit
            ? (Character(account, unit), false)
            : null;
    }

    /// <summary>Adds a granted card's unit or item, as it now stands, to the list of its kind.</summary>
    internal static void AddGranted(PlayerAccount account, GrantedCard card, JsonArray characters, JsonArray items)
    {
        if (Granted(account, card) is { } held)
            (held.IsItem ? items : characters).Add(held.Entry);
    }

    /// <summary>The entry a card turned to coin takes in a reply's "exchangedCards": the part exchanged and the coin it gave.</summary>
    internal static JsonObject Exchanged(GrantedCard card) =>
        new()
        {
            ["attrIdx"] = card.Card.AttrIdx,
            ["amount"] = card.Exchanged,
            ["type"] = (int)card.Card.Type,
            ["exchangeCring"] = card.ExchangeCring,
        };

    internal static JsonObject Item(OwnedCard card) =>
        new()
        {
            ["serial_code"] = card.SerialCode,
            ["attr_item_idx"] = card.AttrIdx,
            ["amount"] = card.Amount,
            ["level"] = card.Level,
        };

    // A deck goes under its own number, so that a gap in the numbers stays a gap.
    private static JsonObject Decks(IEnumerable<CharacterDeck> decks)
    {
        var keyed = new JsonObject();
        foreach (var deck in decks.OrderBy(d => d.Num))
            keyed[Key(deck.Num)] = new JsonArray([.. deck.Serials.Select(s => (JsonNode)s)]);
        return keyed;
    }

    private static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Keyed(IEnumerable<JsonNode> values)
    {
        var keyed = new JsonObject();
        var index = 0;
        foreach (var value in values)
            keyed[Key(index++)] = value;
        return keyed;
    }
}
