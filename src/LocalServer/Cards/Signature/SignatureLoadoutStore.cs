using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards.Signature;

/// <summary>
/// Each player's signature-mode loadout: three presets of four item table ids (0 an empty place) and the preset
/// played with. A preset may hold only items the signature selection offers and the player owns, each once; a
/// write names all three presets and replaces them in one transaction, so a retried, raced or replayed write
/// leaves the same presets and a refused one leaves them as they were. A preset never written reads as empty.
/// </summary>
public sealed class SignatureLoadoutStore
{
    public const int PresetCount = 3;
    public const int SlotCount = 4;
    public const string SelectTable = "tables/battle/signature_select.xml";

    /// <summary>The selection rows of this type offer an item; those of type 0 a unit.</summary>
    public const int ItemRowType = 1;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS signature_presets (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            preset INTEGER NOT NULL CHECK (preset >= 0 AND preset < 3),
            slot INTEGER NOT NULL CHECK (slot >= 0 AND slot < 4),
            attr_item_idx INTEGER NOT NULL,
            PRIMARY KEY (uid, preset, slot)
        );
        CREATE TABLE IF NOT EXISTS signature_choice (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            preset INTEGER NOT NULL CHECK (preset >= 0 AND preset < 3)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly HashSet<int> _offered;

    public SignatureLoadoutStore(AccountStore accounts, IEnumerable<int> offeredItems)
    {
        _accounts = accounts;
        _offered = [.. offeredItems];
        accounts.EnsureSchema(Schema);
    }

    /// <summary>The item ids the packed selection table offers for the presets.</summary>
    public static IReadOnlyList<int> OfferedItems(string contentFolder)
    {
        var offered = new List<int>();
        foreach (var row in PackedTables.RowsAt(Path.Combine(contentFolder, SelectTable)) ?? [])
            if (
                PackedTables.Number(row, "type", SelectTable) == ItemRowType
                && PackedTables.Number(row, "attr_idx", SelectTable) is > 0 and var id
            )
                offered.Add(id);
        return offered;
    }

    /// <summary>
    /// Writes the presets <paramref name="presets"/> names (each 0 to 2, once) with four ids each; code 3 for a
    /// malformed request, 13 for an item the selection does not offer or the player does not own, 12 for an item
    /// twice in one preset. Nothing is kept of a refused write.
    /// </summary>
    public int Set(long uid, IReadOnlyList<int> presets, IReadOnlyList<int> items) =>
        _accounts.Transact(ledger =>
        {
            var code = Check(ledger, uid, presets, items);
            if (code != ResultCodes.Ok)
            {
                ledger.Abort();
                return code;
            }
            for (var p = 0; p < presets.Count; p++)
            {
                ledger.Execute(
                    "DELETE FROM signature_presets WHERE uid = $uid AND preset = $preset",
                    ("$uid", uid),
                    ("$preset", (long)presets[p])
                );
                for (var slot = 0; slot < SlotCount; slot++)
                    ledger.Execute(
                        "INSERT INTO signature_presets (uid, preset, slot, attr_item_idx) VALUES ($uid, $preset, $slot, $item)",
                        ("$uid", uid),
                        ("$preset", (long)presets[p]),
                        ("$slot", (long)slot),
                        ("$item", (long)items[p * SlotCount + slot])
                    );
            }
            return ResultCodes.Ok;
        });

    /// <summary>Chooses the preset played with; code 3 for one outside 0 to 2.</summary>
    public int Select(long uid, int preset) =>
        _accounts.Transact(ledger =>
        {
            if (preset is < 0 or >= PresetCount || !ledger.Exists(uid))
                return ResultCodes.InvalidParameter;
            ledger.Execute(
                """
                INSERT INTO signature_choice (uid, preset) VALUES ($uid, $preset)
                ON CONFLICT (uid) DO UPDATE SET preset = $preset
                """,
                ("$uid", uid),
                ("$preset", (long)preset)
            );
            return ResultCodes.Ok;
        });

    /// <summary>The preset played with; 0 until the player chooses one.</summary>
    public int SelectedOf(long uid) =>
        _accounts.Read(ledger =>
            ledger.Scalar("SELECT preset FROM signature_choice WHERE uid = $uid", ("$uid", uid)) is long preset
                ? (int)preset
                : 0
        );

    /// <summary>The three presets, each its four ids; an empty preset where none was written.</summary>
    public int[][] Of(long uid) =>
        _accounts.Read(ledger =>
        {
            var presets = Enumerable.Range(0, PresetCount).Select(_ => new int[SlotCount]).ToArray();
            foreach (
                var (preset, slot, item) in ledger.Query(
                    "SELECT preset, slot, attr_item_idx FROM signature_presets WHERE uid = $uid",
                    r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)),
                    ("$uid", uid)
                )
            )
                presets[preset][slot] = item;
            return presets;
        });

    private int Check(AccountStore.Ledger ledger, long uid, IReadOnlyList<int> presets, IReadOnlyList<int> items)
    {
        if (
            presets.Count is 0 or > PresetCount
            || items.Count != presets.Count * SlotCount
            || presets.Any(p => p is < 0 or >= PresetCount)
            || presets.Distinct().Count() != presets.Count
            || ledger.Account(uid) is not { } account
        )
            return ResultCodes.InvalidParameter;
        var owned = account.Items.Select(i => i.AttrIdx).ToHashSet();
        for (var p = 0; p < presets.Count; p++)
        {
            var preset = items.Skip(p * SlotCount).Take(SlotCount).Where(id => id != 0).ToList();
            if (preset.Any(id => !_offered.Contains(id) || !owned.Contains(id)))
                return ResultCodes.NotExist;
            if (preset.Distinct().Count() != preset.Count)
                return ResultCodes.Duplicate;
        }
        return ResultCodes.Ok;
    }
}
