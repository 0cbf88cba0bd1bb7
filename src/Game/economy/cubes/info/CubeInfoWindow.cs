/*
 * Draws what a cube holds from a CubeInfoParam and the player's box list, and sends the player's
 * choice on. Open stores the param, then RefreshWindow redraws in a set order: guarantee lines,
 * cube, texts, visibility, advert block. Later steps read active flags and param values that
 * earlier ones set, so that order must hold. For an owned box that is no longer locked, a
 * coroutine then rewrites time and price each frame until the time runs out. OnClickOK passes the
 * param's action through the diamond payment check, while the advert and swap buttons send network
 * requests whose replies ask for the counters and cubes again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What a cube holds before it is opened or bought: its name, picture and arena, the cring range, its unit,
/// item and total cards, its guaranteed grades and sure cards, its time left or its price, and one OK button.
/// For a held cube it counts the time down and offers the moves of the unlock queue.
/// </summary>
public sealed partial class CubeInfoWindow : UIPopupWindow<CubeInfoWindow>, IGallerySample
{
    public const string ParamError = "CubeInfoWindow" + ":: ShopBoxParam is null";
    public const int CountString = 20530;

    /// <summary>The package line of a cube bought alone.</summary>
    public const int OpensAtOnceString = 20540107;
    public const int TimeString = 20604;
    public const int ReservedAdString = 20522;
    public const int AdString = 20605;
    public const int AdDescriptionString = 20606;
    public const int AdTitleString = 700020;
    public const int AdNotYetString = 700029;
    public const int ReadyString = 10008;
    public const int OkString = 50019;
    public const string CommonAtlas = "ui";
    public const string InvalidCharacterLog = "Invalid characater attr id - ";
    /// <summary>
    /// Stands for the total card count when the param's total is "0" and no guarantee line adds a
    /// card.
    /// </summary>
    public const string UnknownTotal = "?";
    public const int IncludeItemString = 20540103;
    public const int IncludeCharacterString = 20540104;
    public const int UnitsAndSparksString = 20540112;
    public const int ItemsAndSparksString = 20540113;

    /// <summary>The OK button's x while the description stands beside it.</summary>
    public const float ButtonBesideDescription = 295f;

    /// <summary>
    /// SetElse uses this to tell a time with figures in it from a text without any, which it
    /// blanks.
    /// </summary>
    [GeneratedRegex("[0-9]")]
    private static partial Regex Digit();

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblGold = null!;

    [Bound]
    private UILabel _lblCard = null!;

    [Bound]
    private UILabel _lblItem = null!;

    [Bound]
    private UILabel _lblChar = null!;

    [Bound]
    private UILabel _lblPrice = null!;

    /// <summary>The words before the price (what the diamonds do), and the diamond and figure they push aside.</summary>
    [Bound(Optional = true)]
    private UILabel? _lblPriceCaption;

    /// <summary>
    /// Its local X is 0 when it stands alone and CaptionShift when a caption is written before it;
    /// Y and Z are kept.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject? _priceFigure;

    /// <summary>How far the diamond and figure step right to make room for the words before them.</summary>
    public const float CaptionShift = 85f;

    [Bound]
    private UILabel _lblInfo = null!;

    [Bound]
    private UILabel _lblDescription = null!;

    [Bound]
    private UILabel _lblButton = null!;

    [Bound]
    private UILabel _lblTime = null!;

    [Bound]
    private UILabel _lblStar = null!;

    [Bound]
    private UILabel _lblAd = null!;

    [Bound]
    private UISprite _spThumb = null!;

    [Bound]
    private UISprite _spGifticon = null!;

    [Bound]
    private SceneObject _objPrice = null!;

    [Bound]
    private SceneObject _objIncludeItem = null!;

    [Bound]
    private SceneObject _objIncludeCharacter = null!;

    [Bound]
    private SceneObject _objEmpty = null!;

    /// <summary>The heading of the guaranteed grades, shown only over grades it heads.</summary>
    [Bound(Optional = true)]
    private SceneObject? _objGuaranteeTitle;

    [Bound]
    private SceneObject _objAd = null!;

    [Bound]
    private SceneObject _objPending = null!;

    [Bound]
    private SceneObject _objChange = null!;

    [Bound]
    private SceneObject _objDescript = null!;

    /// <summary>
    /// Follows IsAvailableAd, with _AdOff as its opposite, so one of the two is on after a refresh.
    /// </summary>
    [Bound]
    private SceneObject _AdOn = null!;

    [Bound]
    private SceneObject _AdOff = null!;

    [Bound]
    private SceneObject _button = null!;

    [Bound]
    private SceneObject _objInfos = null!;

    [Bound]
    private UISprite _slider = null!;

    [Bound]
    private UITimer _timer = null!;

    /// <summary>
    /// Pairs with _guaranteeIcons by index: entry i of both draws _param.Guarantees[i], whose cards
    /// are chance group i + 1.
    /// </summary>
    [Bound]
    private UILabel[] _guaranteeLabels = [];

    [Bound]
    private UISprite[] _guaranteeIcons = [];

    /// <summary>
    /// Null when the thumbnail carries no position tween; SetActive checks for that before
    /// replaying it.
    /// </summary>
    private Engine.Tweens.TweenPosition? _boxTweenPosition;
    /// <summary>
    /// Starts as an empty param so the window can be read before the first Open. The window also
    /// writes to it: SetElse replaces Time, and Countdown sets Price to 0 at its end.
    /// </summary>
    private CubeInfoParam _param = new(0);

    public CubeInfoParam Param => _param;

    /// <summary>
    /// This and the other text and visibility properties read the widgets themselves, so they
    /// report what was last drawn, countdown frames included, and not the raw param.
    /// </summary>
    public string NameText => _lblName.Text;

    public string ButtonText => _lblButton.Text;

    public string PriceText => _lblPrice.Text;

    /// <summary>
    /// Empty both when the template has no caption label and when SetPriceCaption has switched the
    /// label off.
    /// </summary>
    public string PriceCaptionText =>
        _lblPriceCaption is { } caption && caption.SceneObject.ActiveSelf ? caption.Text : string.Empty;

    public string TimeText => _lblTime.Text;

    public string CardText => _lblCard.Text;

    public string UnitText => _lblChar.Text;

    public string ItemText => _lblItem.Text;

    public bool IsPriceShown => _objPrice.ActiveSelf;

    public bool IsChangeShown => _objChange.ActiveSelf;

    public bool IsAdShown => _objAd.ActiveSelf;

    public bool IsDescriptionShown => _objDescript.ActiveSelf;

    public string PackageLineText => _objInfos.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    public bool IsIncludeItemShown => _objIncludeItem.ActiveSelf;

    public bool IsIncludeCharacterShown => _objIncludeCharacter.ActiveSelf;

    public string AdText => _lblAd.Text;

    /// <summary>The guarantee lines shown, as their labels read.</summary>
    public IEnumerable<string> GuaranteeTexts =>
        _guaranteeLabels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text);

    protected override void OnCreate()
    {
        base.OnCreate();
        _boxTweenPosition = _spThumb.SceneObject.GetBehaviour<Engine.Tweens.TweenPosition>();
    }

    /// <summary>An unlock advert can be watched now.</summary>
    public static bool IsAvailableAd =>
        PlayerManager.Instance.NetPlayer is { adsWatchBoxUnlockRemainCount: >= 1, adsWatchBoxUnlockRemainSec: < 1 };

    /// <summary>Opens above the last floating window with the parameter, and asks the advert counters again.</summary>
    public void Open(object param)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        // Null also fails this test. A param of another type is logged, and the stored one stays
        // as it was.
        if (param is not CubeInfoParam info)
        {
            Log4NetManager.LogError(this, ParamError);
            return;
        }
        _param = info;
        RefreshWindow();
        Network.Advertisement.Send.Reset();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        // The line shows only for a package, but its text is written either way; without
        // PackageContents it falls back to the opens-at-once string.
        _objInfos.SetActive(_param.IsPackage);
        if (_objInfos.GetBehaviour<UILabel>() is { } packageLine)
            packageLine.Text =
                _param.PackageContents.Length > 0 ? _param.PackageContents : GameStrings.Get(OpensAtOnceString);
        // SetGuarantee only switches lines on, so they must all go off first. Otherwise, a cube
        // with one guarantee shown after a cube with three would keep two old lines.
        for (var i = 0; i < _guaranteeLabels.Length; i++)
        {
            _guaranteeLabels[i].SceneObject.SetActive(false);
            if (i < _guaranteeIcons.Length)
                _guaranteeIcons[i].SceneObject.SetActive(false);
        }
        for (var i = 0; i < _param.Guarantees.Count; i++)
            SetGuarantee(i, _param.Guarantees[i]);
        // Looked up once and handed to both SetElse and SetActive, so they judge the same box. It
        // is null for a cube the player does not hold.
        var owned = Owned();
        // SetElse must follow the guarantee loop, whose label flags it reads, and come before
        // SetActive, which hides the time by the value SetElse leaves in _param.Time. SetAd goes
        // last because it starts its timer only if the timer is active in the hierarchy after
        // visibility is set.
        SetCube();
        SetElse(owned);
        SetActive(owned);
        SetAd();
        // A null box does not match, so cubes not held skip this branch. A matching box leaves the
        // method here, and the NoPrice step below does not apply to it.
        if (owned is { unlocked: not UICubeController.Locked })
        {
            // A refresh can come while a countdown runs; stopping it first keeps two loops from
            // writing the same labels.
            StopAllRoutines();
            this.StartCoroutine(Countdown(), true);
            return;
        }
        // Comes after SetElse and SetActive because it overrides both: the price goes off and the
        // button reads OK, even if the param brought its own button text.
        if (_param.Price == CubeInfoParam.NoPrice)
        {
            _objPrice.SetActive(false);
            _lblButton.SceneObject.SetActive(true);
            _lblButton.Text = GameStrings.Get(OkString);
        }
    }

    /// <summary>
    /// Serial 0 marks a cube that is not in the player's box list. Any other serial is searched
    /// for, and the result is still null if no box carries it.
    /// </summary>
    private NetBoxInfo? Owned() =>
        _param.SerialCode == 0
            ? null
            : PlayerManager.Instance.BoxInfoList.Find(b => b.serial_code == _param.SerialCode);

    /// <summary>
    /// Fills one line from a vector that packs three whole numbers: X is a card or icon id, Y the
    /// count and Z the grade. The first matching case wins: a shop box with Drop_Type 2, then a
    /// fixed card, then a plain grade. For example, (12, 3, 2) in the plain case takes the picture
    /// of icon row 12 and reads as the name of grade 2 followed by " X3".
    /// </summary>
    private void SetGuarantee(int index, Vector3 line)
    {
        // Both arrays must reach the index; guarantees beyond the shorter one are not drawn.
        if (index >= _guaranteeLabels.Length || index >= _guaranteeIcons.Length)
            return;
        var label = _guaranteeLabels[index];
        var icon = _guaranteeIcons[index];
        label.SceneObject.SetActive(true);
        icon.SceneObject.SetActive(true);
        var (x, count, grade) = ((int)line.X, (int)line.Y, (int)line.Z);
        string text;
        var icons = UIManager.Instance.IconTable;
        if (
            ShopManager.Instance.ShopBoxInfoList.Find(b => b.Id == _param.ID) is { Drop_Type: 2 } shop
            && icons.GetIconInfo(shop.card_icon_idx) is { } shopIcon
        )
        {
            // Here the picture and the name come from the shop row's card icon, so X and Z play no
            // part and only the count is taken from the line.
            icon.AtlasName = shopIcon.atlas_name;
            icon.SpriteName = shopIcon.icon_name;
            text = GameStrings.Get(shopIcon.string_id);
        }
        else if (grade == Data.CubeInfo.FixedCardGrade)
        {
            // For a fixed card, X is a card id: the picture comes from the card and the name from
            // the character with the same id.
            if (CardManager.Instance.GetCardInfo(x) is not { } card)
                return;
            icon.AtlasName = card.Atlas;
            icon.SpriteName = card.Thumb;
            if (CharacterManager.Instance.CharacterData.FindCharacterInfo(card.Id) is not { } character)
            {
                Log4NetManager.LogError(this, InvalidCharacterLog + card.Id.ToString(CultureInfo.InvariantCulture));
                return;
            }
            // A name that parses as an integer is taken as a string table id; any other name is
            // shown as written.
            text = int.TryParse(character.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nameId)
                ? GameStrings.Get(nameId)
                : character.Name;
        }
        else
        {
            if (icons.GetIconInfo(x) is not { } row)
                return;
            // A row without an atlas name takes its sprite from the common atlas.
            icon.AtlasName = string.IsNullOrEmpty(row.atlas_name) ? CommonAtlas : row.atlas_name;
            icon.SpriteName = row.icon_name;
            text = UIController.Instance.GetGradeString((CardGrade)grade);
        }
        label.Text = text + " X" + count.ToString(CultureInfo.InvariantCulture);
        // A line leads to its chance list only where the chance table lists cards for it.
        if (label.SceneObject.GetBehaviour<UICollider>() is { } touch)
            touch.Enabled = HasChances(index);
    }

    private bool HasChances(int index) =>
        CardManager.Instance.CardPercentTable.Infos.Exists(r => r.BoxIdx == _param.ID && r.Group == index + 1);

    private void SetCube()
    {
        _lblName.Text = GameStrings.Get(_param.Name);
        _spThumb.SetIcon(_param.IconID, false);
        _lblInfo.Text = ArenaManager.Instance.GetArenaInfo(_param.Arena) is { } arena
            ? GameStrings.Get(arena.ArenaName2)
            : string.Empty;
        // Cleared first because the window is reused: the icon comes back only if a reward box row
        // with this ID names a gift icon and the gift table knows it.
        _spGifticon.SpriteName = string.Empty;
        _spGifticon.SceneObject.SetActive(false);
        if (
            ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == _param.ID) is { GiftIconIdx: not 0 } box
            && MailManager.Instance.GetGifiticonEventTable(box.GiftIconIdx) is { } gift
        )
        {
            _spGifticon.SceneObject.SetActive(true);
            _spGifticon.SetIcon(gift.Icon_Idx, true);
        }
    }

    private void SetElse(NetBoxInfo? owned)
    {
        _lblPrice.Text = _param.Price.ToString(CultureInfo.InvariantCulture);
        _lblGold.Text = _param.Gold;
        // Adds up the counts, held in Y, of all guarantees, including any that had no label to
        // show them.
        var guaranteed = _param.Guarantees.Sum(g => (int)g.Y);
        var total = int.TryParse(_param.Exps, NumberStyles.Integer, CultureInfo.InvariantCulture, out var exps)
            ? exps
            : 0;
        // Three cases: Exps "0" without guarantees shows "?"; Exps "0" with guarantees of 2 and 1
        // shows "3"; Exps "12" shows "12" whatever the guarantees. A text that is not a whole
        // number counts as 0 and so shows the guaranteed sum.
        _lblCard.Text =
            _param.Exps == "0" && guaranteed == 0 ? UnknownTotal
            : total < 1 ? guaranteed.ToString(CultureInfo.InvariantCulture)
            : _param.Exps;
        _lblItem.Text = Format(CountString, _param.Item);
        _lblChar.Text = Format(CountString, _param.Unit);
        // A time without a digit becomes empty here, and SetActive hides the time label on that
        // empty value.
        _param.Time = Digit().IsMatch(_param.Time) ? Format(TimeString, _param.Time) : string.Empty;
        // A reserved box shows its own remain_sec instead of the param's time.
        _lblTime.Text = owned is { IsReserved: true }
            ? Format(TimeString, TimeManager.GetTimeText(owned.remain_sec))
            : _param.Time;
        _lblStar.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _param.Star, _param.StarMax);
        // A StarMax of 0 would divide by zero, so it gives an empty bar. The cast keeps the
        // fraction that whole-number division would drop: 3 of 10 fills 0.3, and 12 of 10 is held
        // at 1.
        _slider.FillAmount = _param.StarMax == 0 ? 0 : Math.Clamp(_param.Star / (float)_param.StarMax, 0, 1);
        _lblButton.Text = _param.Button;
        _lblDescription.Text = _param.Description;
        // The notes need both figures as whole numbers. Item "5" with unit "0" shows the
        // items-only note, the reverse shows the units-only note, and two positive figures, two
        // zeros or a text that does not parse show neither.
        var readItem = int.TryParse(_param.Item, NumberStyles.Integer, CultureInfo.InvariantCulture, out var item);
        var readUnit = int.TryParse(_param.Unit, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unit);
        _objIncludeItem.SetActive(readItem && readUnit && unit == 0 && item > 0);
        _objIncludeCharacter.SetActive(readItem && readUnit && unit > 0 && item == 0);
        // A cube that also gives growth sparks says so in its note, which would otherwise hold them out.
        var sparks = SparkText(ContentsRow());
        SetNote(_objIncludeItem, IncludeItemString, ItemsAndSparksString, sparks);
        SetNote(_objIncludeCharacter, IncludeCharacterString, UnitsAndSparksString, sparks);
        // Reads the labels' flags and not the param's list, so the heading and the empty notice
        // follow the lines that are really switched on.
        var anyGuaranteed = _guaranteeLabels.Any(l => l.SceneObject.ActiveSelf);
        _objEmpty.SetActive(!anyGuaranteed);
        _objGuaranteeTitle?.SetActive(anyGuaranteed);
    }

    /// <summary>The cube's row in the table of its kind; a star cube's by its arena.</summary>
    private Data.CubeInfo? ContentsRow() =>
        _param.Kind == CubeKind.StarCube
            ? UIManager
                .Instance.UICubeManager.KillBoxList.Where(b => b.ArenaLevel <= Math.Max(1, _param.Arena))
                .OrderByDescending(b => b.ArenaLevel)
                .FirstOrDefault()
            : UICubeOpenWindow.CubeRow(_param.Kind, _param.ID);

    /// <summary>The growth sparks a cube gives, as "2" or "1~3"; empty for none.</summary>
    public static string SparkText(Data.CubeInfo? row) =>
        row is not { SparkMax: > 0 } ? string.Empty
        : row.SparkMin == row.SparkMax ? row.SparkMax.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0}~{1}", row.SparkMin, row.SparkMax);

    /// <summary>
    /// Picks the plain string when sparks is empty, else puts the spark text into the other one. A
    /// note object without a label is left alone.
    /// </summary>
    private static void SetNote(SceneObject note, int plain, int withSparks, string sparks)
    {
        if (note.GetBehaviour<UILabel>() is not { } label)
            return;
        label.StringNumber = 0;
        label.Text =
            sparks.Length == 0
                ? GameStrings.Get(plain)
                : string.Format(CultureInfo.InvariantCulture, GameStrings.Get(withSparks), sparks);
    }

    /// <summary>The note text the window writes: the template's, or the one that counts growth sparks too.</summary>
    public string NoteText =>
        (_objIncludeCharacter.ActiveSelf ? _objIncludeCharacter : _objIncludeItem).GetBehaviour<UILabel>()?.Text
        ?? string.Empty;

    private void SetActive(NetBoxInfo? owned)
    {
        var boxes = PlayerManager.Instance.BoxInfoList;
        // Null when no box is being unlocked, which rules out the advert offer below.
        var unlocking = boxes.Find(b => b.unlocked == UICubeController.Unlocking);
        _objPrice.SetActive(_param.Price != 0);
        SetPriceCaption();
        // The swap needs a held box that is locked and not reserved while some other box holds the
        // reservation.
        _objChange.SetActive(
            owned is { unlocked: UICubeController.Locked, IsReserved: false } && boxes.Exists(b => b.IsReserved)
        );
        var available = IsAvailableAd;
        _AdOn.SetActive(available);
        _AdOff.SetActive(!available);
        // The advert offer yields to the swap, so the two do not show together. With one box
        // unlocking and none reserved, a third locked box gets the advert; once another box is
        // reserved, it gets the swap instead.
        _objAd.SetActive(
            VX.Platform.UI.AdvertisementOnOff.IsActive
                && !_objChange.ActiveSelf
                && unlocking is not null
                && owned is { unlocked: UICubeController.Locked, IsReserved: false }
                && unlocking!.serial_code != owned!.serial_code
        );
        _objPending.SetActive(owned is { IsReserved: true });
        // Only star and battle cubes have progress to show, and the star figure below follows the
        // bar.
        _slider.SceneObject.SetActive(_param.Kind is CubeKind.StarCube or CubeKind.BattleCube);
        _lblStar.SceneObject.SetActive(_slider.SceneObject.ActiveSelf);
        // The button shows either its price or its caption, so the caption takes the opposite of
        // the price's flag.
        _lblButton.SceneObject.SetActive(!_objPrice.ActiveSelf);
        _lblTime.SceneObject.SetActive(_param.Time.Length > 0);
        _objDescript.SetActive(_param.Kind == CubeKind.RewardCube && _param.IsLobby);
        // Read first so the button keeps its Y; only X depends on whether the description stands
        // beside it.
        var position = _button.Transform.LocalPosition;
        _button.Transform.LocalPosition = new Vector3(
            _objDescript.ActiveSelf ? ButtonBesideDescription : 0f,
            position.Y,
            0f
        );
        if (_boxTweenPosition != null)
        {
            // Rewound before playing, so every refresh shows the box's movement from its start.
            _boxTweenPosition.ResetToBeginning();
            _boxTweenPosition.PlayForward();
        }
    }

    private void SetAd()
    {
        var account = PlayerManager.Instance.NetPlayer;
        // The wording depends on whether any of the player's boxes is reserved, not on the cube
        // shown.
        _lblAd.Text = GameStrings.Get(
            PlayerManager.Instance.BoxInfoList.Exists(b => b.IsReserved) ? ReservedAdString : AdString
        );
        var available = IsAvailableAd;
        _timer.SceneObject.SetActive(!available);
        // No wait is counted when an advert is ready, no account is loaded or the timer sits under
        // a hidden parent.
        if (available || account is null || !_timer.SceneObject.ActiveInHierarchy)
            return;
        // The timer writes its progress back to the account, which IsAvailableAd and OnClickAd
        // read, so they follow the wait without a server reply.
        _timer.Set(
            account.adsWatchBoxUnlockRemainSec,
            () =>
            {
                // Set to 0 before the request, so the wait already counts as over while the answer
                // is on its way.
                account.adsWatchBoxUnlockRemainSec = 0;
                Network.Advertisement.Send.Reset();
            },
            left =>
            {
                // Only positive values are stored here; the end of the wait is left to the other
                // callback.
                if (left > 0)
                    account.adsWatchBoxUnlockRemainSec = left;
            }
        );
    }

    // The price says what it buys where the caller names it (a cube's own slot opens it now); elsewhere the
    // diamond and figure stand alone, centred as before.
    private void SetPriceCaption()
    {
        // An empty PriceCaption means the price stands alone.
        var named = _param.PriceCaption.Length > 0;
        if (_lblPriceCaption is { } caption)
        {
            caption.Text = _param.PriceCaption;
            caption.SceneObject.SetActive(named);
        }
        if (_priceFigure is { } figure)
        {
            var at = figure.Transform.LocalPosition;
            // Moves aside only if there is both a caption text and a label to show it; otherwise X
            // returns to 0, undoing the shift of an earlier cube.
            figure.Transform.LocalPosition = new Vector3(
                named && _lblPriceCaption is not null ? CaptionShift : 0f,
                at.Y,
                at.Z
            );
        }
    }

    /// <summary>
    /// Runs once per frame for an owned box that is not locked. A box whose time is already up
    /// breaks out on the first pass and goes straight to the ready state.
    /// </summary>
    private IEnumerator Countdown()
    {
        var cubes = UIManager.Instance.UICubeManager;
        // The elapsed time is kept under the box's serial as text, so this key must match the one
        // it was registered with.
        var key = _param.SerialCode.ToString(CultureInfo.InvariantCulture);
        while (true)
        {
            // Worked out afresh each frame rather than counted down: a RemainTime of 600 with an
            // interval of 45 leaves 555.
            var left = _param.RemainTime - TimeManager.Instance.GetIntervalTime(key);
            if (left <= 0)
                break;
            // Asked for each frame along with the time; a price that cannot be worked out shows
            // the error text instead of a number.
            var price = cubes.GetOpenDia(_param.SerialCode);
            _lblPrice.Text =
                price == CubeOpenPrice.Unpriceable
                    ? UIItemCube.ErrorText
                    : price.ToString(CultureInfo.InvariantCulture);
            _lblTime.Text = Format(TimeString, TimeManager.GetTimeText(left));
            yield return null;
        }
        // With the time up the cube costs nothing: OnClickOK then passes 0 to the payment check,
        // and the ready caption takes the price's place.
        _param.Price = 0;
        _objPrice.SetActive(false);
        _lblTime.Text = string.Empty;
        _lblButton.SceneObject.SetActive(true);
        _lblButton.Text = GameStrings.Get(ReadyString);
    }

    /// <summary>Enter presses the window's one button, its price or OK, as in every dialog.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (DialogEnter.Pressed(this))
            OnClickOK();
    }

    /// <summary>The OK button: the payment check runs the parameter's action; the window closes at once either way.</summary>
    public void OnClickOK()
    {
        // Read into a local so that the callback runs this cube's action even if the window has
        // been given another param by then. A missing action simply does nothing.
        var action = _param.OKDelegate;
        // A negative price goes to the check as 0.
        ShopManager.DiamondPaymentCheck(Math.Max(0, _param.Price), () => action?.Invoke());
        Quit();
    }

    /// <summary>A guarantee line: the cards it may hold, when the chance table lists any for the box.</summary>
    public void OnClickInfo(int num)
    {
        // The line handlers below pass fixed numbers, so a line this cube does not have is ignored
        // here.
        if (num < 0 || num >= _param.Guarantees.Count)
            return;
        // Groups count from 1, as in HasChances: the line numbered 2 asks for group 3.
        var group = num + 1;
        if (!HasChances(num))
            return;
        CardListWindow.Instance?.SetArena(
            _param.Arena,
            _param.ID,
            (int)_param.Guarantees[num].Z,
            group,
            _param.Inside_Type
        );
    }

    public void OnClickLine0() => OnClickInfo(0);

    public void OnClickLine1() => OnClickInfo(1);

    public void OnClickLine2() => OnClickInfo(2);

    public void OnClickLine3() => OnClickInfo(3);

    /// <summary>
    /// The advert offer: refused while no unlock advert may be watched; otherwise the advert popup plays one, and
    /// its reward reserves this cube's unlock with the view's token, then the counters and cubes are asked again.
    /// </summary>
    public void OnClickAd()
    {
        var account = PlayerManager.Instance.NetPlayer;
        // Tested at the click, since the counters can change after the window was drawn. A missing
        // account is refused with the same message.
        if (account is null || account.adsWatchBoxUnlockRemainSec > 0 || account.adsWatchBoxUnlockRemainCount == 0)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(AdNotYetString), 2.5f);
            return;
        }
        // Kept in a local because the reward comes only after the advert: the cube that was
        // clicked is reserved, whatever the window shows by then.
        var serial = _param.SerialCode;
        AdPopupWindow.Instance?.Open(
            GameStrings.Get(AdTitleString),
            GameStrings.Get(AdDescriptionString),
            0,
            AdPopupWindow.AdType.ContinueCubeOpen,
            () =>
                Network.Advertisement.Send.ReserveUnlock(
                    serial,
                    _ =>
                    {
                        App.AdjustHandler.Instance.SendEvent(App.EventType.view_ads_next_box);
                        Network.Advertisement.Send.Reset();
                        Network.Cube.Send.GetCubeInfo(null);
                        // The popup is closed in the reply to the reservation, not when the advert
                        // ends.
                        AdPopupWindow.Instance?.Quit();
                    },
                    AdPopupWindow.Instance?.ViewToken
                )
        );
    }

    /// <summary>The swap offer: this cube unlocks next in place of the reserved one.</summary>
    public void OnClickChange() =>
        Network.Cube.Send.ChangeReserveCube(
            _param.SerialCode,
            _ =>
            {
                // Sent from the reply, so the counters and boxes are asked for only after the
                // server has answered the swap.
                Network.Advertisement.Send.Reset();
                Network.Cube.Send.GetCubeInfo(null);
            }
        );

    /// <summary>
    /// The table's text may use only the {0} placeholder; string.Format throws if it names a higher
    /// one.
    /// </summary>
    private static string Format(int stringId, string value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(stringId), value);
}
