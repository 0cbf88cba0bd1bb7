using Microsoft.Data.Sqlite;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The one way a feature changes what an account holds: a write transaction in which every spend is a conditional
/// update and every grant may be keyed, so that a spend and its grant commit together or not at all, no balance
/// goes below zero under parallel requests, and a retried or replayed request finds its grant already made.
/// Feature stores keep their own tables in the same file (<see cref="EnsureSchema"/>), so that their rows and the
/// account's balances change in one commit.
/// </summary>
public sealed partial class AccountStore
{
    private const string LedgerSchema = """
        CREATE TABLE IF NOT EXISTS grants (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            grant_key TEXT NOT NULL,
            granted_utc TEXT NOT NULL,
            PRIMARY KEY (uid, grant_key)
        );
        """;

    /// <summary>Creates a feature's tables and indexes when they are missing; safe to run at every start.</summary>
    public void EnsureSchema(string sql)
    {
        using var connection = Open();
        Execute(connection, null, sql);
    }

    /// <summary>Adds a column to a feature's table when an older file lacks it; the names are the code's own, never outside input.</summary>
    public void EnsureColumn(string table, string column, string definition)
    {
        using var connection = Open();
        using var columns = Command(
            connection,
            null,
            $"SELECT 1 FROM pragma_table_info('{table}') WHERE name = $column",
            ("$column", column)
        );
        if (columns.ExecuteScalar() is null)
            Execute(connection, null, $"ALTER TABLE {table} ADD COLUMN {column} {definition}");
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one write transaction and commits what it did, unless it calls
    /// <see cref="Ledger.Abort"/> or throws, when nothing of it is kept.
    /// </summary>
    public T Transact<T>(Func<Ledger, T> work)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        var ledger = new Ledger(this, connection, transaction);
        var result = work(ledger);
        if (ledger.Aborted)
            transaction.Rollback();
        else
            transaction.Commit();
        return result;
    }

    /// <summary>
    /// Runs <paramref name="read"/> in a read transaction of its own, which sees what is committed and waits for no
    /// writer, so that a feature may ask it while another feature's write transaction is open. It keeps nothing.
    /// </summary>
    public T Read<T>(Func<Ledger, T> read)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var ledger = new Ledger(this, connection, transaction);
        var result = read(ledger);
        transaction.Rollback();
        return result;
    }

    /// <summary>The committed balance of one currency; 0 for an account that does not exist.</summary>
    public long Balance(long uid, Currency currency) => Transact(ledger => ledger.Balance(uid, currency));

    /// <summary>What one transaction of <see cref="Transact{T}"/> may do.</summary>
    public sealed class Ledger
    {
        private readonly AccountStore _store;

        internal Ledger(AccountStore store, SqliteConnection connection, SqliteTransaction transaction)
        {
            _store = store;
            Connection = connection;
            Transaction = transaction;
        }

        public SqliteConnection Connection { get; }

        public SqliteTransaction Transaction { get; }

        public bool Aborted { get; private set; }

        /// <summary>Keeps nothing of this transaction.</summary>
        public void Abort() => Aborted = true;

        /// <summary>Takes the amount when the balance covers it, in one conditional update; false, and nothing taken, when not.</summary>
        /// <exception cref="ArgumentOutOfRangeException">A negative amount: a spend never adds.</exception>
        public bool TrySpend(long uid, Currency currency, long amount)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(amount);
            if (amount == 0)
                return Exists(uid);
            var column = Column(currency);
            return Execute(
                    $"UPDATE accounts SET {column} = {column} - $amount WHERE uid = $uid AND {column} >= $amount",
                    ("$amount", amount),
                    ("$uid", uid)
                ) == 1;
        }

        /// <summary>Adds the amount; false when there is no such account.</summary>
        /// <exception cref="ArgumentOutOfRangeException">A negative amount: use <see cref="TrySpend"/>.</exception>
        public bool Credit(long uid, Currency currency, long amount)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(amount);
            var column = Column(currency);
            return Execute(
                    $"UPDATE accounts SET {column} = MIN({column} + $amount, $limit) WHERE uid = $uid",
                    ("$amount", amount),
                    ("$limit", (long)int.MaxValue),
                    ("$uid", uid)
                ) == 1;
        }

        public long Balance(long uid, Currency currency) =>
            Scalar($"SELECT {Column(currency)} FROM accounts WHERE uid = $uid", ("$uid", uid)) is long value
                ? value
                : 0;

        public bool Exists(long uid) => Scalar("SELECT 1 FROM accounts WHERE uid = $uid", ("$uid", uid)) is not null;

        /// <summary>
        /// Marks a keyed grant (a reward, a receipt, a mail, a code) as made for the account; false when it was made
        /// before, in which case the caller grants nothing again.
        /// </summary>
        public bool ClaimOnce(long uid, string key) =>
            Execute(
                "INSERT OR IGNORE INTO grants (uid, grant_key, granted_utc) VALUES ($uid, $key, $now)",
                ("$uid", uid),
                ("$key", key),
                ("$now", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture))
            ) == 1;

        /// <summary>Whether a keyed grant has been made already.</summary>
        public bool WasClaimed(long uid, string key) =>
            Scalar("SELECT 1 FROM grants WHERE uid = $uid AND grant_key = $key", ("$uid", uid), ("$key", key))
                is not null;

        /// <summary>The account as this transaction sees it.</summary>
        public PlayerAccount? Account(long uid) => _store.Load(Connection, Transaction, uid);

        /// <summary>Runs a statement with parameters only; the number of rows it changed.</summary>
        public int Execute(string sql, params (string name, object value)[] parameters)
        {
            using var command = Command(Connection, Transaction, sql, parameters);
            return command.ExecuteNonQuery();
        }

        public object? Scalar(string sql, params (string name, object value)[] parameters) =>
            AccountStore.Scalar(Connection, Transaction, sql, parameters);

        /// <summary>Runs an insert; the new row's id.</summary>
        public long Insert(string sql, params (string name, object value)[] parameters) =>
            AccountStore.Insert(Connection, Transaction, sql, parameters);

        /// <summary>Reads rows with parameters only, each through <paramref name="read"/>.</summary>
        public List<T> Query<T>(
            string sql,
            Func<SqliteDataReader, T> read,
            params (string name, object value)[] parameters
        )
        {
            using var command = Command(Connection, Transaction, sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(read(reader));
            return rows;
        }

        // The column names are this switch's own, never outside input.
        private static string Column(Currency currency) =>
            currency switch
            {
                Currency.Cring => "cring",
                Currency.Diamond => "diamond",
                _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "No such currency."),
            };
    }
}

/// <summary>The balances an account keeps in its own row.</summary>
public enum Currency
{
    /// <summary>The soft currency that battles pay.</summary>
    Cring,

    /// <summary>The hard currency that real money buys.</summary>
    Diamond,
}
