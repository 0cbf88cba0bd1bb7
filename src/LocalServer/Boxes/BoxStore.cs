using System.Globalization;
using Velmorak.Economy;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes;

/// <summary>
/// The boxes an account holds, in its four lobby slots: which slot each stands in, when its unlock began and how
/// long it takes. The server's clock decides every state; unlocking runs for one box at a time, and an opening
/// spends, removes the box and grants its contents in one transaction, so that a box opens once whatever is
/// retried or raced. Battles add boxes to the same table (a shop cube opens as it is bought); a box without a
/// slot takes the first free one when the list is read, and waits for one while all four are taken.
/// </summary>
public sealed class BoxStore
{
    /// <summary>The lobby's owned-cube slots, 0 to 3.</summary>
    public const int SlotCount = 4;

    /// <summary>The grant key of an opened box; serial codes are never reused.</summary>
    public const string OpenKeyPrefix = "box-open:";

    /// <summary>The grant key of the test boxes, handed once to each account.</summary>
    public const string TestBoxesKey = "test-boxes";

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _catalogue;
    private readonly IReadOnlyList<int> _testBoxes;

    public BoxStore(AccountStore accounts, BoxCatalogue catalogue, BoxSettings? settings = null)
    {
        _accounts = accounts;
        _catalogue = catalogue;
        _testBoxes = settings?.TestBoxes.Where(idx => catalogue.Find(idx) is not null).ToList() ?? [];
        accounts.EnsureColumn("boxes", "slot", "INTEGER");
        accounts.EnsureColumn("boxes", "unlock_start_utc", "TEXT");
        accounts.EnsureColumn("boxes", "unlock_sec", "INTEGER NOT NULL DEFAULT 0");
        accounts.EnsureSchema(WildCardStore.Schema);
    }

    public BoxCatalogue Catalogue => _catalogue;

    /// <summary>The boxes in the account's slots, in slot order; boxes that have no slot yet take the free ones.</summary>
    public IReadOnlyList<HeldBox> List(long uid) => _accounts.Transact(ledger => Placed(ledger, uid));

