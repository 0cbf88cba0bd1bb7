using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// Put on a button: a touch opens the lobby chat window, on the tab the button names or, when it keeps the last
/// tab, on the tab the window showed last.
/// </summary>
public sealed class ChattingUIOpener : Behaviour
{
    [Bound]
    public Type_LobbyChattingTab select_open_tab = Type_LobbyChattingTab.All;

    [Bound]
    public bool _isOpenLastSelectTab;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (SceneObject.GetBehaviour<UIButton>() is { } button)
            EventDelegate.Add(button.ClickList, OnClick);
    }

    public void OnClick()
    {
        if (UIChatting.OpenWindow() is not { } window)
            return;
        if (!_isOpenLastSelectTab)
            window.ChangeTab(select_open_tab);
    }
}
