using System.Globalization;
using Velmorak;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Card;

/// <summary>One menu button of a card: its icon, its coloured back and its text.</summary>
public sealed class CardMenu : UIBaseWindow
{
    public const string FramePrefix = "Button_0";
    public const string IconPrefix = "Button_Icon_";

    /// <summary>The icon of a menu button; the sprite is "Button_Icon_" and the two-digit number.</summary>
    public enum IconType
    {
        ReadingGlass = 1,
        SendWhisper = 1,
        Change = 2,
        Upgrade = 3,
        Close = 5,
        Heart = 6,
        RequestFriend = 7,
        RemoveFriend = 11,
        RejectFriend = 20,
        AcceptFriend = 21,
        Profile = 22,
        Lock = 30,
        Unlock = 31,
    }

    /// <summary>The back of a menu button; the sprite is "Button_0" and the number.</summary>
    public enum BackType
    {
        Gray = 1,
        Yellow = 2,
        Blue = 3,
        Purple = 4,
        Red = 5,
        Dark = 6,
        Green = 7,
    }

    [Bound(Optional = true)]
    public UISprite? _icon;

    [Bound(Optional = true)]
    public UISprite? _frame;

    [Bound(Optional = true)]
    public UILabel? _name;

    private CardParam.Menu? _param;

    public CardParam.Menu? Entry => _param;

    public static string IconSprite(IconType icon) =>
        IconPrefix + ((int)icon).ToString("00", CultureInfo.InvariantCulture);

    public static string FrameSprite(BackType back) => FramePrefix + ((int)back).ToString(CultureInfo.InvariantCulture);

    /// <summary>The button's touch: the card that holds it calls the entry's delegate.</summary>
    public void OnClick()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<CardWindow>() is { } card)
            {
                card.OnClickMenu(Array.IndexOf(card.Menus, this));
                return;
            }
    }

    public void SetInfo(CardParam.Menu? entry)
    {
        if (entry is null)
            return;
        _param = entry;
        if (_name != null)
            _name.Text = entry.Name == 0 ? string.Empty : GameStrings.Get(entry.Name);
        if (_frame != null)
            _frame.SpriteName = FrameSprite(entry.BackColor);
        if (_icon != null)
            _icon.SpriteName = IconSprite(entry.Icon);
    }
}
