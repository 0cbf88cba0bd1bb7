/*
 * Decides whether a content is blocked and shows or hides the window to match. RefreshWindow does
 * the work, on each show and after SetInfo replaces the condition; OnClickBtn only shows a
 * message.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>A marker that blocks a content until its condition holds, such as a level to reach.</summary>
public sealed class UIContentsBlock : Behaviour
{
    public const float ToastSeconds = 2.5f;

    public enum Type_Block
    {
        Player_Level = 0,
        None = 1,
    }

    [Bound]
    public Type_Block _type;

    [Bound]
    public int _value;

    [Bound(Optional = true)]
    public SceneObject? _window;

    [Bound(Optional = true)]
    public UILabel? _lbl_text;

    [Bound]
    public int _string_number;

    [Bound]
    public int _string_number_onclick;

    public bool IsBlocked { get; private set; }

    protected override void OnShow() => RefreshWindow();

    public void SetInfo(Type_Block type, int value, int string_num, int string_num_onclick)
    {
        _type = type;
        _value = value;
        _string_number = string_num;
        _string_number_onclick = string_num_onclick;
        RefreshWindow();
    }

    public void RefreshWindow()
    {
        // A value of 10 blocks level 9 and frees level 10. Missing player info counts as level 0,
        // and a type other than Player_Level is blocked whatever the value.
        IsBlocked = _type != Type_Block.Player_Level || (PlayerManager.Instance.PlayerInfo?.level ?? 0) < _value;
        _window.SetActive(IsBlocked, true);
        if (_lbl_text != null)
            _lbl_text.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(_string_number), _value);
    }

    public void OnClickBtn() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(_string_number_onclick), ToastSeconds, SimpleMessageWindow.Key);

    /// <summary>
    /// Changes the window alone: IsBlocked keeps its value, and the next RefreshWindow overrides
    /// what was set here.
    /// </summary>
    public void SetActive(bool isActive) => _window.SetActive(isActive, true);
}
