/*
 * Fills and answers the purchase question for one skin, costume or emoticon. SetInfo stores the
 * item's category, id and callback, then finds the package for its group, writes texts and
 * buttons, and sets the picture, in that order because the texts depend on the package found.
 * Price, name and sale state are not kept: each is read again through Row, which brings three
 * different tables into one shape. Yes then leads either to the package shop or through the
 * diamond check to the callback, while No reports false and OK only hides the popup.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Costume;

namespace Velmorak.Economy;

/// <summary>
/// The question before a skin, costume or emoticon is bought with diamonds. From the item's row and the
/// packages on sale now it tells whether the item is sold by itself, only in a package of the shop (then Yes
/// leads there), or not at all. It sends nothing: a confirmed and affordable purchase calls the caller back
/// with true, and the caller asks the server, which prices it again.
/// </summary>
public sealed class UIPopUp_VX2_ItemBuy : UIPopupWindow<UIPopUp_VX2_ItemBuy>, IGallerySample
{
    /// <summary>
    /// Worked out by GetSaleType from the row's sale type, its group and, for skins, the packages
    /// listed now. Limited and NotSale hide the price in SetDesc; the other two keep it.
    /// </summary>
    public enum eType_sale
    {
        Normal = 0,
        Limited = 1,
        LimitedNotSale = 2,
        NotSale = 3,
    }

    /// <summary>
    /// Hears true once the diamond check lets the purchase through and false on No. OK and the way
    /// to the package shop do not call it, so a caller must not wait for an answer.
    /// </summary>
    public delegate void CallbackMessageWindow(bool isSelect);

    public const int NotSaleString = 11377;
    public const int YesString = 50019;
    public const int NoString = 10028;
    public const int OkString = 50019;
    public const int PackageNoticeString = 42304;
    public const int OutOfSeasonString = 42305;
    public const int QuestionString = 42306;
    public const int FreeString = 42307;
    public const int SkinKindString = 42308;
    public const int CostumeKindString = 42309;
    public const int EmoticonKindString = 42310;
    /// <summary>
    /// Handed to GameStrings.GetOr along with TitleString as the text to fall back on; {0} takes
    /// the kind and {1} the name, and a translated format needs the same two places.
    /// </summary>
    public const string TitleFormat = "{0} : {1}";
    public const int TitleString = 42313;
    /// <summary>
    /// Value in a row's atlas or picture column that means there is no picture; SetItemThumbnail
    /// treats it like an empty one.
    /// </summary>
    public const string NoPicture = "none";
    public const float MessageWidthShare = 3.5f;

    private static readonly SkiaSharp.SKColor Short = new(255, 0, 0);
    private static readonly SkiaSharp.SKColor Enough = new(255, 255, 255);

    [Bound]
    private UILabel _txtTitle = null!;

    [Bound]
    private UILabel _txtMessage = null!;

    [Bound]
    private UILabel _txtPrice = null!;

    [Bound]
    private UILabel _txtLimitedItem = null!;

    [Bound]
    private UILabel _txtNotSale = null!;

    [Bound]
    private UISprite _spMessage = null!;

    [Bound]
    private UISprite _spThumbnail = null!;

    /// <summary>
    /// May be absent from the layout. An emoticon is then shown as a still sprite from its row,
    /// like a skin or costume.
    /// </summary>
    [Bound(Optional = true)]
    private Velmorak.Social.ChattingEmoticonItem? _emoticon;

    [Bound]
    private UILabel _txttxtBtnOk = null!;

    [Bound]
    private UILabel _txttxtBtnYes = null!;

    [Bound]
    private UILabel _txttxtBtnNo = null!;

    [Bound]
    private SceneObject _objOneButton = null!;

    [Bound]
    private SceneObject _objTwoButton = null!;

    /// <summary>
    /// May be null, as FillSample passes it, so each call goes through a null check.
    /// </summary>
    private CallbackMessageWindow? _callback;

    [Bound]
    public int DimensionX = 300;

    [Bound]
    public int DimensionY = 300;

    /// <summary>
    /// Seconds between two characters of the moving text; read again at each step, so a change
    /// takes effect while the text runs.
    /// </summary>
    [Bound]
    public float fGap = 0.2f;

    private RewardCategory _itemType;
    private int _itemID;
    /// <summary>
    /// Product id of the package that SetProductID found for the item's group, or null when none
    /// matches. It only says that the catalogue has such a package; IsPurchasableLimitedItem tells
    /// whether it is listed now.
    /// </summary>
    private string? _productID;

    public string TitleText => _txtTitle.Text;

    /// <summary>The item's kind and name, joined as the language writes a label and its value.</summary>
    public static string Title(string kind, string name) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(TitleString, TitleFormat), kind, name);

    public string MessageText => _txtMessage.Text;

    public string PriceText => _txtPrice.Text;

    public bool OneButton => _objOneButton.ActiveSelf;

    public bool LimitedShown => _txtLimitedItem.SceneObject.ActiveSelf;

    public bool NotSaleShown => _txtNotSale.SceneObject.ActiveSelf;

    public bool PriceShown => _txtPrice.SceneObject.ActiveSelf;

    /// <summary>The picture shown of the item, as atlas and sprite.</summary>
    public (string Atlas, string Sprite) Thumbnail => (_spThumbnail.AtlasName, _spThumbnail.SpriteName);

    public SkiaSharp.SKColor PriceColor => _txtPrice.Color;

    public string? ProductID => _productID;

    /// <summary>Closes the popup if it is up, as the shop does when the lobby switches to it.</summary>
    public static void CloseIfOpen()
    {
        // The order of the tests matters: Instance is read only after IsInstance has confirmed
        // there is one.
        if (IsInstance() && Instance is { } popup && popup.IsOpen(false))
            popup.Quit();
    }

    /// <summary>
    /// Entry point for each question. The three fields must be set before the calls below, since
    /// all of them read the item through Row or the category.
    /// </summary>
    public void SetInfo(RewardCategory itemType, int id, CallbackMessageWindow? callback)
    {
        _itemType = itemType;
        _itemID = id;
        _callback = callback;
        SetDisplay(true);
        // Must come before SetDesc: the sale state and the choice of buttons depend on _productID,
        // which would otherwise still belong to the item asked about before.
        SetProductID();
        SetDesc();
        SetItemThumbnail();
    }

    /// <summary>The package that sells the item: the first row of its group in table order, or none.</summary>
    public void SetProductID()
    {
        // Item rows hold the group as text and packages hold it as a number, so "7" matches the
        // package whose product_group_id is 7. A missing row or unreadable text gives 0.
        var group = StringToInt(Row()?.Group);
        _productID = ShopManager.Instance.ShopPackageInfoDatas.Find(p => p.product_group_id == group)?.product_id;
    }

    public int GetPrice() => Row()?.Price ?? 0;

    /// <summary>
    /// Takes the id found in ShopPackageInfoDatas and looks for it in ShopPackageInfoList, a
    /// separate list; without an id the answer is false.
    /// </summary>
    public bool IsPurchasableLimitedItem() =>
        _productID is { } id && ShopManager.Instance.ShopPackageInfoList.Exists(p => p.product_id == id);

    public bool IsNotSaleItem() => GetSaleType() is eType_sale.Limited or eType_sale.NotSale;

    /// <summary>
    /// The tests run in order: no row gives Normal, a sale type other than 1 gives NotSale whatever
    /// the group, and only then does the group count. With sale type 1, group "0" gives Normal.
    /// Group "7" gives Limited for a costume or emoticon even when its package is not listed, but
    /// for a skin it gives LimitedNotSale in that case.
    /// </summary>
    public eType_sale GetSaleType()
    {
        if (Row() is not { } row)
            return eType_sale.Normal;
        if (row.SaleType != 1)
            return eType_sale.NotSale;
        if (StringToInt(row.Group) != 0)
            return _itemType == RewardCategory.Skin && !IsPurchasableLimitedItem()
                ? eType_sale.LimitedNotSale
                : eType_sale.Limited;
        return eType_sale.Normal;
    }

    public string GetItemTypeName() =>
        _itemType switch
        {
            RewardCategory.Skin => GameStrings.Get(SkinKindString),
            RewardCategory.Costume => GameStrings.Get(CostumeKindString),
            RewardCategory.Emoticon => GameStrings.Get(EmoticonKindString),
            _ => string.Empty,
        };

    /// <summary>
    /// Both a missing row and a name id of 0 fail the pattern, so neither is looked up and the name
    /// stays empty.
    /// </summary>
    public string GetItemName() => Row() is { Name: > 0 } row ? GameStrings.Get(row.Name) : string.Empty;

    public static ShopWindow.ShopType GetShopType() => ShopWindow.ShopType.Package;

    public bool IsShow() => IsOpen(false);

    /// <summary>The text read as a decimal number; 0 when it is none.</summary>
    public static int StringToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public void SetDesc()
    {
        var price = GetPrice();
        var sale = GetSaleType();
        var limited = IsPurchasableLimitedItem();
        var apart = sale is eType_sale.Limited or eType_sale.NotSale;
        _txtMessage.Text = sale switch
        {
            eType_sale.Limited => GameStrings.Get(PackageNoticeString),
            eType_sale.LimitedNotSale => GameStrings.Get(OutOfSeasonString),
            eType_sale.NotSale => GameStrings.Get(NotSaleString),
            _ => GameStrings.Get(QuestionString),
        };
        // OK stands alone when the item is not sold by itself and no listed package has it. A
        // costume in group 7 shows Yes, No and the limited label while its package is listed, and
        // OK with the not-for-sale label once it is not. BtnYes tests the same two conditions, so
        // change them together.
        var one = apart && !limited;
        _objOneButton.SetActive(one);
        _objTwoButton.SetActive(!one);
        _txtNotSale.SceneObject.SetActive(apart && !limited);
        _txtLimitedItem.SceneObject.SetActive(apart && limited);
        // Having exactly the price is enough: at a price of 100, 99 diamonds show red and 100 show
        // white.
        _txtPrice.Color = PlayerManager.Instance.Diamond < price ? Short : Enough;
        _txtPrice.Text = price == 0 ? GameStrings.Get(FreeString) : price.ToString(CultureInfo.InvariantCulture);
        _txtPrice.SceneObject.SetActive(!apart);
        _txttxtBtnYes.Text = GameStrings.Get(YesString);
        _txttxtBtnNo.Text = GameStrings.Get(NoString);
        _txttxtBtnOk.Text = GameStrings.Get(OkString);
        _txtTitle.Text = Title(GetItemTypeName(), GetItemName());
    }

    public void SetItemThumbnail()
    {
        // Undoes what an earlier emoticon left behind, since that branch swaps the picture for the
        // animation and the same popup may next show a skin.
        if (_emoticon != null)
            _emoticon.SceneObject.SetActive(false);
        _spThumbnail.SceneObject.SetActive(true);
        if (_itemType is not (RewardCategory.Skin or RewardCategory.Costume or RewardCategory.Emoticon))
            return;
        // An emoticon plays, with its sound, in place of the picture.
        if (_itemType == RewardCategory.Emoticon && _emoticon != null)
        {
            _spThumbnail.SceneObject.SetActive(false);
            _emoticon.SetInfo(_itemID);
            _emoticon.StartEmoticonAnimation();
            return;
        }
        var button = _spThumbnail.SceneObject.GetBehaviour<UIButton>();
        if (button != null)
            button.IsEnabled = false;
        // A row without a picture of its own ("none") keeps the popup's picture of the kind.
        if (
            Row() is { Atlas: { Length: > 0 } atlas, Picture: { Length: > 0 } picture }
            && atlas != NoPicture
            && picture != NoPicture
        )
        {
            _spThumbnail.AtlasName = atlas;
            _spThumbnail.SpriteName = picture;
        }
    }

    /// <summary>A touch on the emoticon on sale plays it again.</summary>
    public void BtnThumbnail()
    {
        if (_itemType == RewardCategory.Emoticon && _emoticon != null)
            _emoticon.StartEmoticonAnimation();
    }

    public void BtnYes()
    {
        // Hiding first leaves the item fields untouched, so the tests and the price below still
        // speak of the item just confirmed.
        SetDisplay(false);
        if (IsNotSaleItem() && IsPurchasableLimitedItem())
        {
            UIManager.Instance.QuitAllFloatingUI();
            UIShop.GoFromLobby(GetShopType());
            return;
        }
        // Copied to a local because the check may answer later: the lambda then calls the callback
        // of this question even if SetInfo has meanwhile replaced the field.
        var callback = _callback;
        UIController.CommodityCheckProcess(CommodityType.Diamond, GetPrice(), () => callback?.Invoke(true), () => { });
    }

    public void BtnNo()
    {
        SetDisplay(false);
        _callback?.Invoke(false);
    }

    public void BtnOk() => SetDisplay(false);

    public void AddMoveText(string text) => StartMovingText(text);

    public void PushMoveText(string text) => StartMovingText(text);

    /// <summary>
    /// Takes the height from the message label and moves left from the popup's own position by the
    /// message sprite's width divided by 3.5, so a width of 350 gives 100 units to the left.
    /// </summary>
    public System.Numerics.Vector3 GetPositionImage() =>
        new(
            CachedTransform.LocalPosition.X - _spMessage.Width / MessageWidthShare,
            _txtMessage.Transform.LocalPosition.Y,
            0
        );

    /// <summary>
    /// The moving text loops without end, so hiding the popup is what stops it.
    /// </summary>
    protected override void OnHide()
    {
        StopAllRoutines();
        base.OnHide();
    }

    private void StartMovingText(string text)
    {
        // An empty text must not reach the routine, which reads text[0] before it checks the
        // length.
        if (text.Length == 0 || !SceneObject.ActiveInHierarchy)
            return;
        StartRoutine(CoAddMoveText(text));
    }

    /// <summary>
    /// Types the text behind the message one character at a time, then starts over. With the
    /// message "Wait" and the text "..", the label shows "Wait.", "Wait..", "Wait." and so on,
    /// changing every fGap seconds. The base text is taken once at the start, so a message set
    /// later is overwritten at the next step.
    /// </summary>
    private IEnumerator CoAddMoveText(string text)
    {
        var baseText = _txtMessage.Text;
        var added = string.Empty;
        var at = 0;
        while (true)
        {
            added += text[at];
            _txtMessage.Text = baseText + added;
            at++;
            if (at >= text.Length)
            {
                at = 0;
                added = string.Empty;
            }
            yield return Wait.Seconds(fGap);
        }
    }

    /// <summary>
    /// Looks the item up on each call. A category other than these three, or an id its manager does
    /// not know, falls through to null, and callers supply their own default, such as a price of 0.
    /// </summary>
    private ItemRow? Row() =>
        _itemType switch
        {
            RewardCategory.Skin when SkinManager.Instance.GetSkinData(_itemID) is { } skin => new ItemRow(
                skin.price_diamond,
                skin.sale_type,
                skin.product_group_id,
                skin.skin_name,
                skin.portrait_atlas,
                skin.portrait_name
            ),
            RewardCategory.Costume when CostumeManager.Instance.GetCostumeData(_itemID) is { } costume => new ItemRow(
                costume.price_diamond,
                costume.sale_type,
                costume.product_group_id,
                costume.costume_name,
                costume.portrait_atlas,
                costume.portrait_name
            ),
            RewardCategory.Emoticon when EmoticonManager.Instance.GetEmoticonData(_itemID) is { } emoticon =>
                new ItemRow(
                    emoticon.price_diamond,
                    emoticon.sale_type,
                    emoticon.product_group_id,
                    emoticon.name_id,
                    emoticon.emoticon_atlas_name,
                    emoticon.emoticon_file_name
                ),
            _ => null,
        };

    public const int SampleSkin = 1011;

    /// <summary>The first skin on sale for diamonds, as its buy question shows it.</summary>
    public void FillSample() => SetInfo(RewardCategory.Skin, SampleSkin, null);

    /// <summary>
    /// Common shape of the three item tables. It is filled by position, and price, sale type and
    /// name are all integers, so the compiler would not notice two of them swapped.
    /// </summary>
    private sealed record ItemRow(int Price, int SaleType, string? Group, int Name, string? Atlas, string? Picture);
}
