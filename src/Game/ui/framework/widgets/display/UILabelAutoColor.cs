using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A label that takes its colour and effect from the shared colour settings, by its level.</summary>
public sealed class UILabelAutoColor : UILabel
{
    [Bound]
    public int _level;

    protected override void OnShow()
    {
        base.OnShow();
        var concept = UIColorChanger.Instance?.GetConcept(UIColorChanger.CurrentTint);
        if (concept is null)
            return;
        if (_level >= 0 && _level < concept.Fonts.Length)
            Color = concept.Fonts[_level];
        if (_level >= 0 && _level < concept.Effects.Length)
            Effect = concept.Effects[_level];
        if (_level >= 0 && _level < concept.EffectColors.Length)
            EffectColor = concept.EffectColors[_level];
    }
}
