/*
 * Shows one cube slot and turns its touch into a request to unlock or open. SetInfo takes a
 * record, keeps it in _cubeInfo and paints the widget in layers, later steps overwriting labels
 * and objects that earlier ones set. SetTimer starts Countdown, which refreshes _remain and the
 * price until the cube is ready and then asks the server for fresh cube data. A touch goes through
 * OnSelectCube to InfoParam, which decides the window's text and button, and the window's OK comes
 * back to CubeOpen. CubeOpen and InfoParam both branch on the record's unlocked state, so a change
 * to one usually needs the matching change in the other.
 */
using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Economy;

/// <summary>
/// One cube in a lobby slot: its picture, arena, state and time left. It counts down while the cube unlocks,
/// and a touch opens the cube's information window, whose OK runs <see cref="CubeOpen"/>: unlock the cube,
/// open it, or open it early for the diamonds its time left costs.
/// </summary>
public class UIItemCube : UIBaseWindow
{
    public const int ReadyString = 10008;
    /// <summary>
    /// Format string whose single argument is the price text shown in the early-open question.
    /// </summary>
    public const int EarlyOpenQuestion = 10036;
    public const int UnpriceableString = 3078;
    public const int ReservedString = 20608;
    public const int TapString = 11128;
    public const int StarCountdownString = 100314;
    public const int OkString = 50019;
    public const int UnlockButtonString = 20524;
    public const int UnlockDescriptionString = 20519;
    public const int EarlyDescriptionString = 20573;

    /// <summary>The words before the diamonds that open a cube at once, on its card.</summary>
    public const int OpenNowString = 20130118;
    public const int WaitsForAnotherString = 20522;
    public const int SlotReadyString = 300;
    public const string ErrorText = "ERROR";
    public const string KillBoxMissing = "kill box table data error";
    public const int StarCubeMax = 12;
    public const float ToastSeconds = 2.5f;

    /// <summary>The slot kinds of <see cref="UICubeController.CubeType"/> the point cubes use.</summary>
    protected const int StarType = 5;
    protected const int BattleType = 6;
    /// <summary>
    /// Slot kinds up to this one get the open look and countdown from SetDetails; the two point
    /// kinds lie above it and are painted by SetPointLook.
    /// </summary>
    private const int LastOwnedType = 4;

    private static readonly SKColor Boosted = SKColor.Parse("#7dff8a");
    private static readonly SKColor Plain = SKColor.Parse("#fff6e0");

    [Bound]
    protected UILabel _txtArenaName = null!;

    [Bound]
    protected UILabel _txtCubeWaitingTime = null!;

    [Bound(Optional = true)]
    protected UILabel? _txtCubeWaitingTimeFull;

    [Bound]
    protected UILabel _txtQuickOpenDia = null!;

    [Bound(Optional = true)]
    protected UILabel? _lblTabOpen;

    [Bound]
    protected SceneObject _root = null!;

    [Bound]
    protected SceneObject _empty = null!;

    [Bound]
    protected SceneObject _lock = null!;

    [Bound]
    protected SceneObject _open = null!;

    [Bound]
    protected SceneObject _waiting = null!;

    [Bound(Optional = true)]
    protected SceneObject? _star;

    [Bound(Optional = true)]
    protected SceneObject? _free;

    [Bound(Optional = true)]
    protected SceneObject? _boostEffect;

    [Bound(Optional = true)]
    protected SceneObject? _bubblePending;

    [Bound(Optional = true)]
    protected SceneObject? _bubbleTab;

    [Bound]
    protected SceneObject _openEffect = null!;

    [Bound]
    protected UISprite _lockCube = null!;

    [Bound]
    protected UISprite _openCube = null!;

    /// <summary>
    /// Defaults to an empty array, so the loops in SetGifticons do nothing when no icons are bound.
    /// </summary>
    [Bound(Optional = true)]
    protected UISprite[] _gifticonIcons = [];

    [Bound(Optional = true)]
    protected UISprite? _slide;

    /// <summary>
    /// Handed to the _selectCube action in CubeOpen, so that the action knows which slot was
    /// chosen.
    /// </summary>
    [Bound]
    public int SlotNum;

