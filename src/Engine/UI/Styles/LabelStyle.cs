using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI.Styles;

/// <summary>
/// A named look for text: the face's weight, the size in reference pixels, the colour, and the outline or
/// shadow that keeps it readable over busy art. Templates name one as <c>label: { style: body }</c>.
/// </summary>
public sealed record LabelStyle(
    string Name,
    int FontSize,
    TextFontStyle FontStyle,
    SKColor Colour,
    TextEffect Effect,
    SKColor EffectColour,
    Vector2 EffectDistance
)
{
    /// <summary>Gives a label this look; what a template writes after the style then changes it further.</summary>
    public void ApplyTo(UILabel label)
    {
        label.FontSize = FontSize;
        label.FontStyle = FontStyle;
        label.Color = Colour.WithAlpha(label.Color.Alpha);
        label.Effect = Effect;
        label.EffectColor = EffectColour;
        label.EffectDistance = EffectDistance;
        label.MarkAsChanged();
    }
}
