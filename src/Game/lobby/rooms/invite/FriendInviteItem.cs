using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One online friend in the room's invitation list, with the button that invites that friend; a friend in a room
/// or a battle, where the server would refuse the invitation, reads where instead and offers no button.
/// </summary>
public sealed class FriendInviteItem : Behaviour
{
    public const string OnlineSprite = "online";
    public const string BusySprite = "busy";

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound(Optional = true)]
    private UISprite? _sprOnline;

    [Bound(Optional = true)]
    private UILabel? _lbPlace;

    [Bound(Optional = true)]
    private SceneObject? _btnInvite;

    private long _uid;

    public FriendManager.Place Place { get; private set; }

    /// <summary>Whether the invite button is offered: the friend is in the lobby.</summary>
    public bool IsInviteOffered => _btnInvite != null && _btnInvite.ActiveSelf;

    public string PlaceText => _lbPlace != null && _lbPlace.SceneObject.ActiveSelf ? _lbPlace.Text : "";

    public long Uid => _uid;

    public string NickName => _lbNickName.Text;

    public void SetNickName(string name) => _lbNickName.Text = name;

    public void SetUID(long uid) => _uid = uid;

    /// <summary>Where the friend is: the lobby offers the invitation; a room or a battle says so, with its own dot.</summary>
    public void SetPlace(FriendManager.Place place)
    {
        Place = place;
        var inLobby = place == FriendManager.Place.Lobby;
        if (_sprOnline != null)
            _sprOnline.SpriteName = inLobby ? OnlineSprite : BusySprite;
        if (_btnInvite != null)
            _btnInvite.SetActive(inLobby);
        if (_lbPlace != null)
        {
            _lbPlace.Text = inLobby ? "" : FriendManager.PlaceText(place);
            _lbPlace.SceneObject.SetActive(!inLobby);
        }
    }

    /// <summary>Whether the row says that its friend is invited into this room: its button reads so and is off.</summary>
    public bool IsInvitedShown =>
        _btnInvite != null
        && _btnInvite.GetBehaviour<UIButton>() is { IsEnabled: false }
        && InviteCaption?.Text == GameStrings.Get(InvitedString);

    public const int InvitedString = 20120136;

    private UILabel? InviteCaption => _btnInvite?.GetBehavioursInChildren<UILabel>().FirstOrDefault();

    /// <summary>The server took the invitation: the row reads Invited, and its button asks nothing more.</summary>
    public void ShowInvited()
    {
        if (_btnInvite == null || !_btnInvite.ActiveSelf)
            return;
        if (InviteCaption is { } caption)
            caption.Text = GameStrings.Get(InvitedString);
        if (_btnInvite.GetBehaviour<UIButton>() is { } button)
            button.IsEnabled = false;
    }

    /// <summary>Said on a touch of a friend not in the lobby: {0} the friend, {1} where he is.</summary>
    public const int NotInLobbyString = 91991;

    /// <summary>What a touch on a row without an invite button says; nothing for a friend in the lobby.</summary>
    public string? WhyNoInvite =>
        Place == FriendManager.Place.Lobby
            ? null
            : string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                GameStrings.GetOr(NotInLobbyString, "{0} ({1})"),
                _lbNickName.Text,
                FriendManager.PlaceText(Place)
            );

    /// <summary>A touch on the row itself: a friend who cannot be invited now is told why, as a toast.</summary>
    public void OnTouchRow()
    {
        if (WhyNoInvite is { } why)
            SimpleMessageWindow.SetMsg(why, GameLobbyManager.ToastSeconds);
    }

    /// <summary>
    /// Invites the friend; the reply's toast names the friend by the nickname kept here. A refusal (the friend
    /// went into a game, or away, since the list was drawn) lists the friends again, so the row reads where the
    /// friend is now.
    /// </summary>
    public void OnInvite()
    {
        ShareManager.Instance.InviteUserNickname = _lbNickName.Text;
        var list = GetBehaviourInParent<FriendInviteWindow>();
        Network.Chatting.Send.InviteGameFriend(
            _uid,
            reply =>
            {
                Network.Chatting.Receive.OnInviteFriend(reply);
                if (Network.Friend.Receive.IsOk(reply))
                {
                    list?.MarkInvited(_uid);
                    if (this != null)
                        ShowInvited();
                    if (list != null)
                        BattleInviteWindow.OnInvited(list.InvitedCount);
                }
                else if (list != null && list.SceneObject.ActiveInHierarchy)
                    list.AskAgain();
            }
        );
    }
}