    /// <summary>
    /// Null while the slot is empty; OnSelectCube, CubeOpen and Countdown all stop on null.
    /// </summary>
    protected NetBoxInfo? _cubeInfo;
    /// <summary>
    /// True from SetReserve until SetInfo delivers a record; it keeps IsEmpty false although the
    /// slot looks empty.
    /// </summary>
    protected bool _reserve;
    /// <summary>
    /// Seconds left: copied from the record in SetDetails, then recomputed by Countdown on each
    /// pass.
    /// </summary>
    protected float _remain;
    /// <summary>
    /// When set, it replaces the whole of CubeOpen: no unlock or open request is sent from here.
    /// </summary>
    protected UICubeController.SelectCubeSlot? _selectCube;

    /// <summary>Set when the player touches the widget in the lobby; never cleared.</summary>
    public bool IsLobby { get; set; }

    public NetBoxInfo? CubeInfo => _cubeInfo;

    public float Remain => _remain;

    public string TimeText => _txtCubeWaitingTime.Text;

    public string PriceText => _txtQuickOpenDia.Text;

    public string ArenaText => _txtArenaName.Text;

    public bool IsOpenLook => _open.ActiveSelf;

    public bool IsReady => _openEffect.ActiveSelf;

    /// <summary>
    /// InfoParam asks this only when the record has no reward row, to tell a star cube from a
    /// battle cube.
    /// </summary>
    public virtual CubeKind GetCubeKind() => CubeKind.RewardCube;

    private static readonly SKColor ReadyTitle = SKColor.Parse("#ffc83d");

    /// <summary>
    /// A point cube's caption: its name while it fills, and, once it can be opened, the word that says so in
    /// gold, as a ready crate's time line says it, so that a full cube reads as ready before it is touched.
    /// </summary>
    protected static void ShowPointReady(UILabel? title, int nameString, bool ready)
    {
        if (title is null)
            return;
        title.Text = GameStrings.Get(ready ? ReadyString : nameString);
        title.Color = ready ? ReadyTitle : Plain;
    }

    /// <summary>Shows a box record; type is the slot's kind (the slot number for owned slots, 5 and 6 for the point cubes).</summary>
    public virtual void SetInfo(NetBoxInfo? record, UICubeController.SelectCubeSlot? action, int type)
    {
        // A null record leaves the slot as it was; clearing it is SetEmpty's work.
        if (record is null)
            return;
        _cubeInfo = record;
        _reserve = false;
        _selectCube = action;
        // The order matters. The base look shows the lock and hides the open side, which
        // SetDetails may flip through SetTimer. SetPointLook comes after SetDetails and SetArena
        // because it writes over the time label, the arena label and the lock that they leave
        // behind.
        SetBaseLook();
        SetDetails(record, type);
        SetArena(record);
        if (type is StarType or BattleType)
            SetPointLook(record, type);
        SetGifticons(record);
    }

    private void SetBaseLook()
    {
        _empty.SetActive(false);
        _root.SetActive(true);
        _open.SetActive(false);
        _lock.SetActive(true);
        _star?.SetActive(false);
        _free?.SetActive(false);
        _boostEffect?.SetActive(PlayerManager.Instance.HaveBoxBooster());
        _waiting.SetActive(false);
    }

