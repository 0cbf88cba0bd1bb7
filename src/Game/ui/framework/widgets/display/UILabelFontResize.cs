using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Gives the label on its object one of the shared font sizes; Count leaves it as it is.</summary>
public sealed class UILabelFontResize : Behaviour
{
    public enum FontLevel
    {
        Level0 = 0,
        Level1 = 1,
        Level2 = 2,
        Level3 = 3,
        Level4 = 4,
        Count = 5,
    }

    [Bound]
    public FontLevel _level = FontLevel.Count;

    protected override void OnStart()
    {
        if (_level == FontLevel.Count)
            return;
        var label = GetBehaviour<UILabel>();
        var sizes = FontResizer.Instance?.GetLevelSize();
        if (label != null && sizes is not null && (int)_level < sizes.Length)
            label.FontSize = sizes[(int)_level];
    }
}
