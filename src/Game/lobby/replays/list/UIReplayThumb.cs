using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// One person of a replay row: a player with the portrait of the unit he fought with, in its rarity's frame, or
/// an observer; the one whose profile is open (or, for an observer, the local player) on the lit plate. A touch
/// opens the person's small profile.
/// </summary>
public sealed class UIReplayThumb : UIBaseWindow
{
    public const string ClassName = "UIReplayThumb";
    public const string OwnPlate = "Button_02";
    public const string OtherPlate = "Button_01";

    [Bound(Optional = true)]
    private UITexture? _thumb;

    [Bound(Optional = true)]
    private UISprite? _icon;

    [Bound]
    private UISprite _back = null!;

    [Bound(Optional = true)]
    private UISprite? _outline;

    [Bound]
    private UILabel _name = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    private long _uid;

    public long Uid => _uid;

    public string NameText => _name.Text;

    /// <summary>The name, as a player touches it for the person's card.</summary>
    public UIWidget NameButton => _name;

    public string PlateSprite => _back.SpriteName;

    public void SetInfo(UIReplayParam.PlayerInfo player)
    {
        _uid = player.UId;
        _name.Text = player.Name;
        HideLoading();
        if (_outline != null)
            _outline.SetRarityColor(CardManager.Instance.GetCardInfo(player.TankID)?.RearRank ?? 0);
        if (_icon != null)
            UIController.Instance.SetPortrait(_icon, player.TankID);
        _back.SpriteName = _uid == ProfileManager.Instance.CachingProfile.uid ? OwnPlate : OtherPlate;
    }

    public void SetInfo(NetReplayObserverInfo observer)
    {
        _uid = observer.uid;
        _name.Text = observer.name ?? string.Empty;
        HideLoading();
        _back.SpriteName = PlayerManager.Instance.PlayerInfo is { } me && me.uid == _uid ? OwnPlate : OtherPlate;
        SceneObject.SetActive(true);
    }

    private void HideLoading()
    {
        _loading?.SetActive(false);
        _thumb?.SceneObject.SetActive(false);
    }

    /// <summary>The person's card on the replay page, beside this thumb.</summary>
    public void OnClickName()
    {
        if (_uid > 0 && GetBehaviourInParent<UIReplay_Item>() is { } row)
            row.OnBTNShowProfile(_uid.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The small profile of the person; closed on the profile of the same person, his guest book reads again,
    /// since a heart or a line left from the card shows there.
    /// </summary>
    public void OnClickThumb()
    {
        if (_uid <= 0 || UIPopupWindow<UIPopUp_Profile>.Instance is not { } popup)
            return;
        var uid = _uid;
        popup.Open(null, (ulong)uid);
        popup.SetQuitCallBack(() =>
        {
            if (ProfileManager.Instance.CachingProfile.uid != uid)
                return;
            ProfileManager.Instance.RequestGetVisitorBook(
                uid,
                0,
                100,
                _ =>
                {
                    if (UIPopupWindow<UIProfile>.Instance?.GuestBook is { } book && book != null)
                        book.Refresh(true);
                }
            );
        });
    }
}
