/*
 * Drives a popup that takes one new name and shows its price against the player's balance. Open
 * fills the texts, the limit, the price colour and the icon from its arguments and keeps the
 * callback for later. A press on OK copies the typed text into Name and then runs that callback,
 * which can read Name back. Whether the price is short or shown is read from the label itself, as
 * the last Open left it.
 */
using System.Globalization;
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// Asks for one new name and shows what the change costs. The opener gives the texts, the limit, the price and
/// what OK does, and reads <see cref="Name"/> back; checking the name and the balance is the opener's work.
/// </summary>
public sealed class UINameChange : UIPopupWindow<UINameChange>, IGallerySample
{
    public const string DiamondSprite = "Shop_Jewelry_01";
    public const string CringSprite = "Shop_Cling_01";
    public static readonly SKColor ShortColor = new(0xff, 0x5a, 0x4d);
    public static readonly SKColor EnoughColor = new(0xff, 0xf6, 0xe0);

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_input_desc = null!;

    [Bound]
    private UILabel _lbl_price = null!;

    [Bound]
    private UIInput _ipt_target_name = null!;

    [Bound]
    private UISprite _spr_price = null!;

    [Bound]
    private UIGrid _grid_ok_btn = null!;

    private Action? _cb_ok;
    private CommodityType _type_commodity;
    private int _price;

    /// <summary>The name typed when OK was pressed (the popup's own object name stays that of the engine object).</summary>
    public new string Name { get; private set; } = string.Empty;

    public int Price => _price;

    public CommodityType PriceType => _type_commodity;

    /// <summary>
    /// Reads the answer off the label's colour, so it reflects the balance at the last Open and
    /// depends on Open using this same ShortColor.
    /// </summary>
    public bool IsPriceShort => _lbl_price.Color == ShortColor;

    public bool IsPriceShown => _lbl_price.SceneObject.ActiveSelf;

    public string PriceSprite => _spr_price.SpriteName ?? string.Empty;

    public int CharacterLimit => _ipt_target_name.CharacterLimit;

    public string Typed => _ipt_target_name.Value;

    public void Open(
        string title,
        string desc,
        int input_count_limit,
        string input,
        string input_desc,
        int price,
        CommodityType price_type,
        Action? CB_Ok
    )
    {
        Open();
        // Empties what an earlier opening left typed; the input argument goes to DefaultText
        // below, not to Value.
        _ipt_target_name.Value = string.Empty;
        _lbl_title.Text = title;
        _lbl_desc.Text = desc;
        _lbl_input_desc.Text = input_desc;
        _ipt_target_name.DefaultText = input;
        _ipt_target_name.CharacterLimit = input_count_limit;
        _lbl_price.Text = price.ToString(CultureInfo.InvariantCulture);
        var balance =
            price_type == CommodityType.Diamond ? PlayerManager.Instance.Diamond : PlayerManager.Instance.Cring;
        // A balance equal to the price is enough: 100 against 100 gets EnoughColor, 99 against 100
        // gets ShortColor.
        _lbl_price.Color = balance < price ? ShortColor : EnoughColor;
        // A price of 0 or less hides the label; the grid is repositioned after this, once the
        // visibility is settled.
        _lbl_price.SceneObject.SetActive(price > 0);
        _grid_ok_btn.Reposition();
        _spr_price.SpriteName = price_type switch
        {
            CommodityType.Diamond => DiamondSprite,
            CommodityType.Cring => CringSprite,
            _ => string.Empty,
        };
        _cb_ok = CB_Ok;
        _type_commodity = price_type;
        _price = price;
    }

    /// <summary>
    /// Name is set before the callback runs so that the callback sees the new text; with a null
    /// callback, as in the sample, only Name changes.
    /// </summary>
    public void OnClickBtnOk()
    {
        Name = _ipt_target_name.Value;
        _cb_ok?.Invoke();
    }

    public void FillSample() =>
        Open(
            GameStrings.GetOr(NicknameChange.TitleString, "닉네임 변경"),
            GameStrings.GetOr(NicknameChange.DescString, "새 닉네임을 입력해주세요."),
            NicknameChange.LongestName,
            GameStrings.GetOr(NicknameChange.PlaceholderString, NicknameChange.BadLengthText),
            GameStrings.GetOr(NicknameChange.InputHintString, "닉네임"),
            NicknameChange.Price,
            CommodityType.Diamond,
            null
        );
}
