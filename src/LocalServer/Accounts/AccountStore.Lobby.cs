using Microsoft.Data.Sqlite;

namespace Velmorak.LocalServer.Accounts;

/// <summary>What the lobby keeps of an account beyond the entry: its server-side options and its team decks.</summary>
public sealed partial class AccountStore
{
    private const string LobbySchema = """
        CREATE TABLE IF NOT EXISTS account_options (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            push_alarm INTEGER NOT NULL,
            diplay_profile_picture INTEGER NOT NULL,
            use_whisper_chat INTEGER NOT NULL,
            camera_zoom INTEGER NOT NULL,
            aim_guide INTEGER NOT NULL,
            mobile_vibration INTEGER NOT NULL
        );
        """;

    /// <summary>The stored options; an account that never changed them has the defaults.</summary>
    public AccountOptions LoadOptions(long uid)
    {
        using var connection = Open();
        using var command = Command(
            connection,
            null,
            """
            SELECT push_alarm, diplay_profile_picture, use_whisper_chat, camera_zoom, aim_guide, mobile_vibration
            FROM account_options WHERE uid = $uid
            """,
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return AccountOptions.Defaults;
        return new AccountOptions(
            reader.GetInt32(0),
            reader.GetInt32(1),
            reader.GetInt32(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetInt32(5)
        );
    }

    public void SaveOptions(long uid, AccountOptions options)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        Execute(
            connection,
            transaction,
            """
            INSERT INTO account_options
                (uid, push_alarm, diplay_profile_picture, use_whisper_chat, camera_zoom, aim_guide, mobile_vibration)
            VALUES ($uid, $push, $profile, $whisper, $zoom, $aim, $vibration)
            ON CONFLICT (uid) DO UPDATE SET
                push_alarm = $push, diplay_profile_picture = $profile, use_whisper_chat = $whisper,
                camera_zoom = $zoom, aim_guide = $aim, mobile_vibration = $vibration
            """,
            ("$uid", uid),
            ("$push", options.PushAlarm),
            ("$profile", options.DisplayProfilePicture),
            ("$whisper", options.UseWhisperChat),
            ("$zoom", options.CameraZoom),
            ("$aim", options.AimGuide),
            ("$vibration", options.MobileVibration)
        );
        transaction.Commit();
    }

    /// <summary>
    /// The account at a place of a mode's ranking, from 0: only accounts with arena points of the mode are ranked,
    /// as on the rankings board, the most points first, then the older of two equals, so that the stand and the
    /// board name one player at each place.
    /// A place past the last ranked account is counted round from the first (<paramref name="rank"/> modulo the
    /// ranked accounts), and <paramref name="place"/> is the place the account holds: the lobby asks for a place
    /// at random and shows each account under its own place, never the last one under the places no one holds.
    /// None while no account has points of the mode, or for a place below the first.
    /// </summary>
    public PlayerAccount? RankerAt(int rank, int gameMode, out int place)
    {
        place = -1;
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var count = (long)(
            Scalar(
                connection,
                transaction,
                "SELECT COUNT(*) FROM arena_scores WHERE game_mode = $mode AND score > 0",
                ("$mode", (long)gameMode)
            ) ?? 0L
        );
        if (rank < 0 || count == 0)
            return null;
        place = (int)(rank % count);
        var uid = Scalar(
            connection,
            transaction,
            """
            SELECT accounts.uid FROM accounts
            JOIN arena_scores ON arena_scores.uid = accounts.uid AND arena_scores.game_mode = $mode
            WHERE arena_scores.score > 0
            ORDER BY arena_scores.score DESC, accounts.uid ASC
            LIMIT 1 OFFSET $place
            """,
            ("$mode", (long)gameMode),
            ("$place", (long)place)
        );
        return uid is long found ? Load(connection, transaction, found) : null;
    }

    /// <summary>
    /// Writes a team deck of owned units under its number (from 0), each under its place with 0 for an empty
    /// place, and makes it the chosen deck, whose first unit becomes the head unit. Refuses a deck with no unit, a
    /// serial the account does not own, and a unit twice in one deck.
    /// </summary>
    public bool SaveCharacterDeck(long uid, int num, IReadOnlyList<long> places)
    {
        var serials = places.Where(s => s != 0).ToList();
        if (num < 0 || serials.Count == 0 || serials.Distinct().Count() != serials.Count)
            return false;
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        foreach (var serial in serials)
            if (
                Scalar(
                    connection,
                    transaction,
                    "SELECT serial_code FROM characters WHERE uid = $uid AND serial_code = $serial",
                    ("$uid", uid),
                    ("$serial", serial)
                )
                is null
            )
                return false;
        Execute(
            connection,
            transaction,
            "DELETE FROM character_decks WHERE uid = $uid AND num = $num",
            ("$uid", uid),
            ("$num", num)
        );
        for (var slot = 0; slot < places.Count; slot++)
            if (places[slot] != 0)
                Execute(
                    connection,
                    transaction,
                    "INSERT INTO character_decks (uid, num, slot, serial_code) VALUES ($uid, $num, $slot, $serial)",
                    ("$uid", uid),
                    ("$num", num),
                    ("$slot", slot),
                    ("$serial", places[slot])
                );
        Execute(
            connection,
            transaction,
            "UPDATE accounts SET selected_character_deck = $num, head_character_serial = $head WHERE uid = $uid",
            ("$num", num),
            ("$head", serials[0]),
            ("$uid", uid)
        );
        transaction.Commit();
        return true;
    }

    /// <summary>Chooses a stored deck; its first unit becomes the head unit. False for a deck that does not exist.</summary>
    public bool SelectCharacterDeck(long uid, int num)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        if (
            Scalar(
                connection,
                transaction,
                "SELECT serial_code FROM character_decks WHERE uid = $uid AND num = $num ORDER BY slot LIMIT 1",
                ("$uid", uid),
                ("$num", num)
            )
            is not long head
        )
            return false;
        Execute(
            connection,
            transaction,
            "UPDATE accounts SET selected_character_deck = $num, head_character_serial = $head WHERE uid = $uid",
            ("$num", num),
            ("$head", head),
            ("$uid", uid)
        );
        transaction.Commit();
        return true;
    }
}
