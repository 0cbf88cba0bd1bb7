using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Clans.Chat;

/// <summary>
/// The clan's chat: every line, notice, application and card request posted to a clan, kept in the accounts'
/// file, read back as the channel's history and pushed to the members online as it is posted. An entry names
/// the least duty that may read it (an application only its president and co-presidents), and the history and
/// the _pushes hold to it. The writer of an entry is always the account that caused it.
/// </summary>
public sealed class ClanChatBoard
{
    public const string AddPush = "addClanChat";
    public const string UpdatePush = "updateClanChat";
    public const string RemovePush = "removeClanChat";

    /// <summary>The most entries the history gives, the newest, as the clan list holds them.</summary>
    public const int HistoryMax = 250;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS clan_chats (
            chat_id INTEGER PRIMARY KEY AUTOINCREMENT,
            clan_id INTEGER NOT NULL,
            type INTEGER NOT NULL,
            uid INTEGER NOT NULL,
            readers INTEGER NOT NULL,
            message TEXT NOT NULL,
            reg_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS clan_chats_by_clan ON clan_chats (clan_id, chat_id);
        """;

    private readonly AccountStore _accounts;
    private readonly ClanStore _clans;
    private readonly IPlayerPushes _pushes;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<long, string> _pictureOf;

    public ClanChatBoard(
        AccountStore accounts,
        ClanStore clans,
        IPlayerPushes pushes,
        Func<DateTime> utcNow,
        Func<long, string> pictureOf
    )
    {
        _accounts = accounts;
        _clans = clans;
        _pushes = pushes;
        _utcNow = utcNow;
        _pictureOf = pictureOf;
        // The board's table is made with the board, before any commit that posts to it.
        _accounts.EnsureSchema(Schema);
    }

    public DateTime UtcNow => _utcNow();

    /// <summary>The player as the clan's entries show a writer: name, gender, head unit, picture and best ladder.</summary>
    public JsonObject Card(long uid)
    {
        var account = _accounts.Find(uid);
        var (mode, score) = ChatService.BestArena(account);
        return new JsonObject
        {
            ["uid"] = uid,
            ["name"] = account?.Name ?? "",
            ["gender"] = ProfileAnswers.GenderOf(_accounts.LoadProfile(uid)),
            ["attr_character_idx"] = account?.HeadCharacterAttrIdx ?? 0,
            ["picture"] = _pictureOf(uid),
            ["playerChatGameMode"] = mode,
            ["playerChatHighScore"] = score,
        };
    }

    /// <summary>The player's name as the clan's notices give it.</summary>
    public string NameOf(long uid) => _accounts.Find(uid)?.Name ?? "";

    /// <summary>Posts an entry inside a commit that is under way; the caller tells the clan once it has committed.</summary>
    public long Post(
        AccountStore.Ledger ledger,
        long clanId,
        ClanChatKind kind,
        long uid,
        JsonObject payload,
        ClanDuty readers = ClanDuty.Member
    )
    {
        var chatId = ledger.Insert(
            """
            INSERT INTO clan_chats (clan_id, type, uid, readers, message, reg_utc)
            VALUES ($clan, $type, $uid, $readers, '', $now)
            """,
            ("$clan", clanId),
            ("$type", (long)kind),
            ("$uid", uid),
            ("$readers", (long)readers),
            ("$now", Text(_utcNow()))
        );
        payload["chatId"] = chatId;
        Rewrite(ledger, chatId, payload);
        return chatId;
    }

    /// <summary>Posts an entry in a commit of its own and tells the clan of it.</summary>
    public long PostAndTell(
        long clanId,
        ClanChatKind kind,
        long uid,
        JsonObject payload,
        ClanDuty readers = ClanDuty.Member
    )
    {
        var chatId = _accounts.Transact(ledger => Post(ledger, clanId, kind, uid, payload, readers));
        Tell(chatId, AddPush);
        return chatId;
    }

    /// <summary>Writes an entry's payload again (a card request's count), inside a commit under way.</summary>
    public static void Rewrite(AccountStore.Ledger ledger, long chatId, JsonObject payload) =>
        ledger.Execute(
            "UPDATE clan_chats SET message = $message WHERE chat_id = $id",
            ("$message", payload.ToJsonString()),
            ("$id", chatId)
        );

    /// <summary>Tells the clan's members online who may read it of an entry, as "addClanChat" or "updateClanChat".</summary>
    public void Tell(long chatId, string push)
    {
        if (Find(chatId) is not { } entry)
            return;
        foreach (var member in _clans.Members(entry.ClanId))
            if (member.Duty >= entry.Readers)
                _pushes.Push(member.Uid, push, Chats(push, [entry.Record()]));
    }

    /// <summary>Takes entries away and tells the members who could read them.</summary>
    public void Remove(long clanId, IReadOnlyList<long> chatIds)
    {
        if (chatIds.Count == 0)
            return;
        var readers = ClanDuty.President;
        foreach (var id in chatIds)
            if (Find(id) is { } entry && entry.ClanId == clanId)
                readers = (ClanDuty)Math.Min((int)readers, (int)entry.Readers);
        _accounts.Transact(ledger =>
        {
            foreach (var id in chatIds)
                ledger.Execute(
                    "DELETE FROM clan_chats WHERE chat_id = $id AND clan_id = $clan",
                    ("$id", id),
                    ("$clan", clanId)
                );
            return 0;
        });
        var ids = new JsonArray();
        foreach (var id in chatIds)
            ids.Add(id);
        foreach (var member in _clans.Members(clanId))
            if (member.Duty >= readers)
            {
                var body = ClanHandlersPush(RemovePush);
                body["chatIds"] = ids.DeepClone();
                _pushes.Push(member.Uid, RemovePush, body);
            }
    }

    /// <summary>The ids of a clan's entries of one kind about one player (an applicant's application).</summary>
    public IReadOnlyList<long> EntriesAbout(long clanId, ClanChatKind kind, long uid)
    {
        return _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT chat_id FROM clan_chats WHERE clan_id = $clan AND type = $type AND uid = $uid",
                r => r.GetInt64(0),
                ("$clan", clanId),
                ("$type", (long)kind),
                ("$uid", uid)
            )
        );
    }

    /// <summary>The newest entries of the clan that a member of the duty may read, oldest first.</summary>
    public JsonArray History(long clanId, ClanDuty duty)
    {
        var entries = _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT chat_id, clan_id, type, uid, readers, message, reg_utc FROM clan_chats
                WHERE clan_id = $clan AND readers <= $duty ORDER BY chat_id DESC LIMIT $limit
                """,
                Read,
                ("$clan", clanId),
                ("$duty", (long)duty),
                ("$limit", (long)HistoryMax)
            )
        );
        var list = new JsonArray();
        for (var i = entries.Count - 1; i >= 0; i--)
            list.Add(entries[i].Record());
        return list;
    }

    /// <summary>Forgets every entry of a clan that is gone.</summary>
    public void Clear(long clanId)
    {
        _accounts.Transact(ledger => ledger.Execute("DELETE FROM clan_chats WHERE clan_id = $clan", ("$clan", clanId)));
    }

    public ClanChatEntry? Find(long chatId)
    {
        return _accounts.Transact(ledger => Find(ledger, chatId));
    }

    public static ClanChatEntry? Find(AccountStore.Ledger ledger, long chatId) =>
        ledger
            .Query(
                """
                SELECT chat_id, clan_id, type, uid, readers, message, reg_utc FROM clan_chats WHERE chat_id = $id
                """,
                Read,
                ("$id", chatId)
            )
            .FirstOrDefault();

    /// <summary>A push's body of the given name: its chats under "chats".</summary>
    public static JsonObject Chats(string push, IEnumerable<JsonObject> records)
    {
        var body = ClanHandlersPush(push);
        var list = new JsonArray();
        foreach (var record in records)
            list.Add(record);
        body["chats"] = list;
        return body;
    }

    private static JsonObject ClanHandlersPush(string name) => Clans.Handlers.ClanHandler.Coded(name, ClanCodes.Ok);

    private static ClanChatEntry Read(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.GetInt64(1),
            (ClanChatKind)r.GetInt32(2),
            r.GetInt64(3),
            (ClanDuty)r.GetInt32(4),
            r.GetString(5),
            DateTime.Parse(r.GetString(6), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
        );

    private static string Text(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);
}

/// <summary>One stored entry of a clan's chat.</summary>
public sealed record ClanChatEntry(
    long ChatId,
    long ClanId,
    ClanChatKind Kind,
    long Uid,
    ClanDuty Readers,
    string Message,
    DateTime RegUtc
)
{
    /// <summary>The entry as the chat reads a record: its id, kind, time and payload as JSON text.</summary>
    public JsonObject Record() =>
        new()
        {
            ["id"] = ChatId,
            ["type"] = (int)Kind,
            ["reg_date"] = WireDates.Text(RegUtc),
            ["message"] = Message,
        };
}

/// <summary>The kinds of the clan's entries the server posts, numbered as the chat reads them.</summary>
public enum ClanChatKind
{
    UserChat = 0,
    JoinChat = 1,
    LeaveChat = 2,
    CardDonationChat = 3,
    KickChat = 4,
    ReplayChat = 5,
    ApplyChat = 6,
    SetClanClassChat = 7,
    JoinAccept = 8,
    WorldBattleRoundStart = 13,
    WorldBattleRoundEnd = 14,
    WorldBattleSeasonStart = 15,
    WorldBattleSeasonEnd = 16,
    WorldBattleOccupyAlarm = 17,
    WorldBattleClanGamePlayAlarm = 18,
}
