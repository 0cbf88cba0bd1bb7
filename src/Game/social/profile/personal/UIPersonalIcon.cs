/*
 * Looks up a card by id and puts its atlas and thumbnail on the sprite; an id of 0 or without a
 * card leaves the previous icon showing.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Social;

/// <summary>The card icon part of a personal info card.</summary>
public sealed class UIPersonalIcon : UIBaseWindow
{
    public const string NoIndexLog = "UIPersonalIcon :: SetInfo Error Index - 0";

    [Bound]
    private UISprite _sprIcon = null!;

    public void SetInfo(int index)
    {
        if (index == 0)
        {
            Log4NetManager.LogWarning(this, NoIndexLog);
            return;
        }
        if (CardManager.Instance.GetCardInfo(index) is not { } card)
            return;
        // Without the atlas the sprite keeps its old one, yet still takes the new name.
        if (UIAtlasManager.GetAtlas(card.Atlas) is { } atlas)
            _sprIcon.Atlas = atlas;
        _sprIcon.SpriteName = card.Thumb;
    }
}
