using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A sprite that takes its colour from the shared colour settings, by its level.</summary>
public sealed class UISpriteAutoColor : UISprite
{
    [Bound]
    public int _level;

    protected override void OnShow()
    {
        base.OnShow();
        var concept = UIColorChanger.Instance?.GetConcept(UIColorChanger.CurrentTint);
        if (concept is not null && _level >= 0 && _level < concept.Pallets.Length)
            Color = concept.Pallets[_level];
    }
}
