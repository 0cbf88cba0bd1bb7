using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>One player in detail: the card that a touch on a player in any social list opens.</summary>
public sealed class UIPopUp_Friend : UIPopupWindow<UIPopUp_Friend>, IGallerySample
{
    [Bound]
    private UIFriendItem _friendItem = null!;

    public UIFriendItem FriendItem => _friendItem;

    /// <summary>Opens the popup on a player through a new presenter of kind T.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        FriendScreens.RaiseAboveScreens(this);
    }

    public static UIPopUp_Friend? Open<T>(FriendUIParam param)
        where T : AFriendItem, new()
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(FriendScreens.OpenFriendTab);
        popup._friendItem.SetInfo<T>(param);
        popup.RefreshWindow();
        // A request waiting on either side is in no list the card was made from: the server tells it.
        var uid = param.UserId;
        if (!FriendManager.Instance.IsMyFriend(uid))
            FriendActions.AskRelation(
                uid,
                () =>
                {
                    if (popup != null && popup.IsOpen(false) && popup._friendItem.FriendUIParam?.UserId == uid)
                        popup.RefreshWindow();
                }
            );
        return popup;
    }

    /// <summary>The card's title for a friend.</summary>
    public const int FriendTitleString = 91910;

    /// <summary>The card's title for anyone else, a player asked or asking to be a friend included.</summary>
    public const int PlayerTitleString = 150125;

    /// <summary>The title's label of the dialog's bar.</summary>
    public UILabel? TitleLabel =>
        SceneObject.Transform.FindDeep("TitleBar")?.FindDeep("Title")?.SceneObject.GetBehaviour<UILabel>();

    public override void RefreshWindow()
    {
        if (TitleLabel is { } title)
        {
            var uid = _friendItem.FriendUIParam?.UserId ?? 0;
            var friend = uid != 0 && FriendManager.Instance.IsMyFriend(uid);
            title.StringNumber = friend ? FriendTitleString : PlayerTitleString;
        }
        if (_friendItem.FriendItem is not null)
        {
            _friendItem.Initialize();
            _friendItem.RefreshWindow();
        }
    }

    public void FillSample() => _friendItem.SetInfo<FriendItem_Info>(FriendSamples.Player(7, "Marigold", 1));
}
