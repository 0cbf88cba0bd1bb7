using System.Collections;
using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The small card of a player of a replay row, beside the name that was touched: the nickname and level, the
/// way to the full profile, and a friend request the server answers. It fades out when the page moves on.
/// </summary>
public sealed class UIReplay_Profile : Behaviour
{
    public const string LevelFormat = "Lv.{0}";

    /// <summary>How fast the fade runs: its time grows by twice each frame's, so that it takes about 0.55 s.</summary>
    public const float FadeSpeed = 2f;

    /// <summary>The fade's time at which the card is hidden; the alpha reaches 0 at 1.</summary>
    public const float FadeEnd = 1.1f;

    /// <summary>The player the card shows; 0 as the uid for none.</summary>
    public readonly record struct PlayerInfo(long uid, string userName, int level);

    // The card's own panel, whose alpha the fade takes down.
    private UIPanel? _ownPanel;

    private UIPanel _panel => _ownPanel ??= SceneObject.GetBehaviour<UIPanel>() ?? SceneObject.AddBehaviour<UIPanel>();

    [Bound]
    private UILabel _nickNameLabel = null!;

    [Bound(Optional = true)]
    private UILabel? _levelLabel;

    [Bound]
    private SceneObject _addFriendButton = null!;

    /// <summary>Shown instead of the request for a player already asked.</summary>
    [Bound(Optional = true)]
    private SceneObject? _requestSent;

    private PlayerInfo _playerInfo;
    private bool _disableState;

    public PlayerInfo Player => _playerInfo;

    public bool IsFading => _disableState;

    public bool IsShown => SceneObject.ActiveSelf;

    public float PanelAlpha => _panel.Alpha;

    public string NickNameText => _nickNameLabel.Text;

    public string LevelText => _levelLabel?.Text ?? string.Empty;

    public bool CanAddFriend => _addFriendButton.ActiveSelf;

    /// <summary>The request button, as a player presses it.</summary>
    public UIWidget? AddFriendWidget => _addFriendButton.GetBehaviour<UIWidget>();

    public bool IsRequestSent => _requestSent != null && _requestSent.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!_disableState)
            SceneObject.SetActive(false);
    }

    // Hidden with the page mid-fade: the next showing starts whole.
    protected override void OnHide()
    {
        _disableState = false;
        base.OnHide();
    }

    /// <summary>Shows <paramref name="info"/> at the world <paramref name="position"/>, moved along by <paramref name="margin"/>.</summary>
    public void SetProfile(PlayerInfo info, Vector3 position, float margin)
    {
        StopAllRoutines();
        _disableState = false;
        _playerInfo = info;
        _nickNameLabel.Text = info.userName ?? string.Empty;
        if (_levelLabel != null)
        {
            // The replay's seats do not tell the level; the card then leaves it out.
            _levelLabel.Text =
                info.level > 0
                    ? string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelFormat, info.level)
                    : string.Empty;
        }
        Transform.Position = position;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { X = local.X + margin };
        _panel.Alpha = 1;
        SceneObject.SetActive(true);
        SetAddFriendButton();
    }

    /// <summary>
    /// The request is offered to another player who is no friend yet; one already asked shows that instead, as
    /// the friend lists and the server's last word on the player have it.
    /// </summary>
    public void SetAddFriendButton()
    {
        var uid = _playerInfo.uid;
        var me = PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        var friends = FriendManager.Instance;
        var other = uid != 0 && uid != me;
        var relation = other ? friends.RelationOf(uid) : FriendManager.FriendType.None;
        var friend = other && (friends.IsMyFriend(uid) || relation == FriendManager.FriendType.Friend);
        var sent = other && !friend && relation == FriendManager.FriendType.Follow;
        _addFriendButton.SetActive(other && !friend && !sent);
        _requestSent?.SetActive(sent);
    }

    /// <summary>Fades the card out, unless it is fading already or not shown.</summary>
    public void SetDisable()
    {
        if (_disableState || !SceneObject.ActiveInHierarchy)
            return;
        _disableState = true;
        StopAllRoutines();
        StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        var t = 0f;
        _panel.Alpha = 1;
        while (true)
        {
            yield return null;
            t += FadeSpeed * Runtime.Current.Time.DeltaTime;
            if (t >= FadeEnd)
            {
                _disableState = false;
                SceneObject.SetActive(false);
                yield break;
            }
            _panel.Alpha = 1 - Math.Min(t, 1);
        }
    }

    /// <summary>The player's full profile, over the profile open now.</summary>
    public void OnBTNProfile()
    {
        if (_disableState)
            return;
        if (_playerInfo.uid != 0)
            ProfileManager.ShowProfileUI(UIPopupWindow<UIProfile>.Instance, (ulong)_playerInfo.uid, null, null);
        Hide();
    }

    /// <summary>Asks the player for friendship; the server's answer shows, and the player's rows follow it.</summary>
    public void OnBTNAddFriend()
    {
        if (_disableState)
            return;
        var uid = _playerInfo.uid;
        if (uid != 0)
            FriendActions.Request(
                uid,
                GameStrings.GetOr(ProfileManager.FriendRequestMessageString, ProfileManager.FriendRequestMessageText),
                null
            );
        Hide();
    }

    public void OnBTNClose()
    {
        if (_disableState)
            return;
        Hide();
    }

    private void Hide()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
    }
}
