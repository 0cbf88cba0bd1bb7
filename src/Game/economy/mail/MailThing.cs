using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The six pictures of what a mail holds, one showing at a time: money (cring, diamonds and cubes), item,
/// character, skin, costume and emoticon. The mailbox's rows and its summary's rows share it.
/// </summary>
public sealed class MailThing : Behaviour
{
    [Bound]
    private UISprite _sprMoney = null!;

    [Bound]
    private UISprite _sprItem = null!;

    [Bound]
    private UISprite _sprCharacter = null!;

    [Bound]
    private UISprite _sprSkin = null!;

    [Bound]
    private UISprite _sprCostume = null!;

    [Bound]
    private UISprite _sprEmoticon = null!;

    public UISprite Money => _sprMoney;

    /// <summary>Shows the one picture of the category and hides the others.</summary>
    public void Show(MailboxItemCategory category)
    {
        _sprMoney.SceneObject.SetActive(
            category is MailboxItemCategory.Cring or MailboxItemCategory.Diamond or MailboxItemCategory.Box
        );
        _sprItem.SceneObject.SetActive(category == MailboxItemCategory.Item);
        _sprCharacter.SceneObject.SetActive(category == MailboxItemCategory.Character);
        _sprSkin.SceneObject.SetActive(category == MailboxItemCategory.Skin);
        _sprCostume.SceneObject.SetActive(category == MailboxItemCategory.Costume);
        _sprEmoticon.SceneObject.SetActive(category == MailboxItemCategory.Emoticon);
    }

    /// <summary>The picture of a card, skin, costume or emoticon on its own sprite; the others are left as they are.</summary>
    public void SetThingPicture(MailboxItemCategory category, int itemIdx)
    {
        var sprite = category switch
        {
            MailboxItemCategory.Item => _sprItem,
            MailboxItemCategory.Character => _sprCharacter,
            MailboxItemCategory.Skin => _sprSkin,
            MailboxItemCategory.Costume => _sprCostume,
            MailboxItemCategory.Emoticon => _sprEmoticon,
            _ => null,
        };
        if (sprite != null)
            MailPictures.SetThingPicture(sprite, category, itemIdx);
    }
}
