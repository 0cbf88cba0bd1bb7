using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>One entry of an open drop-down: it hears the finger and tells its list.</summary>
public sealed class UIPopupListItem : Behaviour, IPointerClick, IPointerHover
{
    internal UIPopupList? Owner { get; set; }

    public int Index { get; internal set; }

    public void OnClick()
    {
        if (Owner != null)
            Owner.Choose(Index);
    }

    public void OnHover(bool hovered)
    {
        if (hovered && Owner != null)
            Owner.Highlight(Index);
    }
}
