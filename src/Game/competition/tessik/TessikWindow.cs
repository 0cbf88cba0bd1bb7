using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The star-player view of the Friend tab. The star-player ranking is not in this build, so it holds only the
/// game-friend panel: a refresh asks for the whole friend list and then refreshes the panel.
/// </summary>
public sealed class TessikWindow : UIBaseWindow
{
    [Bound]
    private UIGameFriend _gameFriend = null!;

    public UIGameFriend UIGameFriend => _gameFriend;

    public override void RefreshWindow() =>
        Network.Friend.Send.GetMyFriendList(
            0,
            0,
            reply =>
            {
                Network.Friend.Receive.OnMyFriends(reply);
                if (this != null && _gameFriend != null)
                    _gameFriend.RefreshWindow();
            }
        );
}