    private void SetDetails(NetBoxInfo record, int type)
    {
        var boosted = PlayerManager.Instance.HaveBoxBooster();
        _remain = record.remain_sec;
        _txtCubeWaitingTime.SceneObject.SetActive(type is not (StarType or BattleType));
        _txtCubeWaitingTime.Text = _remain <= 0 ? GameStrings.Get(ReadyString) : TimeManager.GetTimeText(_remain);
        // The booster tint is withheld from the star kind alone, so a battle cube's label still
        // takes it.
        _txtCubeWaitingTime.Color = type != StarType && boosted ? Boosted : Plain;
        var reserved = record.IsReserved;
        if (_lblTabOpen != null)
            _lblTabOpen.Text = GameStrings.Get(reserved ? ReservedString : TapString);
        _bubblePending?.SetActive(reserved);
        _bubbleTab?.SetActive(!reserved);
        if (_txtCubeWaitingTimeFull != null)
        {
            _txtCubeWaitingTimeFull.Text = TimeManager.GetTimeText(_remain);
            _txtCubeWaitingTimeFull.Color = type != StarType && boosted ? Boosted : Plain;
        }
        // The price is worked out even for a ready cube, but its gem and number are shown only
        // while time is left.
        _txtQuickOpenDia.Text = PriceLabel(UIManager.Instance.UICubeManager.GetOpenDia(record.serial_code));
        PriceObject.SetActive(_remain > 0);
        _waiting.SetActive(record.unlocked == UICubeController.Unlocking);
        if (RewardRow(record.attr_box_idx) is { } row)
        {
            _lockCube.SetIcon(row.IconId, false);
            _openCube.SetIcon(row.IconId, false);
        }
        // Covers both a cube already out of time and one still unlocking. SetTimer gives both the
        // open look, but starts a countdown only when _remain is above zero. A locked cube with
        // time left keeps its lock and a still time. The routine is started only when the object
        // is active in the hierarchy.
        if ((record.remain_sec <= 0 || record.unlocked == UICubeController.Unlocking) && type <= LastOwnedType)
            if (SceneObject.ActiveInHierarchy)
                SetTimer();
        _openEffect.SetActive(record.unlocked == UICubeController.Ready);
    }

    private void SetArena(NetBoxInfo record)
    {
        // Level 0 means no arena to name, so the label keeps its text.
        if (record.arena_level == 0)
            return;
        var arenas = ArenaManager.Instance.Table.ArenaInfos;
        // Levels count from 1 and the list from 0, and a level outside the table falls to its
        // nearest end: with 10 arenas, level 3 gives index 2 and level 14 gives index 9. The inner
        // Max keeps the clamp's bounds in order when the list is empty; index 0 then fails the
        // next test and no name is written.
        var index = Math.Clamp(record.arena_level, 1, Math.Max(1, arenas.Count)) - 1;
        if (index < arenas.Count)
            _txtArenaName.Text = GameStrings.Get(arenas[index].ArenaName2);
    }

    private void SetPointLook(NetBoxInfo record, int type)
    {
        _star?.SetActive(true);
        // The star picture takes the lock's place; a layout without a star object keeps the lock.
        _lock.SetActive(_star == null || !_star.ActiveSelf);
        if (type == StarType)
        {
            _txtCubeWaitingTime.Text = GameStrings.Get(StarCountdownString);
            // For a star cube the record's slot field carries the count of points, not a position.
            // While time is left, StarCountdown then writes the time over this count in the same
            // label.
            SetCount(record.slot, StarCubeMax);
            if (record.remain_sec > 0)
                this.StartCoroutine(StarCountdown(record), true);
            return;
        }
        var points = PlayerManager.Instance.NetPlayer?.battlepoint;
        SetCount(points?.battlepoint ?? 0, UICubeController.BattlePointNeed());
    }

    private void SetGifticons(NetBoxInfo record)
    {
        // All icons are hidden first, so a widget that held a gift cube before does not keep its
        // icon when the new box has no gift or the gift's event row is not found.
        foreach (var mark in _gifticonIcons)
            mark.SceneObject.SetActive(false);
        if (
            RewardRow(record.attr_box_idx) is not { GiftIconIdx: not 0 } row
            || MailManager.Instance.GetGifiticonEventTable(row.GiftIconIdx) is not { } gift
        )
            return;
        foreach (var mark in _gifticonIcons)
        {
            mark.SceneObject.SetActive(true);
            mark.SetIcon(gift.Icon_Idx, true);
        }
    }

    /// <summary>Forgets the record: the empty look only.</summary>
    public void SetEmpty()
    {
        // The countdown is stopped before the record goes, so it cannot write to a slot that is
        // now empty.
        StopAllRoutines();
        _cubeInfo = null;
        _empty.SetActive(true);
        _root.SetActive(false);
    }

    /// <summary>Holds the slot for a cube in flight: empty until it lands.</summary>
    public void SetReserve()
    {
        // SetEmpty stops the routines and drops the old record; the flag then keeps the slot from
        // being counted as free.
        SetEmpty();
        _reserve = true;
    }

