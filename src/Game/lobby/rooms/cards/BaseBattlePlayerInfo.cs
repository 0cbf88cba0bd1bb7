using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// What every seat of the room shows of its person, player or watcher alike: name, clan and picture, the
/// picture's tap menu, and the leader's kick.
/// </summary>
public abstract class BaseBattlePlayerInfo : Behaviour
{
    public const int NoClanString = 20074;
    public const int NoPictureString = 90413;
    public const int BannedString = 40005;

    [Bound]
    protected UILabel _lblNickName = null!;

    [Bound(Optional = true)]
    protected UILabel? _lblClanName;

    [Bound(Optional = true)]
    protected UITexture? _txIcon;

    [Bound(Optional = true)]
    protected UIClickablePicture? _clickablePicture;

    public PlayerInfo? PInfo { get; protected set; }

    /// <summary>The seat's display slot; an observer seat's is its observer type, 101 to 104.</summary>
    public int Slot { get; protected set; }

    public string NickName => _lblNickName.Text;

    public string ClanText => _lblClanName?.Text ?? string.Empty;

    public bool IsPictureShown => _txIcon != null && _txIcon.SceneObject.ActiveSelf;

    public UIClickablePicture? ClickablePicture => _clickablePicture;

    protected override void OnHide()
    {
        base.OnHide();
        if (_txIcon != null)
            _txIcon.MainTexture = null;
    }

    /// <summary>The clan's name, or that the player is in none.</summary>
    public void SetClanEmblem()
    {
        if (PInfo is not { } player || _lblClanName == null)
            return;
        _lblClanName.Text = player.clanSymbol != 0 ? player.clanName : GameStrings.Get(NoClanString);
    }

    /// <summary>The player's picture as a thumbnail; the picture shows only once one arrives.</summary>
    public void SetUserPicture()
    {
        if (PInfo is not { } player || _txIcon == null)
            return;
        var icon = _txIcon;
        icon.SceneObject.SetActive(false);
        var asked = player;
        PictureController.Instance.FindPicture(
            player.picture,
            PlayerManager.Instance.IsMyPlayer(player.uid),
            (Texture? texture) =>
            {
                // A card reused for someone else meanwhile keeps that player's picture.
                if (this == null || PInfo != asked)
                    return;
                icon.SceneObject.SetActive(texture != null);
                if (texture != null)
                    icon.MainTexture = texture;
            },
            null,
            (Sex)player.gender,
            true,
            false
        );
    }

    /// <summary>
    /// The picture's tap menu: none for the own seat; a heart for a friend, and friendship with the heart for
    /// anyone else. The tap never opens the profile here: the name plate does.
    /// </summary>
    public void SetClickablePicture()
    {
        if (PInfo is not { } player || _clickablePicture == null)
            return;
        var picture = _clickablePicture;
        picture.SetUID(player.uid);
        picture.SetDisableProfileWindow();
        picture.SetURL(player.picture);
        picture.SetOption(ClickableOption(player.uid));
    }

    public static UIClickablePicture.InfoButtonType ClickableOption(long uid) =>
        PlayerManager.Instance.IsMyPlayer(uid) ? UIClickablePicture.InfoButtonType.None
        : FriendManager.Instance.IsMyFriend(uid) ? UIClickablePicture.InfoButtonType.SendHeart
        : UIClickablePicture.InfoButtonType.AddFriend | UIClickablePicture.InfoButtonType.SendHeart;

    /// <summary>The picture over the whole screen, or that the player has none.</summary>
    public void OnClickExpandPicture()
    {
        if (PInfo is not { } player)
            return;
        if (string.IsNullOrEmpty(player.picture))
            SimpleMessageWindow.SetMsg(GameStrings.Get(NoPictureString), GameLobbyManager.ToastSeconds);
        else
            UIExpandPicture.SetURL(player.picture);
    }

    /// <summary>The leader's kick: the server takes the player out; only its success is told.</summary>
    public void OnClickBan()
    {
        if (PInfo is not { } player)
            return;
        Network.Game.Send.BanPlayer(
            player.uid,
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, WaitSceneManager.ResultCodeKey) == (int)ProcessorMessageResult.OK)
                    SimpleMessageWindow.SetMsg(GameStrings.Get(BannedString), GameLobbyManager.ToastSeconds);
            }
        );
    }
}
