using Velmorak;

namespace VX.Card;

/// <summary>An item's card: its small portrait from the card row, and the card row's name.</summary>
public sealed class ItemCard : ACard
{
    protected override void SetThumb(CardWindow window)
    {
        Show(window.ThumbL, false);
        if (window.ThumbS is { } thumb)
            thumb.SetPortrait(_cardParam.Id, true);
    }

    protected override void SetOther(CardWindow window)
    {
        if (_cardInfo is { } row)
            SetDescription(window, row.Name);
    }
}
