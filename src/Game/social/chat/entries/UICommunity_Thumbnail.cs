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

    [Bound(Optional = true)]
    private UISprite? _spr_portrait;

    [Bound(Optional = true)]
    private UISprite? _spr_outline;

    [Bound(Optional = true)]
    private UILabel? _lbl_nickname;

    [Bound(Optional = true)]
    private UILabel? _lbl_time;

    [Bound(Optional = true)]
    private SceneObject? _arenaMarkRoot;

    [Bound(Optional = true)]
    private Competition.ArenaMark? _arenaMark;

    [Bound(Optional = true)]
    private UILabel? _lbl_score;

    public ChatInfo? Info { get; private set; }

    public string OutlineSprite => _spr_outline != null ? _spr_outline.SpriteName : "";

    public bool ArenaMarkShown => _arenaMarkRoot != null && _arenaMarkRoot.ActiveSelf;

    public string ScoreText => _lbl_score != null ? _lbl_score.Text : "";

    public Competition.ArenaMark? ArenaMark => _arenaMark;

    /// <summary>The frame of each gender: man, woman, and one who did not say; nothing for any other.</summary>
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
            var card = VX.Card.CardManager.Instance.GetCardInfo(info.CharacterIdx);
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
        SetTime(info.ReceiveTime);
        // A system line has no writer and so no standing; a line that names no ladder has none to show either.
        var standing = info.Type != ChatInfo.ChatType.System && info.HighScoreMode != (int)ArenaMode.None;
        SetArenaMark((ArenaMode)info.HighScoreMode, standing ? info.HighScore : Competition.ArenaMark.NoScore);
    }

    /// <summary>The emblem of a mode's points, shown for a score of none or more; the points beside it.</summary>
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
        if (_lbl_score != null)
        {
            _lbl_score.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _lbl_score.SceneObject.SetActive(true);
        }
    }

    public void SetNickname(string name)
    {
        if (_lbl_nickname != null)
            _lbl_nickname.Text = TextMarkup.Escape(name);
    }

    public void SetTime(DateTime receiveTime)
    {
        if (_lbl_time != null)
            _lbl_time.Text = TimeManager.GetReceiveTimeText(receiveTime);
    }

    /// <summary>The portrait and its frame show on the first of a run of one writer's lines only.</summary>
    public void SetActiveNameThumbnail(bool active) => SceneObject.SetActive(active);

    public void SetActiveTimeLabel(bool active)
    {
        if (_lbl_time != null)
            _lbl_time.SceneObject.SetActive(active);
    }

    /// <summary>The portrait's touch: the chat's player panel for the writer.</summary>
    public void OnClickThumbnail()
    {
        if (Info is not null && SceneObject.GetBehaviourInParent<UIChatting>() is { } window && window != null)
            window.ShowChatInfo(Info);
    }
}
