using System.Globalization;
using System.Numerics;
using Velmorak;

namespace VX.Card;

/// <summary>A wild card: growth that any card of its grade can take, counted as "+N".</summary>
public sealed class WildCard : ACard
{
    public const string Thumb = "inven_grow_01";
    public const string ThumbAtlas = "ui";
    public const string Description = "성장의 기운";
    public const int DescriptionString = 20130103;

    // On the card's pale band under its picture, where the other faces write their names.
    public static readonly Vector2 DescriptionAt = new(0f, -150f);

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbS, false);
        if (window.ThumbL is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        thumb.AtlasName = ThumbAtlas;
        thumb.SpriteName = Thumb;
    }

    protected override void SetOther(CardWindow window)
    {
        PlaceDescription(window, Velmorak.Engine.Text.TextAlignment.Center, DescriptionAt.X, DescriptionAt.Y);
        SetDescription(window, GameStrings.GetOr(DescriptionString, Description));
        Show(window.LblLevel, false);
        Show(window.UIGageBasic, true);
        Show(window.UIGageLevel, false);
        if (window.LblCount != null)
            window.LblCount.Text = "+" + _cardParam.HaveCount.ToString(CultureInfo.InvariantCulture);
        Show(window.UIAmount, false);
        Show(window.UnitInfoWindow, false);
    }
}
