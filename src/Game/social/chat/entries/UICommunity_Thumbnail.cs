using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The writer's part of a chat entry: the head character's portrait in a frame coloured by gender, the name and
/// the time, and the emblem of the arena the writer stands highest in with its points. A touch on the portrait
/// opens the chat's small player panel (profile, whisper).
/// </summary>
public sealed class UICommunity_Thumbnail : Behaviour
{
    public const string DefaultPortraitAtlas = "ui";
    public const string DefaultPortrait = "player-icon";
    public const int LevelString = 50140;
    public const int RankString = 20181;
    public const int PointsString = 21100027;

    [Bound(Optional = true)]
    private UISprite? _spr_portrait;

    [Bound(Optional = true)]
    private UISprite? _spr_outline;

    [Bound(Optional = true)]
    private UILabel? _lbl_nickname;

    [Bound(Optional = true)]
    private UILabel? _lbl_time;

    [Bound(Optional = true)]
    private UILabel? lbl_level;

    [Bound(Optional = true)]
    private UILabel? lbl_rank;

    [Bound(Optional = true)]
    private UILabel? _lbl_point;

    [Bound(Optional = true)]
    private UILabel? _lbl_clan_name;

    [Bound(Optional = true)]
    private SceneObject? _arenaMarkRoot;

    [Bound(Optional = true)]
    private Competition.ArenaMark? _arenaMark;

    [Bound(Optional = true)]
    private UILabel? _lbl_score;

    [Bound(Optional = true)]
    private UISprite? _spr_balloon;

    [Bound(Optional = true)]
    private UITexture? _tex_portrait;

    [Bound(Optional = true)]
    private UIClickablePicture? _click_picture;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    [Bound(Optional = true)]
    private UICollider? _thumbnailCollider;

    [Bound(Optional = true)]
    private UIGrid? _grid_name_arena_mark;

    // Bumped by every picture asked for, so that an answer for an entry the row no longer shows is dropped.
    private int _pictureAsked;

    /// <summary>Whether the writer's own picture shows over the portrait.</summary>
    public bool PictureShown => _tex_portrait != null && _tex_portrait.SceneObject.ActiveSelf;

    public Engine.Graphics.Texture? Picture => _tex_portrait != null ? _tex_portrait.MainTexture : null;

    public ChatInfo? Info { get; private set; }

    public string OutlineSprite => _spr_outline != null ? _spr_outline.SpriteName : "";

    public bool OutlineShown => _spr_outline != null && _spr_outline.SceneObject.ActiveSelf;

    public bool ArenaMarkShown => _arenaMarkRoot != null && _arenaMarkRoot.ActiveSelf;

    public string ScoreText => _lbl_score != null ? _lbl_score.Text : "";

    /// <summary>The sprite of the line's box, where the template gives the thumbnail one.</summary>
    public string BalloonSprite => _spr_balloon?.SpriteName ?? "";

    public Competition.ArenaMark? ArenaMark => _arenaMark;

    /// <summary>The frame of each gender: man, woman, and one who did not say; nothing for any other.</summary>
    /// <summary>The box of each gender's line, as its frame.</summary>
    public static string BalloonOf(int gender) =>
        gender switch
        {
            0 => "Chat_Box_m",
            1 => "Chat_Box_w",
            2 => "Chat_Box_none",
            _ => "",
        };

    public static string OutlineOf(int gender) =>
        gender switch
        {
            0 => "chat_bg_m",
            1 => "chat_bg_w",
            2 => "chat_bg_none",
            _ => "",
        };

