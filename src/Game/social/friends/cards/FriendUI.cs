using System.Globalization;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The friend card: one player's picture, names, level, age, gender, clan, charm and score, greeting, relation
/// and online mark, with add, remove, invite and select. Its buttons act on the last parameters opened.
/// </summary>
public sealed class FriendUI : FriendNetUIBaseWindow
{
    public const string ClassName = "FriendUI";
    public const int AddFriendString = 91925;
    public const int AcceptString = 91926;
    public const int RefuseString = 91927;
    public const int UnfriendString = 91928;
    public const int WithdrawString = 91948;

    [Bound(Optional = true)]
    private UILabel? _index;

    [Bound]
    private UILabel _clanName = null!;

    [Bound]
    private UILabel _nick = null!;

    [Bound]
    private UILabel _like = null!;

    [Bound]
    private UILabel _age = null!;

    [Bound]
    private UILabel _nickTag = null!;

    [Bound]
    private UILabel _description = null!;

    [Bound]
    private UILabel _level = null!;

    [Bound]
    private UILabel _score = null!;

    [Bound(Optional = true)]
    private UILabel? _lblInivte;

    [Bound]
    private UITexture _thumb = null!;

    [Bound]
    private UIClanEmblem _clanThumb = null!;

    [Bound]
    private UISprite _friendThumb = null!;

    [Bound]
    private UISprite _scoreThumb = null!;

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _online = null!;

    [Bound]
    private UISprite _gender = null!;

    [Bound(Optional = true)]
    private SceneObject? _makeFriend;

    [Bound]
    private SceneObject _addFriend = null!;

    [Bound]
    private SceneObject _delFrined = null!;

    [Bound]
    private SceneObject _inviteFriend = null!;

    private FriendUIParam _param = new();

    public FriendUIParam Param => _param;

    /// <summary>The invite button's caption, which the arena list reads to know a countdown runs.</summary>
    public UILabel? GetButtonLabel => _lblInivte;

    public bool IsAddShown => _addFriend.ActiveSelf;

    public bool IsDeleteShown => _delFrined.ActiveSelf;

    public bool IsInviteShown => _inviteFriend.ActiveSelf;

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not FriendUIParam param)
        {
            VX.Log.Log4NetManager.LogError(this, ClassName + "FriendUIParam is null");
            return;
        }
        _param = param;
        Fill(param);
    }

    private void Fill(FriendUIParam p)
    {
        if (_index != null)
        {
            _index.Text = p.Index.ToString(CultureInfo.InvariantCulture);
            _index.SceneObject.SetActive(p.Index > 0);
        }
        _clanName.Text = p.ClanName;
        _nick.Text = p.Nick;
        _like.Text = p.Like.ToString(CultureInfo.InvariantCulture);
        _nickTag.Text = p.Tag;
        _description.Text = p.Description;
        _friendThumb.SpriteName = p.FriendThumb;
        _friendThumb.SceneObject.SetActive(p.FriendThumb.Length > 0);
        _level.Text = string.Format(CultureInfo.InvariantCulture, AFriendItem.LevelFormat, p.Level);
        _score.Text = p.ArenaScroe.ToString(CultureInfo.InvariantCulture);
        if (p.ArenaThumb.Length > 0)
            _scoreThumb.SpriteName = p.ArenaThumb;
        _scoreThumb.SceneObject.SetActive(p.ArenaThumb.Length > 0);
        var option = (FriendManager.Option)p.Option;
        _online.SetActive(option.HasFlag(FriendManager.Option.Online));
        _clanThumb.SetClanEmblemID(p.ClanEmblem, p.ClanImageUrl, 0, false);
        _age.Text = AFriendItem.AgeText(p.Age);
        _gender.SpriteName = GenderSprite(p.Gender);
        var invite = option.HasFlag(FriendManager.Option.Invite);
        var mine = PlayerManager.Instance.IsMyPlayer(p.UserId);
        _inviteFriend.SetActive(invite);
        _addFriend.SetActive(!mine && !invite && p.State is 0 or 2);
        _delFrined.SetActive(!mine && !invite && p.State != 0);
        if (_makeFriend != null)
            _makeFriend.SetActive(!mine && !FriendManager.Instance.IsMyFriend(p.UserId));
        SetCaption(_addFriend, AddCaption(p.State));
        SetCaption(_delFrined, DeleteCaption(p.State));
        if (_lblInivte != null)
            _lblInivte.Text =
                p.ButtonString.Length > 0 ? p.ButtonString : GameStrings.GetOr(AddFriendString, "친구추가");
        LoadPicture(p);
    }

    /// <summary>
    /// What the add button does for the relation: asks to be friends, or accepts the request received.
    /// </summary>
    public static int AddCaption(int state) =>
        state == (int)FriendManager.FriendType.Follower ? AcceptString : AddFriendString;

    /// <summary>
    /// What the delete button does for the relation, one request for three answers: ends the friendship, takes
    /// back the own request, or refuses the player's.
    /// </summary>
    public static int DeleteCaption(int state) =>
        state switch
        {
            (int)FriendManager.FriendType.Follow => WithdrawString,
            (int)FriendManager.FriendType.Follower => RefuseString,
            _ => UnfriendString,
        };

    /// <summary>The word under a card button's icon.</summary>
    public static string CaptionOf(SceneObject button) =>
        button.GetBehavioursInChildren<UILabel>(true).FirstOrDefault()?.Text ?? string.Empty;

    public string AddCaptionText => CaptionOf(_addFriend);

    public string DeleteCaptionText => CaptionOf(_delFrined);

    private static void SetCaption(SceneObject button, int stringId)
    {
        if (button.GetBehavioursInChildren<UILabel>(true).FirstOrDefault() is { } label)
            label.Text = GameStrings.Get(stringId);
    }

    // Another player's picture: loaded as someone else's, so that the cache never takes it for the own one.
    private void LoadPicture(FriendUIParam p) =>
        PictureController.Instance.FindPicture(
            p.Thumb,
            false,
            texture =>
            {
                if (this == null)
                    return;
                _thumb.SceneObject.SetActive(texture != null);
                if (texture != null)
                    _thumb.MainTexture = texture;
            },
            _loading,
            (Sex)p.Gender,
            true,
            false
        );

    /// <summary>The gender mark: 8 for men, 9 for women after the icon's prefix.</summary>
    public static string GenderSprite(int gender) =>
        "Button_Icon_0" + (gender + 8).ToString(CultureInfo.InvariantCulture);

    public void OnClickEventButton() => _param.ButtonFunc?.Invoke();

    public void OnClickSelect() => _param.SelectFunc?.Invoke();

    public void OnClickAddFriend()
    {
        if (_param.State == (int)FriendManager.FriendType.Follower)
            SendApproveFriend(_param.UserId);
        else if (_param.State == (int)FriendManager.FriendType.None)
            SendRequestFriend(_param.UserId, string.Empty);
    }

    public void OnClickDelFriend() => SendPacketRejectFriend(_param.UserId);
}
