/*
 * Holds the drawing and playback that wall rows have in common. A derived row calls SetWriter,
 * SetMessage, SetMessageType and SetEmoticon to fill itself. OnClickEmoticon starts the playback
 * clock and OnFrame advances it, choosing a sprite each frame until the time is up. The static
 * helpers at the end ask before a delete and pass refresh or close requests to the current
 * community window, doing nothing when there is none.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// What the post row and the visit row share: the writer's icon, the time text, the text or emoticon block
/// and the emoticon's two-second playback with its voice.
/// </summary>
public abstract class CommunityRowBase : Behaviour
{
    public const string strColon = ":";
    public const string strBar = "-";
    public const string strEmpty = " ";
    private const string MinuteFormat = "00";
    public const float EmoticonPlaySeconds = 2f;
    public const int NoClanString = 20074;
    public const string NoClanText = "클랜 없음";

    [Bound(Optional = true)]
    protected UIPlayerIcon? _playerIcon;

    [Bound]
    protected UILabel _lb_nickname = null!;

    [Bound(Optional = true)]
    protected UILabel? _lb_clanname;

    [Bound]
    protected UILabel _lb_comment_default = null!;

    [Bound(Optional = true)]
    protected UILabel? _lb_comment_animation;

    [Bound]
    protected UILabel _lb_time = null!;

    [Bound]
    protected SceneObject _obj_default_comment = null!;

    [Bound]
    protected SceneObject _obj_emoticon_comment = null!;

    [Bound]
    protected UISprite _sp_emoticon = null!;

    [Bound]
    protected SceneObject _btn_delete = null!;

    /// <summary>
    /// The id used to look up the emoticon's data row; 0 means the message has no emoticon.
    /// </summary>
    protected int _emoticonIndex;
    /// <summary>
    /// Seconds since playback began; a negative value means nothing is playing. Zero already counts
    /// as playing, so the first frame after a click moves on.
    /// </summary>
    private float _playElapsed = -1;

    public string CommentText => _lb_comment_default.Text;

    public string NicknameText => _lb_nickname.Text;

    public string TimeText => _lb_time.Text;

    public bool DeleteShown => _btn_delete.ActiveSelf;

    public bool EmoticonShown => _obj_emoticon_comment.ActiveSelf;

    public bool IsPlayingEmoticon => _playElapsed >= 0;

    protected static long LocalUid => ProfileManager.Instance.MyProfile.uid;

    /// <summary>
    /// A date on the player's own clock as year-month-day hour:minute: 2021-3-5 9:07. Only the minute is padded,
    /// to two digits, since "9:7" or "4:0" reads as a cut time rather than as 9:07 or 4:00.
    /// </summary>
    public static string TimeTextOf(DateTime utc)
    {
        // Only a time marked Local is taken as it is. An unspecified kind is treated as UTC, so on
        // a clock at UTC+9 an unmarked 15:30 is shown as 0:30 of the next day.
        var local = utc.Kind == DateTimeKind.Local ? utc : DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        return string.Concat(
            local.Year.ToString(CultureInfo.InvariantCulture),
            strBar,
            local.Month.ToString(CultureInfo.InvariantCulture),
            strBar,
            local.Day.ToString(CultureInfo.InvariantCulture),
            strEmpty,
            local.Hour.ToString(CultureInfo.InvariantCulture),
            strColon,
            local.Minute.ToString(MinuteFormat, CultureInfo.InvariantCulture)
        );
    }

    /// <summary>
    /// Gives the part of the emoticon's file name before the first underscore, with the underscore
    /// put back: smile_01 gives smile_, and a plain smile also gives smile_. An unknown id gives an
    /// empty string.
    /// </summary>
    public static string GetNamePrefixByEmoticonID(int emoticonId)
    {
        if (EmoticonManager.Instance.GetEmoticonData(emoticonId) is not { } row)
            return string.Empty;
        var file = row.emoticon_file_name ?? "";
        var cut = file.IndexOf('_', StringComparison.Ordinal);
        return (cut < 0 ? file : file[..cut]) + "_";
    }

    public void SetPlayerIcon(long uid, string? picture, Sex gender)
    {
        if (_playerIcon == null)
            return;
        _playerIcon.SetPictureIcon(picture ?? "", gender);
        _playerIcon.SetUID(uid);
    }

    protected void SetWriter(string? name, string? clan, DateTime when)
    {
        _lb_nickname.Text = name ?? "";
        // A writer without a clan gets the no-clan text, so a reused row does not keep the
        // previous writer's clan.
        if (_lb_clanname != null)
            _lb_clanname.Text = string.IsNullOrEmpty(clan) ? GameStrings.GetOr(NoClanString, NoClanText) : clan;
        _lb_time.Text = TimeTextOf(when);
    }

    /// <summary>
    /// The text goes to both labels, as a layout may carry a second one for the animated comment.
    /// </summary>
    protected void SetMessage(string text)
    {
        _lb_comment_default.Text = text;
        if (_lb_comment_animation != null)
            _lb_comment_animation.Text = text;
    }

    /// <summary>
    /// The text block and the emoticon block exclude each other, so exactly one of them is switched
    /// on.
    /// </summary>
    public void SetMessageType(bool hasEmoticon)
    {
        _obj_emoticon_comment.SetActive(hasEmoticon);
        _obj_default_comment.SetActive(!hasEmoticon);
    }

    /// <summary>
    /// Stops any playback left from the row's earlier content, then sets the still picture. For id
    /// 0 or an unknown id the old sprite stays in place; hiding it is up to SetMessageType.
    /// </summary>
    public void SetEmoticon(int emoticonIndex)
    {
        _emoticonIndex = emoticonIndex;
        _playElapsed = -1;
        if (emoticonIndex != 0 && EmoticonManager.Instance.GetEmoticonData(emoticonIndex) is { } row)
        {
            _sp_emoticon.AtlasName = row.emoticon_atlas_name ?? "";
            _sp_emoticon.SpriteName = row.emoticon_file_name ?? "";
        }
    }

    /// <summary>Plays the emoticon for two seconds with its voice, then shows its still picture again.</summary>
    public void OnClickEmoticon()
    {
        // Stopped first, so an emoticon without data stays still. A click during playback starts
        // the two seconds over.
        _playElapsed = -1;
        if (EmoticonManager.Instance.GetEmoticonData(_emoticonIndex) is not { } row)
            return;
        ChattingSystem.Instance.PlayEmoticonSound(row.emoticon_id);
        // From here OnFrame does the work; this method only starts the voice and the clock.
        _playElapsed = 0;
    }

    protected override void OnFrame()
    {
        if (_playElapsed < 0 || EmoticonManager.Instance.GetEmoticonData(_emoticonIndex) is not { } row)
            return;
        _playElapsed += Time.Of.DeltaTime;
        // The still picture has to be put back here, or the row would be left on the last
        // animation frame.
        if (_playElapsed >= EmoticonPlaySeconds)
        {
            _playElapsed = -1;
            _sp_emoticon.SpriteName = row.emoticon_file_name ?? "";
            return;
        }
        // The frame is chosen from the elapsed time rather than from a frame counter, so the
        // playback speed does not depend on the frame rate.
        _sp_emoticon.SpriteName = ChattingEmoticonItem.FrameName(row, _playElapsed);
    }

    /// <summary>
    /// Values other than 0 and 1 become Blind, which makes any number from the server usable.
    /// </summary>
    protected static Sex SexOf(int gender) =>
        gender switch
        {
            0 => Sex.Man,
            1 => Sex.Woman,
            _ => Sex.Blind,
        };

    /// <summary>Asks before a delete; the question is the same for every kind of post.</summary>
    protected static void AskDelete(Action onYes) =>
        MessageWindow.Instance?.SetMsg(
            GameStrings.GetOr(CommunityTexts.DeleteQuestionString, CommunityTexts.DeleteQuestionText),
            "",
            yes =>
            {
                // Answering no closes the question without running the delete.
                if (yes)
                    onYes();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    protected static void RefreshWall() => UIProfile_Community.Current?.RefreshWindow();

    protected static void RefreshPopup() => UIProfile_Community.Current?.RefreshCommunityPopup();

    protected static void ClosePopup() => UIProfile_Community.Current?.CloseCommunityPopup();
}