    public void SetInfo(ChatInfo info)
    {
        Info = info;
        if (_spr_portrait != null)
        {
            // The head character's portrait, by its atlas's name; a player without one shows the empty face.
            var card = VX.Card.CardManager.Instance.GetCardInfo(info.CharacterID);
            var portrait = card is { Atlas.Length: > 0, Thumb.Length: > 0 };
            _spr_portrait.AtlasName = portrait ? card!.Atlas : DefaultPortraitAtlas;
            _spr_portrait.SpriteName = portrait ? card!.Thumb : DefaultPortrait;
            _spr_portrait.SceneObject.SetActive(true);
        }
        if (_spr_outline != null)
        {
            var outline = OutlineOf(info.Gender);
            _spr_outline.SpriteName = outline;
            _spr_outline.SceneObject.SetActive(outline.Length > 0);
        }
        SetNickname(info.NickName ?? "");
        SetTime(info.ReciveTime);
        SetClanName(info.ClanName ?? "");
        // The writer's own picture, unless the player saves data; an own entry opens the profile, another's
        // also offers a whisper.
        var own = info.GUID != 0 && PlayerManager.Instance.IsMyPlayer((long)info.GUID);
        SetThumbnail(
            info.GUID,
            Velmorak.App.DataSaveMode.IsModeOn ? "" : info.PictureURL,
            (Sex)info.Gender,
            own
                ? UIClickablePicture.InfoButtonType.Profile
                : UIClickablePicture.InfoButtonType.Profile | UIClickablePicture.InfoButtonType.SendWhisper,
            true
        );
        // A system line has no writer and so no standing; a line that names no ladder has none to show either.
        var standing = info.Type != ChatInfo.ChatType.System && info.HighCharacterScoreGameMode != (int)ArenaMode.None;
        SetArenaMark(
            (ArenaMode)info.HighCharacterScoreGameMode,
            standing ? info.HighCharacterScore : Competition.ArenaMark.NoScore
        );
    }

    /// <summary>The emblem of a mode's points, shown for a score of none or more; the points beside it, named as points.</summary>
    public void SetArenaMark(ArenaMode mode, int score)
    {
        // The emblem of no standing would be looked up in vain: it stays hidden under its root.
        if (_arenaMark != null && score >= 0)
        {
            _arenaMark.SceneObject.SetActive(true);
            _arenaMark.SetInfo(mode, score);
        }
        if (_arenaMarkRoot != null)
            _arenaMarkRoot.SetActive(score >= 0);
        // The points say what they are ("120 pts"); a writer of no standing (a system line) shows none, not "-1".
        if (_lbl_score != null)
        {
            _lbl_score.Text = score >= 0 ? WithNumber(PointsString, "{0} pts", score) : string.Empty;
            _lbl_score.SceneObject.SetActive(score >= 0);
        }
    }

    /// <summary>
    /// The writer's picture from its address over the portrait, the gender's frame and box, and the touch that
    /// opens the writer's profile. A picture that cannot be had leaves the portrait showing.
    /// </summary>
    public void SetThumbnail(
        ulong uid,
        string? url,
        Sex gender,
        UIClickablePicture.InfoButtonType option,
        bool thumbnail
    ) =>
        AskPicture(
            uid,
            url,
            gender,
            option,
            done => PictureController.Instance.FindPicture(url, false, done, _loading, gender, thumbnail, false)
        );

    /// <summary>As <see cref="SetThumbnail"/>, the picture coming from the player's saved pictures.</summary>
    public void SetThumbnailByCached(
        ulong uid,
        string? url,
        int index,
        Sex gender,
        UIClickablePicture.InfoButtonType option,
        bool thumbnail
    ) =>
        AskPicture(
            uid,
            url,
            gender,
            option,
            done =>
                PictureController.Instance.FindSavePicture(
                    url,
                    index,
                    (ok, texture) => done(ok ? texture : null),
                    _loading,
                    gender,
                    thumbnail
                )
        );

    // Sets the parts, then asks for the picture; only the answer to the last question is shown.
    private void AskPicture(
        ulong uid,
        string? url,
        Sex gender,
        UIClickablePicture.InfoButtonType option,
        Action<Action<Engine.Graphics.Texture?>> find
    )
    {
        var asked = BeginPicture(uid, url, gender, option);
        if (asked >= 0)
            find(texture => OnPictureLoaded(asked, texture));
    }

    // The parts a picture request sets before it is sent; -1 when there is no picture to ask for.
    private int BeginPicture(ulong uid, string? url, Sex gender, UIClickablePicture.InfoButtonType option)
    {
        var asked = ++_pictureAsked;
        if (_tex_portrait != null)
            _tex_portrait.SceneObject.SetActive(false);
        if (_spr_balloon != null)
            _spr_balloon.SpriteName = BalloonOf((int)gender);
        if (_spr_outline != null)
            _spr_outline.SpriteName = OutlineOf((int)gender);
        if (_click_picture != null)
        {
            _click_picture.SetUID((long)uid);
            _click_picture.SetURL(url);
            _click_picture.SetOption(option);
        }
        SceneObject.SetActive(true);
        return _tex_portrait != null && !string.IsNullOrEmpty(url) ? asked : -1;
    }

