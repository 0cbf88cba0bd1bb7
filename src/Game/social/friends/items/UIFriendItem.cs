/*
 * Connects the widgets of one social row or friend card to a presenter that decides what they
 * show. SetInfo stores the parameters, makes the presenter, hides the widgets through Initialize
 * and then lets the presenter's RefreshWindow show the ones its kind of row uses. The presenter
 * reads the widgets back through the getters, and clicks travel the other way, from the view's
 * handlers to the presenter. Until a presenter is set, those forwarded calls do nothing.
 */
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The view half of a social row or of the friend popup: its widgets, every one optional, and its buttons,
/// which it hands to the presenter that <see cref="SetInfo{T}"/> made for the row's parameters.
/// </summary>
public sealed class UIFriendItem : Behaviour
{
    [Bound(Optional = true)]
    private UILabel? _lbl_level;

    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_score;

    [Bound(Optional = true)]
    private UILabel? _lbl_message;

    [Bound(Optional = true)]
    private UILabel? _lbl_recently_connect;

    [Bound(Optional = true)]
    private UILabel? _lbl_age;

    [Bound(Optional = true)]
    private UILabel? _lbl_count;

    /// <summary>
    /// Presenters tint this rather than hide it: a group row sets (255, 192, 0), and the own row of
    /// a new group (83, 255, 83).
    /// </summary>
    [Bound(Optional = true)]
    private UISprite? _spr_back;

    [Bound(Optional = true)]
    private UISprite? _spr_gender;

    [Bound(Optional = true)]
    private SceneObject? _grid_level_name;

    [Bound(Optional = true)]
    private UIPlayerIcon? _player_icon;

    [Bound(Optional = true)]
    private SceneObject? _spr_facebook;

    [Bound(Optional = true)]
    private SceneObject? _spr_google;

    [Bound(Optional = true)]
    private SceneObject? _btn_close;

    [Bound(Optional = true)]
    private SceneObject? _btn_homepage;

    [Bound(Optional = true)]
    private SceneObject? _btn_add_friend;

    [Bound(Optional = true)]
    private SceneObject? _btn_remove_friend;

    [Bound(Optional = true)]
    private SceneObject? _btn_accept_friend;

    [Bound(Optional = true)]
    private SceneObject? _btn_reject_friend;

    /// <summary>
    /// Doubles as the chat button of a group row, whose presenter rewrites the label found among
    /// its children.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject? _btn_whisper;

    [Bound(Optional = true)]
    private SceneObject? _btn_group;

    [Bound(Optional = true)]
    private SceneObject? _btn_give_heart;

    [Bound(Optional = true)]
    private SceneObject? _btn_select;

    /// <summary>
    /// On the friend card this shows just for the relation Follow, when neither the add nor the
    /// remove button does.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject? _lbl_request_sent;

    [Bound(Optional = true)]
    private UILabel? _lbl_heart_cost;

    [Bound(Optional = true)]
    private ArenaMark? _arena_mark;

    /// <summary>
    /// The getters hand out the bound fields as they are, so a presenter must expect null for a
    /// widget its layout lacks.
    /// </summary>
    public UILabel? LblLevel => _lbl_level;
    public UILabel? LblName => _lbl_name;
    public UILabel? LblScore => _lbl_score;
    public UILabel? LblMessage => _lbl_message;
    public UILabel? LblRecentlyConnect => _lbl_recently_connect;
    public UILabel? LblAge => _lbl_age;
    public UILabel? LblCount => _lbl_count;
    public UISprite? SprBack => _spr_back;
    public UISprite? SprGender => _spr_gender;
    public SceneObject? GridLevelName => _grid_level_name;
    public UIPlayerIcon? PlayerIcon => _player_icon;
    public SceneObject? SprFacebook => _spr_facebook;
    public SceneObject? SprGoogle => _spr_google;
    public SceneObject? BtnClose => _btn_close;
    public SceneObject? BtnHomepage => _btn_homepage;
    public SceneObject? BtnAddFriend => _btn_add_friend;
    public SceneObject? BtnRemoveFriend => _btn_remove_friend;
    public SceneObject? BtnAcceptFriend => _btn_accept_friend;
    public SceneObject? BtnRejectFriend => _btn_reject_friend;
    public SceneObject? BtnWhisper => _btn_whisper;
    public SceneObject? BtnGroup => _btn_group;
    public SceneObject? BtnGiveHeart => _btn_give_heart;
    public SceneObject? BtnSelect => _btn_select;
    public SceneObject? RequestSent => _lbl_request_sent;
    public UILabel? LblHeartCost => _lbl_heart_cost;
    public ArenaMark? ArenaMarkView => _arena_mark;

