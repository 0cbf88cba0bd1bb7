using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The accounts, in one SQLite file. Every change runs in its own transaction and is committed, with the journal
/// synced, before the call returns, so a reply sent after it never promises what a crash could still lose.
/// Writers take the write lock at the start of their transaction, so two entries of one new player cannot both
/// create an account.
/// </summary>
public sealed partial class AccountStore
{
    public const string FileName = "accounts.db";

    // Serial codes and ids travel in 32-bit fields of several records: the schema refuses anything larger.
    private const long IdLimit = 1L << 31;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            uid INTEGER PRIMARY KEY AUTOINCREMENT CHECK (uid < 2147483648),
            credential_hash TEXT NOT NULL UNIQUE,
            name TEXT NOT NULL UNIQUE,
            platform_type INTEGER NOT NULL,
            platform_user_id TEXT NOT NULL,
            created_utc TEXT NOT NULL,
            cring INTEGER NOT NULL,
            diamond INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0,
            head_character_serial INTEGER NOT NULL DEFAULT 0,
            selected_character_deck INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS characters (
            serial_code INTEGER PRIMARY KEY AUTOINCREMENT CHECK (serial_code < 2147483648),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            attr_character_idx INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            level INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS characters_by_owner ON characters (uid);
        CREATE TABLE IF NOT EXISTS items (
            serial_code INTEGER PRIMARY KEY AUTOINCREMENT CHECK (serial_code < 2147483648),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            attr_item_idx INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            level INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS items_by_owner ON items (uid);
        CREATE TABLE IF NOT EXISTS character_decks (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            num INTEGER NOT NULL,
            slot INTEGER NOT NULL,
            serial_code INTEGER NOT NULL,
            PRIMARY KEY (uid, num, slot)
        );
        """;

    private readonly string _connectionString;
    private readonly StartingSet _starting;

    /// <param name="ladder">The arena levels and their points; by default one level of the table's default points.</param>
    public AccountStore(string path, StartingSet starting, ArenaLadder? ladder = null)
    {
        Path = path;
        _starting = starting;
        Ladder = ladder ?? ArenaLadder.Default;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        using var journal = connection.CreateCommand();
        // The write-ahead journal lets readers go on while one entry writes; it is a property of the file.
        journal.CommandText = "PRAGMA journal_mode = WAL;";
        journal.ExecuteNonQuery();
        Execute(connection, null, Schema);
        Execute(connection, null, LobbySchema);
        Execute(connection, null, BoxSchema);
        Execute(connection, null, ArenaSchema);
        Execute(connection, null, RecordSchema);
        Execute(connection, null, LedgerSchema);
        UpgradeArenaSchema(connection);
        EnsureColumn("accounts", IssuedTokenColumn, "INTEGER NOT NULL DEFAULT 0");
    }

    /// <summary>Set on an account whose platform token the server drew itself: a guest's, which only its client holds.</summary>
    private const string IssuedTokenColumn = "issued_token";

    public string Path { get; }

    /// <summary>
    /// Finds the account of the credentials, or makes it from the starting set, committed. An entry without a
    /// platform token (a guest's) is given one of the server's own drawing, which from then on is the account's
    /// platform token: the outcome carries it once, for the client to keep and send on every later entry. An
    /// account made before guests were given one takes its token at its next entry. An entry naming an account
    /// whose token the server drew, without that token, opens nothing.
    /// </summary>
    /// <param name="mayCreate">Asked only when a new account would be made; false refuses it.</param>
    public EntryOutcome Enter(EntryCredentials credentials, Func<bool>? mayCreate = null)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var guest = credentials.PlatformToken.Length == 0;
        var issued = guest ? EntryCredentials.DrawToken() : null;
        var uid = Scalar(
            connection,
            transaction,
            "SELECT uid FROM accounts WHERE credential_hash = $hash",
            ("$hash", credentials.Hash)
        );
        if (uid is long found)
        {
            // Only an account made before guests were given tokens is still found by none.
            if (issued is not null)
                Execute(
                    connection,
                    transaction,
                    $"UPDATE accounts SET credential_hash = $hash, {IssuedTokenColumn} = 1 WHERE uid = $uid",
                    ("$hash", (credentials with { PlatformToken = issued }).Hash),
                    ("$uid", found)
                );
            var account = Load(connection, transaction, found)!;
            transaction.Commit();
            return new EntryOutcome(EntryResult.Found, account) { IssuedToken = issued };
        }
        var name = credentials.Token.Name;
        if (name.Length == 0)
            return new EntryOutcome(EntryResult.NeedsName, null);
        if (Holder(connection, transaction, name) is { } holder)
        {
            // The same token text as the account's own: its owner without the token, or someone posing as it.
            var same =
                holder.PlatformType == credentials.Token.PlatformType
                && holder.PlatformUserId == credentials.Token.PlatformUserId
                && (holder.Issued || guest);
            return new EntryOutcome(same ? EntryResult.WrongCredentials : EntryResult.NameTaken, null);
        }
        if (mayCreate is not null && !mayCreate())
            return new EntryOutcome(EntryResult.TooManyNew, null);
        var created = Create(
            connection,
            transaction,
            issued is null ? credentials : credentials with { PlatformToken = issued }
        );
        if (issued is not null)
            Execute(
                connection,
                transaction,
                $"UPDATE accounts SET {IssuedTokenColumn} = 1 WHERE uid = $uid",
                ("$uid", created)
            );
        var fresh = Load(connection, transaction, created)!;
        transaction.Commit();
        return new EntryOutcome(EntryResult.Created, fresh) { IssuedToken = issued };
    }

    /// <summary>The account that holds the name, whatever its case or Unicode form, or none.</summary>
    private static (uint PlatformType, string PlatformUserId, bool Issued)? Holder(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string name
    )
    {
        using var command = Command(
            connection,
            transaction,
            $"SELECT platform_type, platform_user_id, {IssuedTokenColumn} FROM accounts WHERE name = $name COLLATE {NameRules.Collation}",
            ("$name", name)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? ((uint)reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2) != 0) : null;
    }

    /// <summary>The committed state of an account, or null when there is none.</summary>
    public PlayerAccount? Find(long uid)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        return Load(connection, transaction, uid);
    }

    /// <summary>
    /// Adds a game's reward to an account and commits it, with its arena points when the game counts for a
    /// ladder; the committed account, or null when there is none or the battle named already paid it. Balances
    /// never fall below 0, so a reward can also be a loss.
    /// </summary>
    public PlayerAccount? AddGameReward(
        long uid,
        int cring,
        int exp,
        ArenaResult? arena = null,
        string? battle = null
    ) => AddGameReward(uid, cring, exp, arena, battle, winBox: null)?.Account;

    /// <summary>
    /// Adds a game's reward as above, and with it, in the same commit and under the same once-only guard, the
    /// winner's box when one is named: a reward told again gives no second box either.
    /// </summary>
    public GameRewardGiven? AddGameReward(long uid, int cring, int exp, ArenaResult? arena, string? battle, int? winBox)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        if (Load(connection, transaction, uid) is null || !TakeReward(connection, transaction, uid, battle))
            return null;
        long? boxSerial = winBox is int box ? InsertBox(connection, transaction, uid, box) : null;
        Execute(
            connection,
            transaction,
            "UPDATE accounts SET cring = MAX(0, cring + $cring), exp = MAX(0, exp + $exp) WHERE uid = $uid",
            ("$cring", (long)cring),
            ("$exp", (long)exp),
            ("$uid", uid)
        );
        var account = Load(connection, transaction, uid);
        if (account is not null && arena is not null)
        {
            AddArenaResult(connection, transaction, uid, arena);
            account = Load(connection, transaction, uid);
        }
        transaction.Commit();
        return account is null ? null : new GameRewardGiven(account, boxSerial);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Names are one name whatever their case or their Unicode form.
        connection.CreateCollation(
            NameRules.Collation,
            (a, b) => string.CompareOrdinal(NameRules.Key(a), NameRules.Key(b))
        );
        // A commit returns only once the journal is on the disk: what was answered survives a crash.
        Execute(connection, null, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;");
        return connection;
    }

    private long Create(SqliteConnection connection, SqliteTransaction transaction, EntryCredentials credentials)
    {
        var uid = Insert(
            connection,
            transaction,
            """
            INSERT INTO accounts (credential_hash, name, platform_type, platform_user_id, created_utc, cring, diamond)
            VALUES ($hash, $name, $platform, $user, $created, $cring, $diamond)
            """,
            ("$hash", credentials.Hash),
            ("$name", credentials.Token.Name),
            ("$platform", (long)credentials.Token.PlatformType),
            ("$user", credentials.Token.PlatformUserId),
            ("$created", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)),
            ("$cring", StartingSet.Cring),
            ("$diamond", StartingSet.Diamond)
        );
        var serials = new List<long>();
        foreach (var card in _starting.Characters)
            serials.Add(
                Insert(
                    connection,
                    transaction,
                    "INSERT INTO characters (uid, attr_character_idx, amount, level) VALUES ($uid, $idx, $amount, $level)",
                    ("$uid", uid),
                    ("$idx", card.AttrIdx),
                    ("$amount", StartingSet.CopiesEach),
                    ("$level", card.Level)
                )
            );
        foreach (var card in _starting.Items)
            Insert(
                connection,
                transaction,
                "INSERT INTO items (uid, attr_item_idx, amount, level) VALUES ($uid, $idx, $amount, $level)",
                ("$uid", uid),
                ("$idx", card.AttrIdx),
                ("$amount", StartingSet.CopiesEach),
                ("$level", card.Level)
            );
        for (var slot = 0; slot < Math.Min(StartingSet.DeckSize, serials.Count); slot++)
            Execute(
                connection,
                transaction,
                "INSERT INTO character_decks (uid, num, slot, serial_code) VALUES ($uid, 0, $slot, $serial)",
                ("$uid", uid),
                ("$slot", slot),
                ("$serial", serials[slot])
            );
        Execute(
            connection,
            transaction,
            "UPDATE accounts SET head_character_serial = $serial WHERE uid = $uid",
            ("$serial", serials[0]),
            ("$uid", uid)
        );
        return uid < IdLimit ? uid : throw new InvalidOperationException("Account ids have run past 32 bits.");
    }

    private PlayerAccount? Load(SqliteConnection connection, SqliteTransaction transaction, long uid)
    {
        using var command = Command(
            connection,
            transaction,
            """
            SELECT name, platform_type, platform_user_id, created_utc, cring, diamond, exp, head_character_serial,
                   selected_character_deck
            FROM accounts WHERE uid = $uid
            """,
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        var characters = Cards(connection, transaction, "characters", "attr_character_idx", uid);
        return new PlayerAccount(
            uid,
            reader.GetString(0),
            (uint)reader.GetInt64(1),
            reader.GetString(2),
            DateTime.Parse(reader.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            reader.GetInt32(4),
            reader.GetInt32(5),
            reader.GetInt32(6),
            reader.GetInt64(7),
            reader.GetInt32(8),
            characters,
            Cards(connection, transaction, "items", "attr_item_idx", uid),
            Decks(connection, transaction, uid)
        )
        {
            Arena = Arena(connection, transaction, uid),
            CharacterRecords = CharacterRecords(connection, transaction, uid),
            UnitScores = UnitScores(connection, transaction, uid, characters),
        };
    }

    // The table and column names are the two fixed pairs above, never outside input.
    private static List<OwnedCard> Cards(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string table,
        string idColumn,
        long uid
    )
    {
        using var command = Command(
            connection,
            transaction,
            $"SELECT serial_code, {idColumn}, amount, level FROM {table} WHERE uid = $uid ORDER BY serial_code",
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        var cards = new List<OwnedCard>();
        while (reader.Read())
            cards.Add(new OwnedCard(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3)));
        return cards;
    }

    private static List<CharacterDeck> Decks(SqliteConnection connection, SqliteTransaction transaction, long uid)
    {
        using var command = Command(
            connection,
            transaction,
            "SELECT num, slot, serial_code FROM character_decks WHERE uid = $uid ORDER BY num, slot",
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        var decks = new List<CharacterDeck>();
        List<long>? serials = null;
        var current = -1;
        while (reader.Read())
        {
            var num = reader.GetInt32(0);
            if (serials is null || num != current)
            {
                current = num;
                serials = [];
                decks.Add(new CharacterDeck(num, serials));
            }
            // A place left empty is a 0 before the next filled one.
            while (serials.Count < reader.GetInt32(1))
                serials.Add(0);
            serials.Add(reader.GetInt64(2));
        }
        return decks;
    }

    private static long Insert(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string sql,
        params (string name, object value)[] parameters
    )
    {
        Execute(connection, transaction, sql, parameters);
        return (long)Scalar(connection, transaction, "SELECT last_insert_rowid()")!;
    }

    private static object? Scalar(
        SqliteConnection connection,
        SqliteTransaction? transaction,
        string sql,
        params (string name, object value)[] parameters
    )
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    private static void Execute(
        SqliteConnection connection,
        SqliteTransaction? transaction,
        string sql,
        params (string name, object value)[] parameters
    )
    {
        using var command = Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(
        SqliteConnection connection,
        SqliteTransaction? transaction,
        string sql,
        params (string name, object value)[] parameters
    )
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
