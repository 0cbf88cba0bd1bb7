using Velmorak;
using Velmorak.UI;

namespace VX.Card;

/// <summary>A currency, box or voucher card: its picture and what it is, without level, gauge or grade.</summary>
public sealed class MoneyCard : ACard
{
    public const string CringSprite = "Shop_Cling_01";
    public const string DiaSprite = "Shop_Jewelry_01";
    public const string StarCubeSprite = "star_cube_01";
    public const int CringString = 20027;
    public const int DiaString = 20026;
    public const int ThumbSize = 128;

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbL, false);
        if (window.ThumbS is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        thumb.SpriteName = _cardParam.Type switch
        {
            CardType.Cring => CringSprite,
            CardType.Dia => DiaSprite,
            CardType.Box => StarCubeSprite,
            _ => thumb.SpriteName,
        };
        thumb.Width = ThumbSize;
        thumb.Height = ThumbSize;
        SetNameTextPosition(window, Type_CardNamePosition.Center);
    }

    // Currencies have no card row, so the frame stays in the plain colour.
    protected override void SetFrame(CardWindow window)
    {
        if (window.FrameBackF != null)
            window.FrameBackF.SetRarityColor(0);
        if (window.FrameEdgeF != null)
            window.FrameEdgeF.SetRarityColor(0);
    }

    protected override void SetOther(CardWindow window)
    {
        var text = _cardParam.Type switch
        {
            CardType.Cring => GameStrings.Get(CringString),
            CardType.Dia => GameStrings.Get(DiaString),
            CardType.Box or CardType.Gifticon => GameStrings.Get(_cardParam.Name),
            _ => string.Empty,
        };
        SetDescription(window, text);
        Show(window.LblLevel, false);
        foreach (var grade in window.UIGrades)
            grade.SetActive(false);
        if (window.LblCount != null)
            window.LblCount.Text = string.Empty;
    }
}