    /// <summary>
    /// Null until SetInfo runs. Assigning it directly neither hides the old widgets nor draws the
    /// new ones.
    /// </summary>
    public AFriendItem? FriendItem { get; set; }

    public FriendUIParam? FriendUIParam { get; set; }

    /// <summary>Shows the parameters through a new presenter of kind T.</summary>
    public void SetInfo<T>(FriendUIParam param)
        where T : AFriendItem, new()
    {
        // Must be set before Initialize, which reads IsSelected from it.
        FriendUIParam = param;
        // A row used again for another player gets a fresh presenter, so nothing held in the
        // former one carries over.
        FriendItem = new T();
        FriendItem.SetInfo(this, param);
        // Hiding has to come before the refresh; the other way round it would switch off what the
        // presenter had just shown.
        Initialize();
        RefreshWindow();
    }

    /// <summary>Hides every widget; the presenter shows what its row needs. The select mark follows the parameters.</summary>
    public void Initialize()
    {
        // The background and the arena mark are in neither list, so their active state stays as it
        // was.
        foreach (
            var label in new[]
            {
                _lbl_level,
                _lbl_name,
                _lbl_score,
                _lbl_message,
                _lbl_recently_connect,
                _lbl_age,
                _lbl_count,
                _lbl_heart_cost,
            }
        )
            Hide(label);
        Hide(_spr_gender);
        // Some presenters rely on this reset: the friend card returns early for the own player, so
        // its heart, add and remove buttons stay hidden only because they were switched off here.
        foreach (
            var part in new[]
            {
                _grid_level_name,
                _spr_facebook,
                _spr_google,
                _btn_close,
                _btn_homepage,
                _btn_add_friend,
                _btn_remove_friend,
                _btn_accept_friend,
                _btn_reject_friend,
                _btn_whisper,
                _btn_group,
                _btn_give_heart,
                _lbl_request_sent,
            }
        )
            if (part != null)
                part.SetActive(false);
        if (_player_icon != null)
            _player_icon.SceneObject.SetActive(false);
        // Without parameters the mark is off; with IsSelected true it is on before the presenter
        // draws.
        if (_btn_select != null)
            _btn_select.SetActive(FriendUIParam?.IsSelected ?? false);
    }

    /// <summary>
    /// Called alone, this skips the hiding step, so a widget shown earlier stays unless the
    /// presenter changes it.
    /// </summary>
    public void RefreshWindow() => FriendItem?.RefreshWindow();

    public void OnClickSelect() => FriendItem?.OnClickSelect();

    /// <summary>
    /// The result depends on the row: a group opens its group chat, the friend card also closes
    /// itself, and a row of a new group ignores the click.
    /// </summary>
    public void OnClickBtnWhisper() => FriendItem?.OnClickBtnWhisper();

    public void OnClickBtnAddFriend() => FriendItem?.OnClickBtnAddFriend();

    public void OnClickBtnRejectFriend() => FriendItem?.OnClickBtnRejectFriend();

    public void OnClickBtnAcceptFriend() => FriendItem?.OnClickBtnAcceptFriend();

    public void OnClickBtnRemoveFriend() => FriendItem?.OnClickBtnRemoveFriend();

    public void OnClickBtnInviteClan() => FriendItem?.OnClickBtnInviteClan();

    public void OnClickBtnHompage() => FriendItem?.OnClickBtnHompage();

    /// <summary>
    /// The friend card's presenter closes the popup here, if one is open.
    /// </summary>
    public void OnClickBtnQuit() => FriendItem?.OnClickBtnQuit();

    public void OnClickBtnGroup() { }

    public void OnClickBtnGiveHeart() => FriendItem?.OnClickBtnGiveHeart();

    public void SetSelect(bool value) => FriendItem?.SetSelect(value);

    private static void Hide(Behaviour? widget)
    {
        // The active flag belongs to the scene object, so a label or sprite is hidden through its
        // owner.
        if (widget != null)
            widget.SceneObject.SetActive(false);
    }
}
