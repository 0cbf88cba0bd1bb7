using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The search page of the friend root window: a name typed, the players found.</summary>
public sealed class FindFriendWindow : UIBaseWindow
{
    [Bound]
    private UIInput _inputBox = null!;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        RefreshWindow();
    }

    /// <summary>Searches by the name typed; an empty field sends nothing.</summary>
    public void OnInputName() => Search(_inputBox, this);

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (SceneObject.ActiveInHierarchy)
            _scrollSetter.RefreshWindow(FriendManager.Instance.GetNetSearchList(), false);
    }

    /// <summary>The name search both pages share; the reply fills the search results, then the page.</summary>
    public static void Search(UIInput input, UIBaseWindow page)
    {
        var name = input.Value.Trim();
        if (name.Length == 0)
            return;
        Network.Friend.Send.GetSearchFriends(
            name,
            reply =>
            {
                Network.Friend.Receive.OnGetSearchFriends(reply);
                if (page != null)
                    page.RefreshWindow();
            }
        );
    }
}

/// <summary>The recommendations page: the players offered who are not friends yet, and the same search.</summary>
public sealed class FriendRecommendWindow : UIBaseWindow
{
    [Bound]
    private UIInput _inputBox = null!;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    public void OnInputName() => FindFriendWindow.Search(_inputBox, this);

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        _scrollSetter.RefreshWindow(FriendManager.Instance.GetNetRecommendList(), false);
    }
}
