using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>One online friend in the room's invitation list, with the button that invites that friend.</summary>
public sealed class FriendInviteItem : Behaviour
{
    [Bound]
    private UILabel _lbNickName = null!;

    private long _uid;

    public long Uid => _uid;

    public string NickName => _lbNickName.Text;

    public void SetNickName(string name) => _lbNickName.Text = name;

    public void SetUID(long uid) => _uid = uid;

    /// <summary>Invites the friend; the reply's toast names the friend by the nickname kept here.</summary>
    public void OnInvite()
    {
        ShareManager.Instance.InviteUserNickname = _lbNickName.Text;
        Network.Chatting.Send.InviteGameFriend(_uid, Network.Chatting.Receive.OnInviteFriend);
    }
}