    /// <summary>
    /// Starts the unlock of a locked box in a slot: refused while another box unlocks, and for a box that is
    /// not locked. The seconds it will take, as the box's row gives them.
    /// </summary>
    public UnlockOutcome Unlock(long uid, long serialCode, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            var boxes = Placed(ledger, uid);
            if (boxes.FirstOrDefault(b => b.SerialCode == serialCode) is not { } box)
                return new UnlockOutcome(UnlockStatus.NoSuchBox, 0);
            if (box.StateAt(now) != BoxState.Locked || boxes.Any(b => b.IsWaitingOrUnlocking(now)))
                return new UnlockOutcome(UnlockStatus.AnotherUnlocking, 0);
            var seconds = _catalogue.Find(box.AttrBoxIdx)?.UnlockSeconds ?? 0;
            ledger.Execute(
                "UPDATE boxes SET unlock_start_utc = $start, unlock_sec = $seconds WHERE serial_code = $serial",
                ("$start", StoredTime.Text(now)),
                ("$seconds", (long)seconds),
                ("$serial", serialCode)
            );
            return new UnlockOutcome(UnlockStatus.Started, seconds);
        });

    /// <summary>
    /// Reserves a locked box's unlock, within a transaction that already runs (the advert's that pays for it):
    /// it begins the moment the unlocking box is ready. Refused with <see cref="ResultCodes.NotExist"/> for a box
    /// not in the slots, and with <see cref="ResultCodes.NoPermission"/> unless that box is locked, another one
    /// unlocks and none is reserved yet; the box moves by one conditional update on its being locked still.
    /// </summary>
    public int Reserve(AccountStore.Ledger ledger, long uid, long serialCode, DateTime now)
    {
        var boxes = Placed(ledger, uid);
        if (boxes.FirstOrDefault(b => b.SerialCode == serialCode) is not { } box)
            return ResultCodes.NotExist;
        var unlocking = boxes.FirstOrDefault(b => b.StateAt(now) == BoxState.Unlocking);
        if (
            box.StateAt(now) != BoxState.Locked
            || unlocking?.UnlockEnd is not { } start
            || boxes.Any(b => b.StateAt(now) == BoxState.Reserved)
        )
            return ResultCodes.NoPermission;
        var moved = ledger.Execute(
            "UPDATE boxes SET unlock_start_utc = $start, unlock_sec = $seconds WHERE serial_code = $serial AND uid = $uid AND unlock_start_utc IS NULL",
            ("$start", StoredTime.Text(start)),
            ("$seconds", (long)(_catalogue.Find(box.AttrBoxIdx)?.UnlockSeconds ?? 0)),
            ("$serial", serialCode),
            ("$uid", uid)
        );
        return moved == 1 ? ResultCodes.Ok : ResultCodes.NoPermission;
    }

    /// <summary>The seconds a held box still waits at that moment, as the list shows them.</summary>
    public int SecondsLeft(HeldBox box, DateTime now) =>
        box.StateAt(now) switch
        {
            BoxState.Ready => 0,
            BoxState.Unlocking => (int)Math.Ceiling((box.UnlockEnd!.Value - now).TotalSeconds),
            _ => _catalogue.Find(box.AttrBoxIdx)?.UnlockSeconds ?? 0,
        };

    /// <summary>The diamonds that open the box at that moment: the price of its time left, 0 once it is ready.</summary>
    public int OpenPrice(HeldBox box, DateTime now) =>
        box.StateAt(now) switch
        {
            BoxState.Ready => 0,
            BoxState.Unlocking => CubeOpenPrice.Diamonds((box.UnlockEnd!.Value - now).TotalSeconds),
            _ => CubeOpenPrice.Diamonds(_catalogue.Find(box.AttrBoxIdx)?.UnlockSeconds ?? 0),
        };

    /// <summary>
    /// Opens a box in a slot. The server prices it from its own clock: the diamonds offered must be that price
    /// (or the price of a moment ago, which a client that has just counted down may still show), and the
    /// server's price is what is taken. The box goes, its contents are drawn and granted, and the diamonds are
    /// spent in one commit; a box already opened, or diamonds that do not cover the price, change nothing.
    /// </summary>
    public OpenOutcome Open(long uid, long serialCode, int offeredDiamonds, DateTime now, Func<int, int> roll) =>
        _accounts.Transact(ledger =>
        {
            var box = Placed(ledger, uid).FirstOrDefault(b => b.SerialCode == serialCode);
            if (box is null || _catalogue.Find(box.AttrBoxIdx) is not { } row)
                return OpenOutcome.Refused(OpenStatus.NoSuchBox);
            var price = OpenPrice(box, now);
            var shown = OpenPrice(box, now - OfferTolerance);
            if (offeredDiamonds != price && offeredDiamonds != shown)
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.WrongPrice, price);
            }
            if (!ledger.ClaimOnce(uid, OpenKeyPrefix + serialCode.ToString(CultureInfo.InvariantCulture)))
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.NoSuchBox);
            }
            if (!ledger.TrySpend(uid, Currency.Diamond, price))
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.TooFewDiamonds, price);
            }
            if (
                ledger.Execute(
                    "DELETE FROM boxes WHERE serial_code = $serial AND uid = $uid",
                    ("$serial", serialCode),
                    ("$uid", uid)
                ) != 1
            )
            {
                ledger.Abort();
                return OpenOutcome.Refused(OpenStatus.NoSuchBox);
            }
            return BoxGrants.Open(ledger, uid, row, _catalogue, roll, price);
        });

    /// <summary>How far back a client's shown price may lag the server's clock.</summary>
    public static readonly TimeSpan OfferTolerance = TimeSpan.FromSeconds(2);

    private void GrantTestBoxes(AccountStore.Ledger ledger, long uid)
    {
        if (_testBoxes.Count == 0 || !ledger.Exists(uid) || !ledger.ClaimOnce(uid, TestBoxesKey))
            return;
        foreach (var idx in _testBoxes)
            ledger.Insert(
                "INSERT INTO boxes (uid, attr_box_idx) VALUES ($uid, $box)",
                ("$uid", uid),
                ("$box", (long)idx)
            );
    }

    // The boxes in slots, in slot order; a box without one takes the first free slot, in the order boxes came.
    private IReadOnlyList<HeldBox> Placed(AccountStore.Ledger ledger, long uid)
    {
        GrantTestBoxes(ledger, uid);
        var boxes = Held(ledger, uid);
        var taken = boxes.Where(b => b.Slot is not null).Select(b => b.Slot!.Value).ToHashSet();
        var placed = new List<HeldBox>();
        foreach (var box in boxes)
        {
            if (box.Slot is not null)
            {
                placed.Add(box);
                continue;
            }
            var free = Enumerable.Range(0, SlotCount).FirstOrDefault(s => !taken.Contains(s), -1);
            if (free < 0)
                continue;
            taken.Add(free);
            ledger.Execute(
                "UPDATE boxes SET slot = $slot WHERE serial_code = $serial",
                ("$slot", (long)free),
                ("$serial", box.SerialCode)
            );
            placed.Add(box with { Slot = free });
        }
        return [.. placed.OrderBy(b => b.Slot)];
    }

    private static List<HeldBox> Held(AccountStore.Ledger ledger, long uid) =>
        ledger.Query(
            "SELECT serial_code, attr_box_idx, slot, unlock_start_utc, unlock_sec FROM boxes WHERE uid = $uid ORDER BY serial_code",
            r => new HeldBox(
                r.GetInt64(0),
                r.GetInt32(1),
                r.IsDBNull(2) ? null : r.GetInt32(2),
                r.IsDBNull(3) ? null : StoredTime.Parse(r.GetString(3)),
                r.GetInt32(4)
            ),
            ("$uid", uid)
        );
}

