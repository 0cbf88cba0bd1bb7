/*
 * Draws cards for currencies, boxes and vouchers, choosing picture and text by the parameter's
 * card type. SetThumb sets the picture and the frame's colour, which is why SetFrame is empty, and
 * passes boxes on to SetBoxThumb. SetOther writes the description and hides or empties the parts
 * for level, gauge, amount and grade.
 */
using Velmorak;
using Velmorak.Engine.Text;
using Velmorak.UI;

namespace VX.Card;

/// <summary>A currency, box or voucher card: its picture and what it is, without level, gauge or grade.</summary>
public sealed class MoneyCard : ACard
{
    public const string CommonAtlas = "ui_common_atlas";
    public const string CouponAtlas = "ui_event_coupon_atlas";
    public const string CringSprite = "Shop_Cling_01";
    public const string DiaSprite = "Shop_Jewelry_01";
    public const string StarCubeSprite = "star_cube_01";
    public const string NoShopRow = "No shopinfo row: ";
    public const string NoBoxRow = "No boxInfo row: ";
    public const string NoGifticonRow = "No gifticon_event_table.Gifticon_Event row: ";
    public const int CringString = 20027;
    public const int DiaString = 20026;
    public const int ThumbSize = 128;
    public const int BoxSize = 200;
    public const float DescriptionX = 30f;

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbL, false);
        TintFrame(window, 0);
        if (window.ThumbS is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        // The starting size for every type; SetBoxThumb replaces it for a box whose picture it
        // settles.
        thumb.Width = ThumbSize;
        thumb.Height = ThumbSize;
        switch (_cardParam.Type)
        {
            case CardType.Cring:
                thumb.SpriteName = CringSprite;
                break;
            case CardType.Dia:
                thumb.SpriteName = DiaSprite;
                break;
            case CardType.Box:
                // False means the shop row is missing; the name's position is then not set and the
                // picture keeps the sprite it had.
                if (!SetBoxThumb(thumb))
                    return;
                break;
            case CardType.Gifticon:
                // The desktop build carries no voucher events, so a voucher card has no picture of its own.
                Log4NetManager.LogError(this, NoGifticonRow + _cardParam.ShopId);
                break;
        }
        SetNameTextPosition(window, Type_CardNamePosition.Center);
    }

    // A box card without a daily-shop row is the star cube; one with a row shows that row's box.
    private bool SetBoxThumb(Velmorak.Engine.UI.UISprite thumb)
    {
        if (_cardParam.ShopId < 1)
            thumb.SpriteName = StarCubeSprite;
        else if (Velmorak.Economy.ShopManager.Instance.GetDailyShopInfo(_cardParam.ShopId) is not { } shop)
        {
            Log4NetManager.LogError(this, NoShopRow + _cardParam.ShopId);
            // The only failing result. A product id that is not a number, or has no box row, is
            // logged too but still goes on to the sizing below and returns true.
            return false;
        }
        else if (
            !int.TryParse(shop.ProductID, out var boxId)
            || Velmorak.Economy.ShopManager.Instance.GetDailyShopBoxInfo(boxId) is not { } box
        )
            Log4NetManager.LogError(this, NoBoxRow + shop.ProductID);
        else
            thumb.SetIcon(box.IconId, true);
        // Brings back the sprite's own size first, because the square set in SetThumb would always
        // give an aspect of 1.
        thumb.MakePixelPerfect();
        // The width is fixed and the height follows: a 300 by 150 sprite has aspect 2 and becomes
        // 200 by 100. A height of 0 counts as aspect 1, which avoids dividing by zero and gives
        // 200 by 200.
        var aspect = thumb.Height == 0 ? 1f : (float)thumb.Width / thumb.Height;
        thumb.Width = BoxSize;
        thumb.Height = (int)(BoxSize / aspect);
        return true;
    }

    // Currencies have no card row: the frame took the plain colour with the picture.
    protected override void SetFrame(CardWindow window) { }

    protected override void SetOther(CardWindow window)
    {
        Show(window.Equiped, false);
        // Currencies have fixed string ids, while boxes and vouchers bring their own text key in
        // Name; any other type gets an empty description.
        var text = _cardParam.Type switch
        {
            CardType.Cring => GameStrings.Get(CringString),
            CardType.Dia => GameStrings.Get(DiaString),
            CardType.Box or CardType.Gifticon => GameStrings.Get(_cardParam.Name),
            _ => string.Empty,
        };
        PlaceDescription(window, TextAlignment.Right, DescriptionX);
        SetDescription(window, text);
        Show(window.LblLevel, false);
        Show(window.UIGageBasic, false);
        Show(window.UIGageLevel, false);
        Show(window.UIAmount, false);
        Show(window.UnitInfoWindow, false);
        foreach (var grade in window.UIGrades)
            grade.SetActive(false);
        if (window.LblCount != null)
            window.LblCount.Text = string.Empty;
    }
}