    public bool IsEmpty() => !_root.ActiveSelf && !_reserve;

    /// <summary>The point display: the count (0 below it) out of the maximum, and the bar when there is one.</summary>
    public virtual void SetCount(int count, int maxCount)
    {
        // The text may pass the maximum but the bar may not: 9 of 12 gives "9/12" and 0.75, while
        // 15 of 12 gives "15/12" and a full bar. A maximum of 0 leaves the bar empty instead of
        // dividing by zero. InfoParam looks for the slash in this text, so the format is more than
        // display.
        count = Math.Max(0, count);
        _txtArenaName.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxCount);
        if (_slide != null)
            _slide.FillAmount = maxCount == 0 ? 0 : Math.Clamp(count / (float)maxCount, 0, 1);
    }

    /// <summary>The lobby slot's touch.</summary>
    public void OnSelectCubeLobby()
    {
        IsLobby = true;
        OnSelectCube();
    }

    /// <summary>Opens the information window filled for this cube.</summary>
    public void OnSelectCube()
    {
        if (_cubeInfo is not { } record)
            return;
        // InfoParam runs first and may show its own message and return null, in which case no
        // window opens.
        if (InfoParam(record) is { } param && CubeInfoWindow.Instance is { } window)
            window.Open(param);
    }

    /// <summary>The information window's parameter for this cube; none where the window must not open.</summary>
    public CubeInfoParam? InfoParam(NetBoxInfo record)
    {
        var cubes = UIManager.Instance.UICubeManager;
        var builder = cubes.CreateInfoBuilder();
        var kind = CubeKind.RewardCube;
        var row = RewardRow(record.attr_box_idx);
        var player = PlayerManager.Instance;
        // No reward row means a point cube. A battle cube takes its row from the controller; a
        // star cube takes the kill box of the arena level the player holds in the top-scoring
        // mode. Each also hands the builder its own points and the number needed.
        if (row is null)
        {
            player.GetTopScoreMode(out var top);
            var level = player.GetArenaLevel(top.Item1, top.Item2);
            if (GetCubeKind() != CubeKind.StarCube)
            {
                row = UICubeController.BattlePointRow();
                kind = CubeKind.BattleCube;
                builder.SetStarCount(
                    player.NetPlayer?.battlepoint?.battlepoint ?? 0,
                    UICubeController.BattlePointNeed()
                );
            }
            else
            {
                row = cubes.KillBoxList.Find(b => b.ArenaLevel == level);
                kind = CubeKind.StarCube;
                builder.SetStarCount(player.NetPlayer?.killPoint ?? 0, StarCubeMax);
            }
            if (row is null)
            {
                Log4NetManager.LogError(this, KillBoxMissing);
                return null;
            }
        }
        row.GetGuarantees(out var guarantees);
        // Settings common to all cases. The branches below finish the builder and may replace the
        // time, description or OK action given here.
        builder
            .SetKind(kind)
            .SetName(row.Name)
            .SetID(row.Id)
            .SetIconID(row.IconId)
            .SetArena(row.ArenaLevel)
            .SetCring(UIController.Instance.GetStringCubeValue(row.CringMin, row.CringMax))
            .SetGuarantee(guarantees)
            .SetCards(row)
            .SetSerialCode(record.serial_code)
            .SetLobby(IsLobby)
            .SetTime(_txtCubeWaitingTime.Text)
            .SetReserve(record.IsReserved)
            .SetOKDelegate(CubeOpen);
        // Ready is tested before any price, so a finished cube never stops at the unpriceable
        // message below.
        if (record.unlocked == UICubeController.Ready)
            return builder.SetButton(GameStrings.Get(OkString)).Build();
        if (kind != CubeKind.RewardCube)
        {
            // This label holds either a count such as "7/12", already given through SetStarCount,
            // or the time that StarCountdown writes. Only the time is passed on as the
            // description.
            var text = _txtArenaName.Text;
            // The button does what it says: "Open" opens the cube exactly when the points of its own kind open
            // it (a battle cube's battle points, a star cube's kill points); short of them it reads OK and only
            // closes the card, the slot itself telling how far the points are.
            var opens = UICubeController.CanOpenPointCube(kind);
            return builder
                .SetDescription(text.Contains('/', StringComparison.Ordinal) ? string.Empty : text)
                .SetButton(GameStrings.Get(opens ? ReadyString : OkString))
                .SetOKDelegate(opens ? CubeOpen : null)
                .Build();
        }
        var price = cubes.GetOpenDia(record.serial_code);
        // Without a price the player gets a short message, and null keeps the window shut.
        if (price == CubeOpenPrice.Unpriceable)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(UnpriceableString), ToastSeconds);
            return null;
        }
        // Decides what a locked cube can offer: with no cube being opened it can start unlocking
        // for nothing, otherwise it can only be opened early for diamonds.
        var unlocking = UICubeInventory.IsOpeningCube();
        if (record.unlocked == UICubeController.Locked && !unlocking)
            return builder
                .SetButton(GameStrings.Get(UnlockButtonString))
                .SetDescription(GameStrings.Get(UnlockDescriptionString))
                .Build();
        if (price > 0)
        {
            builder
                .SetDescription(GameStrings.Get(EarlyDescriptionString))
                .SetPriceCaption(GameStrings.Get(OpenNowString))
                .SetPrice(price)
                .SetRemainTime(record.remain_sec);
            // A locked cube's own time is not running while another cube unlocks, so the time line
            // says that it waits. A reserved cube keeps its time text.
            if (!record.IsReserved && record.unlocked == UICubeController.Locked && unlocking)
                builder.SetTime(GameStrings.Get(WaitsForAnotherString));
            return builder.Build();
        }
        // Reached when the price is not above zero, so no price is shown and OK goes straight to
        // CubeOpen.
        return builder.SetButton(GameStrings.Get(OkString)).Build();
    }

    /// <summary>The main action, the information window's OK: unlock, open, or open early.</summary>
    public void CubeOpen()
    {
        if (_cubeInfo is not { } record)
            return;
        // A caller's action takes the choice over and gets only the slot number; the network paths
        // below are skipped.
        if (_selectCube is { } action)
        {
            action(SlotNum);
            return;
        }
        if (UICubeController.Find() is not { } controller || controller.Inven is not { } inventory)
            return;
        // Set before any request or question, so the inventory already knows which cube was chosen
        // when an answer arrives.
        inventory.SelectedCube = this;
        var cubes = UIManager.Instance.UICubeManager;
        switch (record.unlocked)
        {
            case UICubeController.Unlocking:
                // The question shows the label's text, which Countdown keeps fresh, while the
                // price to pay is asked for again here. The last argument has the slot's push
                // notice cancelled after a successful opening; the locked case below passes false.
                AskEarlyOpen(record, cubes.GetOpenDia(record.serial_code), _txtQuickOpenDia.Text, true);
                break;
            case UICubeController.Ready:
                Network.Cube.Send.OpenCube(record, 0, null);
                break;
            default:
                // A locked cube starts unlocking if no other is being opened; otherwise the only
                // way on is to pay for it now.
                if (!UICubeInventory.IsOpeningCube())
                    Network.Cube.Send.UnlockCube(record.serial_code);
                else
                {
                    var price = cubes.GetOpenDia(record.serial_code);
                    AskEarlyOpen(record, price, price.ToString(CultureInfo.InvariantCulture), false);
                }
                break;
        }
    }

    private void AskEarlyOpen(NetBoxInfo record, int price, string shown, bool cancelPush)
    {
        if (price == CubeOpenPrice.Unpriceable)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(UnpriceableString), ToastSeconds);
            return;
        }
        // Taken before the question is asked, so the later reply cancels the push of this slot
        // even if the record has changed meanwhile.
        var slot = record.slot;
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(EarlyOpenQuestion), shown),
            string.Empty,
            yes =>
            {
                if (!yes)
                    return;
                // Nothing is sent until the player says yes and the diamond check calls back. The
                // price is the one fixed when the question was asked, even if the countdown has
                // since lowered it.
                ShopManager.DiamondPaymentCheck(
                    price,
                    () =>
                        Network.Cube.Send.OpenCube(
                            record,
                            price,
                            cancelPush
                                ? reply =>
                                {
                                    // A failed opening leaves the push in place. On success the
                                    // reply is passed to OnOpenBox by hand, then the push is
                                    // cancelled; push ids start one above the slots, so slot 0
                                    // cancels id 1.
                                    if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
                                        return;
                                    Network.Cube.Receive.OnOpenBox(reply);
                                    NativeManager.Instance.CancelPush(
                                        (PUSH_ID)(slot + 1),
                                        GameStrings.Get(SlotReadyString)
                                    );
                                }
                                : null
                        )
                );
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>The open look; the countdown starts again when time is left.</summary>
    public void SetTimer()
    {
        // Older routines are stopped before a new one starts, so repeated calls never leave two
        // countdowns writing to the same labels. With no time left only the look changes.
        SetCubeOpenActive(true);
        StopAllRoutines();
        if (_remain > 0)
            StartRoutine(Countdown());
    }

    public void SetCubeOpenActive(bool open)
    {
        // The two sides are kept opposite: the open side is read back from the lock's state.
        _lock.SetActive(!open);
        _open.SetActive(!_lock.ActiveSelf);
    }

    private IEnumerator Countdown()
    {
        var cubes = UIManager.Instance.UICubeManager;
        while (_remain > 0 && _cubeInfo is { } record)
        {
            /// <summary>
            /// Time left is asked for anew on each pass rather than counted down here, so uneven
            /// frames add no drift. It may fall below zero, which the text line clamps.
            /// </summary>
            _remain = UICubeManager.SecondsLeft(record);
            _txtCubeWaitingTime.Text = TimeManager.GetTimeText(Math.Max(0, _remain));
            _txtQuickOpenDia.Text = PriceLabel(cubes.GetOpenDia(record.serial_code));
            /// <summary>
            /// Leaves before the yield, so the ready look appears in the same pass that finds the
            /// time used up.
            /// </summary>
            if (_remain <= 0)
                break;
            yield return null;
        }
        // The loop also ends when the record is gone; an emptied slot must not turn ready.
        if (_cubeInfo is null)
            yield break;
        _txtCubeWaitingTime.Text = GameStrings.Get(ReadyString);
        PriceObject.SetActive(false);
        _openEffect.SetActive(true);
        // Only the look has changed so far. The record's unlocked state is not touched here, so
        // the server is asked for the current cubes.
        Network.Cube.Send.GetCubeInfo(null);
    }

    private IEnumerator StarCountdown(NetBoxInfo record)
    {
        var player = PlayerManager.Instance.NetPlayer;
        while (player is not null)
        {
            // Time left is the seconds the server gave minus those passed since the star cube's
            // time key: 600 given and 45 passed leave 555.
            var left =
                player.killPointBoxRemainSec
                - TimeManager.Instance.GetIntervalTime(Network.Cube.Receive.StarCubeTimeKey);
            if (left <= 0)
                break;
            _txtArenaName.Text = TimeManager.GetTimeText(left);
            yield return null;
        }
        // Both copies of the time are zeroed, so a later SetInfo with this record does not start
        // the countdown again, and the label goes back to the count.
        if (player is not null)
            player.killPointBoxRemainSec = 0;
        record.remain_sec = 0;
        SetCount(record.slot, StarCubeMax);
    }

    // The price label's object: the gem and its number.
    private SceneObject PriceObject => _txtQuickOpenDia.Transform.Parent?.SceneObject ?? _txtQuickOpenDia.SceneObject;

    /// <summary>
    /// Shared by SetDetails and Countdown, so the special unpriceable value never shows as a
    /// number.
    /// </summary>
    private static string PriceLabel(int price) =>
        price == CubeOpenPrice.Unpriceable ? ErrorText : price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The row of a held box: the arena's reward boxes, else the shop's.</summary>
    public static CubeInfo? RewardRow(int idx) =>
        ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == idx) ?? ShopManager.Instance.ShopBoxInfoList.Find(
            b => b.Id == idx
        );
}
