using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Replays.Listed;

/// <summary>
/// The finished battles whose replays the server keeps, listed for each player who fought in them or watched
/// them: one row a battle, keyed by its room so that a battle told twice is listed once, and one row for each
/// person in it, by whom a player's list is found.
/// </summary>
public sealed class ReplayListStore
{
    /// <summary>The battles one list holds, newest first.</summary>
    public const int ListedBattles = 30;

    public const int PlayerKind = 0;
    public const int ObserverKind = 1;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS listed_battles (
            battle_idx INTEGER PRIMARY KEY AUTOINCREMENT,
            room_id TEXT NOT NULL UNIQUE,
            file_name TEXT NOT NULL,
            game_mode INTEGER NOT NULL,
            arena_level INTEGER NOT NULL,
            team_0_kill_point INTEGER NOT NULL,
            team_1_kill_point INTEGER NOT NULL,
            end_ticks INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS listed_battle_people (
            battle_idx INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            slot INTEGER NOT NULL,
            uid INTEGER NOT NULL,
            info TEXT NOT NULL,
            PRIMARY KEY (battle_idx, kind, slot)
        );
        CREATE INDEX IF NOT EXISTS listed_battle_people_by_uid ON listed_battle_people (uid, battle_idx);
        """;

    private readonly AccountStore _accounts;

    public ReplayListStore(AccountStore accounts)
    {
        _accounts = accounts;
        accounts.EnsureSchema(Schema);
    }

    /// <summary>Where a kept replay is fetched from, by its file name; the host sets it once the content server listens.</summary>
    public Func<string, string> AddressOf { get; set; } = name => name;

    /// <summary>Lists the battle for everyone in it; false when its room was listed before, which changes nothing.</summary>
    public bool Add(ListedBattle battle) =>
        _accounts.Transact(ledger =>
        {
            var known = ledger.Scalar(
                "SELECT battle_idx FROM listed_battles WHERE room_id = $room",
                ("$room", battle.RoomId)
            );
            if (known is not null)
                return false;
            var index = ledger.Insert(
                """
                INSERT INTO listed_battles (room_id, file_name, game_mode, arena_level, team_0_kill_point,
                    team_1_kill_point, end_ticks)
                VALUES ($room, $file, $mode, $level, $kills0, $kills1, $end)
                """,
                ("$room", battle.RoomId),
                ("$file", battle.FileName),
                ("$mode", battle.GameMode),
                ("$level", battle.ArenaLevel),
                ("$kills0", battle.Team0Kills),
                ("$kills1", battle.Team1Kills),
                ("$end", battle.EndUtc.Ticks)
            );
            foreach (var player in battle.Players.Where(p => p.Slot is >= 0 and < ListedBattle.Slots))
                AddPerson(ledger, index, PlayerKind, player.Slot, player.Uid, SlotInfo(player));
            var observers = battle.Observers.Take(ListedBattle.ObserverSlots).ToList();
            for (var i = 0; i < observers.Count; i++)
                AddPerson(ledger, index, ObserverKind, i, observers[i].Uid, ObserverInfo(observers[i]));
            return true;
        });

    /// <summary>The records of the battles the player fought in or watched, newest first.</summary>
    public JsonArray ListOf(long uid) =>
        _accounts.Transact(ledger =>
        {
            var battles = ledger.Query(
                """
                SELECT b.battle_idx, b.file_name, b.game_mode, b.arena_level, b.team_0_kill_point,
                    b.team_1_kill_point, b.end_ticks
                FROM listed_battles b
                WHERE b.battle_idx IN (SELECT battle_idx FROM listed_battle_people WHERE uid = $uid)
                ORDER BY b.end_ticks DESC, b.battle_idx DESC
                LIMIT $limit
                """,
                reader => Record(reader),
                ("$uid", uid),
                ("$limit", ListedBattles)
            );
            foreach (var battle in battles)
                FillPeople(ledger, battle);
            return new JsonArray([.. battles]);
        });

    /// <summary>The replay file of a battle the player fought in or watched; none for any other.</summary>
    public string? FileOf(long battleIndex, long uid) =>
        _accounts.Transact(ledger =>
            ledger.Scalar(
                """
                SELECT b.file_name FROM listed_battles b
                JOIN listed_battle_people p ON p.battle_idx = b.battle_idx
                WHERE b.battle_idx = $battle AND p.uid = $uid
                LIMIT 1
                """,
                ("$battle", battleIndex),
                ("$uid", uid)
            ) as string
        );

    private static void AddPerson(
        AccountStore.Ledger ledger,
        long battle,
        int kind,
        int slot,
        long uid,
        JsonObject info
    ) =>
        ledger.Execute(
            "INSERT OR IGNORE INTO listed_battle_people (battle_idx, kind, slot, uid, info) VALUES ($battle, $kind, $slot, $uid, $info)",
            ("$battle", battle),
            ("$kind", kind),
            ("$slot", slot),
            ("$uid", uid),
            ("$info", info.ToJsonString())
        );

    // A seat's result rides in its record, so that a list kept before results were recorded still reads.
    private static JsonObject SlotInfo(ListedPlayer player)
    {
        var info = SeatInfo(player);
        if (player.WinFlag is { } flag)
            info["winFlag"] = flag;
        return info;
    }

    private static JsonObject SeatInfo(ListedPlayer player) =>
        new()
        {
            ["slotIndex"] = player.Slot,
            ["uid"] = player.Uid,
            ["name"] = player.Name,
            ["score"] = player.Score,
            ["addScore"] = player.AddScore,
            ["picture"] = player.Picture,
            ["characterIdx"] = player.CharacterIdx,
        };

    private static JsonObject ObserverInfo(ListedObserver observer) =>
        new() { ["uid"] = observer.Uid, ["name"] = observer.Name };

    private JsonObject Record(Microsoft.Data.Sqlite.SqliteDataReader reader)
    {
        var record = new JsonObject
        {
            ["battle_idx"] = reader.GetInt64(0),
            ["game_mode"] = reader.GetInt32(2),
            ["file_path"] = AddressOf(reader.GetString(1)),
            ["arena_level"] = reader.GetInt32(3),
            ["team_0_kill_point"] = reader.GetInt32(4),
            ["team_1_kill_point"] = reader.GetInt32(5),
            ["competition_idx"] = 0,
            ["competition_name"] = string.Empty,
            ["end_date"] = WireDates.Text(new DateTime(reader.GetInt64(6), DateTimeKind.Utc)),
        };
        for (var slot = 0; slot < ListedBattle.Slots; slot++)
            record[SlotKey(slot)] = string.Empty;
        for (var slot = 0; slot < ListedBattle.ObserverSlots; slot++)
            record[ObserverKey(slot)] = string.Empty;
        return record;
    }

    // A seat's and an observer's records travel as JSON texts of their own, as the list's readers expect them.
    private static void FillPeople(AccountStore.Ledger ledger, JsonObject battle)
    {
        var index = battle["battle_idx"]!.GetValue<long>();
        var people = ledger.Query(
            "SELECT kind, slot, info FROM listed_battle_people WHERE battle_idx = $battle ORDER BY kind, slot",
            reader => (Kind: reader.GetInt32(0), Slot: reader.GetInt32(1), Info: reader.GetString(2)),
            ("$battle", index)
        );
        foreach (var (kind, slot, info) in people)
            battle[kind == PlayerKind ? SlotKey(slot) : ObserverKey(slot)] = info;
    }

    public static string SlotKey(int slot) => "slot_" + slot.ToString(CultureInfo.InvariantCulture) + "_info";

    public static string ObserverKey(int slot) =>
        "observer_slot_" + slot.ToString(CultureInfo.InvariantCulture) + "_info";
}
