using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Macros;

/// <summary>The chat macros of each account, one text a slot, in the accounts' file.</summary>
public sealed class MacroStore
{
    /// <summary>The slots a player has, from 0.</summary>
    public const int SlotCount = 30;

    /// <summary>The longest macro, as the chat's line allows it.</summary>
    public const int TextLimit = 100;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS chat_macros (
            uid INTEGER NOT NULL,
            slot INTEGER NOT NULL,
            text TEXT NOT NULL,
            PRIMARY KEY (uid, slot)
        );
        """;

    private readonly AccountStore _accounts;

    public MacroStore(AccountStore accounts)
    {
        _accounts = accounts;
        accounts.EnsureSchema(Schema);
    }

    public IReadOnlyList<(int Slot, string Text)> Macros(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT slot, text FROM chat_macros WHERE uid = $uid ORDER BY slot",
                r => (r.GetInt32(0), r.GetString(1)),
                ("$uid", uid)
            )
        );

    public void Save(long uid, int slot, string text) =>
        _accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO chat_macros (uid, slot, text) VALUES ($uid, $slot, $text) "
                    + "ON CONFLICT (uid, slot) DO UPDATE SET text = excluded.text",
                ("$uid", uid),
                ("$slot", slot),
                ("$text", text)
            )
        );
}