/// <summary>The states of a held box by the server's clock.</summary>
public enum BoxState
{
    Locked,
    Reserved,
    Unlocking,
    Ready,
}

/// <summary>One held box: its serial, table id, slot (none while it waits for one) and unlock, when begun.</summary>
public sealed record HeldBox(long SerialCode, int AttrBoxIdx, int? Slot, DateTime? UnlockStart, int UnlockSeconds)
{
    public DateTime? UnlockEnd => UnlockStart?.AddSeconds(UnlockSeconds);

    public BoxState StateAt(DateTime now) =>
        UnlockStart is not { } start ? BoxState.Locked
        : now < start ? BoxState.Reserved
        : now < UnlockEnd!.Value ? BoxState.Unlocking
        : BoxState.Ready;

    /// <summary>Its unlock runs, or waits to run after the one that does.</summary>
    public bool IsWaitingOrUnlocking(DateTime now) => StateAt(now) is BoxState.Unlocking or BoxState.Reserved;
}

public enum UnlockStatus
{
    Started,
    NoSuchBox,
    AnotherUnlocking,
}

public sealed record UnlockOutcome(UnlockStatus Status, int Seconds);

public enum OpenStatus
{
    Opened,
    NoSuchBox,
    WrongPrice,
    TooFewDiamonds,
}

/// <summary>One card granted by an opening: the copies kept, those exchanged and the cring they gave, and the record it went to.</summary>
public sealed record GrantedCard(CardKind Card, int Kept, int Exchanged, int ExchangeCring, long SerialCode);

/// <summary>
/// What an opening came to: the price taken, the cring given (exchanges included), the cards and wild cards,
/// and the account and its wild cards after it.
/// </summary>
public sealed record OpenOutcome(
    OpenStatus Status,
    int Price,
    BoxRow? Box,
    int Cring,
    IReadOnlyList<GrantedCard> Cards,
    PlayerAccount? Account
)
{
    public IReadOnlyList<int> WildCards { get; init; } = [];

    public IReadOnlyList<long> HeldWildCards { get; init; } = [];

    public static OpenOutcome Refused(OpenStatus status, int price = 0) => new(status, price, null, 0, [], null);
}
