using System.Globalization;

namespace VX.Card;

/// <summary>A wild card: growth that any card of its grade can take, counted as "+N".</summary>
public sealed class WildCard : ACard
{
    public const string Thumb = "inven_grow_01";
    public const string Description = "성장의 기운";
    public const int DescriptionString = 20130103;

    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbS, false);
        if (window.ThumbL is not { } thumb)
            return;
        thumb.SceneObject.SetActive(true);
        thumb.SpriteName = Thumb;
    }

    protected override void SetOther(CardWindow window)
    {
        SetDescription(window, GameStrings.GetOr(DescriptionString, Description));
        Show(window.LblLevel, false);
        if (window.LblCount != null)
            window.LblCount.Text = "+" + _cardParam.HaveCount.ToString(CultureInfo.InvariantCulture);
    }
}