    private void OnPictureLoaded(int asked, Engine.Graphics.Texture? texture)
    {
        if (asked != _pictureAsked || texture is null || _tex_portrait == null)
            return;
        _tex_portrait.MainTexture = texture;
        _tex_portrait.SceneObject.SetActive(true);
    }

    /// <summary>No picture: the local player's head character stands in its place.</summary>
    public void ShowDefalutPhoto()
    {
        _pictureAsked++;
        if (_tex_portrait != null)
            _tex_portrait.SceneObject.SetActive(false);
        if (_spr_portrait == null || PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return;
        var card = VX.Card.CardManager.Instance.GetCardInfo(head.attr_character_idx);
        if (card is not { Atlas.Length: > 0, Thumb.Length: > 0 })
            return;
        _spr_portrait.AtlasName = card.Atlas;
        _spr_portrait.SpriteName = card.Thumb;
        _spr_portrait.SceneObject.SetActive(true);
    }

    /// <summary>Takes the arena mark placed under the thumbnail once its template has been copied there.</summary>
    public void OnLoadArenaMarkPrefab() => _arenaMark = SceneObject.GetBehaviourInChildren<Competition.ArenaMark>();

    public string ClanNameText => _lbl_clan_name != null ? _lbl_clan_name.Text : "";

    public bool ClanNameShown => _lbl_clan_name != null && _lbl_clan_name.SceneObject.ActiveSelf;

    public string LevelText => lbl_level != null ? lbl_level.Text : "";

    public string RankText => lbl_rank != null ? lbl_rank.Text : "";

    public string PointText => _lbl_point != null ? _lbl_point.Text : "";

    public void SetNickname(string name)
    {
        if (_lbl_nickname == null)
            return;
        _lbl_nickname.Text = TextMarkup.Escape(name);
        SceneObject.SetActive(true);
    }

    public void SetTime(DateTime receiveTime)
    {
        if (_lbl_time == null)
            return;
        _lbl_time.Text = TimeManager.GetReceiveTimeText(receiveTime);
        SceneObject.SetActive(true);
    }

    /// <summary>The writer's clan, shown only when there is one.</summary>
    public void SetClanName(string name)
    {
        if (_lbl_clan_name == null)
            return;
        _lbl_clan_name.Text = TextMarkup.Escape(name);
        _lbl_clan_name.SceneObject.SetActive(name.Length > 0);
        SceneObject.SetActive(true);
    }

    /// <summary>The level; a level of 0 says nothing and leaves the label as it was.</summary>
    public void SetLevel(int level)
    {
        if (lbl_level == null || level == 0)
            return;
        lbl_level.Text = WithNumber(LevelString, "Lv.{0}", level);
        SceneObject.SetActive(true);
    }

    /// <summary>The rank; a rank of 0 says nothing and leaves the label as it was.</summary>
    public void SetRank(int rank)
    {
        if (lbl_rank == null || rank == 0)
            return;
        lbl_rank.Text = WithNumber(RankString, "{0}", rank);
        SceneObject.SetActive(true);
    }

    public void SetPoint(int point)
    {
        if (_lbl_point == null)
            return;
        _lbl_point.Text = point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
    }

    /// <summary>A row that is given another player keeps nothing of its own to let go.</summary>
    public void Clear() { }

    // A string that holds no place for its number (a bare word such as "Rank") takes it after a blank.
    private static string WithNumber(int id, string fallback, int number)
    {
        var text = GameStrings.GetOr(id, fallback);
        return text.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, number)
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{text} {number}");
    }

    /// <summary>The frame, the name and the touch show on the first of a run of one writer's lines only.</summary>
    public void SetActiveNameThumbnail(bool active)
    {
        if (_spr_outline != null)
            _spr_outline.SceneObject.SetActive(active);
        if (_grid_name_arena_mark != null)
            _grid_name_arena_mark.SceneObject.SetActive(active);
        if (_thumbnailCollider != null)
            _thumbnailCollider.Enabled = active;
    }

    public void SetActiveTimeLabel(bool active)
    {
        if (_lbl_time != null)
            _lbl_time.SceneObject.SetActive(active);
    }

    /// <summary>The portrait's touch: the chat's player panel for the writer.</summary>
    public void OnClickThumbnail()
    {
        if (Info is null || Info.Type == ChatInfo.ChatType.System || Info.GUID == 0)
            return;
        if (SceneObject.GetBehaviourInParent<UIChatting>() is { } window && window != null)
            window.ShowChatInfo(Info);
    }
}
