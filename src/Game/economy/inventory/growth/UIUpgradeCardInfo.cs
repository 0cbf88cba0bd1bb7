using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>One step of an upgrade chain's row: the thumbnail of the chain's card at that grade, or an empty place.</summary>
public sealed class UIUpgradeCardInfo : UIElement<UIBaseWindow>
{
    /// <summary>Card ids from this one on are drawn on the atlas the step already shows.</summary>
    public const int LastAtlasCardId = 9999;

    [Bound(Optional = true)]
    private UISimpleTabButton? _tabButton;

    [Bound(Optional = true)]
    private UISprite? _spr_thumbnail;

    [Bound(Optional = true)]
    private UISprite? _spr_selected;

    [Bound(Optional = true)]
    private UISprite? _spr_empty;

    [Bound(Optional = true)]
    private UISprite? _spr_lock;

    /// <summary>The card id the step shows; kept from the last card it was given.</summary>
    public int ID { get; set; }

    /// <summary>The window whose chain the step belongs to.</summary>
    public UIBaseWindow? UISelectUpgradeItem { get; set; }

    public CardInfo? CardInfo { get; set; }

    public UISimpleTabButton? TabButton => _tabButton;

    public bool IsThumbnailShown => _spr_thumbnail != null && _spr_thumbnail.SceneObject.ActiveSelf;

    public bool IsSelectedShown => _spr_selected != null && _spr_selected.SceneObject.ActiveSelf;

    public bool IsEmptyShown => _spr_empty != null && _spr_empty.SceneObject.ActiveSelf;

    public string ThumbnailAtlas => _spr_thumbnail != null ? _spr_thumbnail.AtlasName : string.Empty;

    public string ThumbnailName => _spr_thumbnail != null ? _spr_thumbnail.SpriteName : string.Empty;

    /// <summary>Shows the chain's card at this step, or the empty place (none past the chain's unlocked steps).</summary>
    public void SetInfo(UIBaseWindow owner, CardInfo? cardInfo, bool isLock)
    {
        CardInfo = cardInfo;
        if (cardInfo is not null)
            ID = cardInfo.Id;
        UISelectUpgradeItem = owner;
        if (_spr_thumbnail != null)
        {
            if (cardInfo is not null)
            {
                if (ID <= LastAtlasCardId)
                    _spr_thumbnail.AtlasName = cardInfo.Atlas;
                _spr_thumbnail.SpriteName = cardInfo.Thumb;
            }
            _spr_thumbnail.SceneObject.SetActive(cardInfo is not null);
        }
        if (_spr_lock != null)
            _spr_lock.SceneObject.SetActive(false);
        if (_spr_empty != null)
            _spr_empty.SceneObject.SetActive(cardInfo is null && !isLock);
    }
}
