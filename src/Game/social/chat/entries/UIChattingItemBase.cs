using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// What every entry of the lobby chat list has in common: the entry, whose it is, its time and writer, which a
/// run of lines of one writer within a minute shows only once. Each kind of entry has a template of its own
/// (<see cref="ChattingSystem.GetScrollItemIndex(ChatInfo)"/>) and a view that says how it differs. Another
/// player's words are escaped, so that their brackets show as typed and never act as label markup.
/// </summary>
public abstract class UIChattingItemBase : UIInfiniteScrollItemBase
{
    public static readonly SKColor OwnNameColour = new(0xff, 0xc8, 0x3d);
    public static readonly SKColor OtherNameColour = new(0x3f, 0xa9, 0xff);
    public static readonly SKColor WhisperNameColour = new(0xe8, 0x9c, 0xff);

    public const int WhisperFromString = 90377;
    public const int InviteString = 90378;
    public const int JoinString = 90379;

    [Bound(Optional = true)]
    private UILabel? _nicknameLabel;

    [Bound(Optional = true)]
    private UILabel? _chatLabel;

    [Bound(Optional = true)]
    private UILabel? _lbTime;

    public ChatInfo? Info { get; private set; }

    public ulong UserUid { get; private set; }

    public bool IsMine { get; private set; }

    public string ShownName => _nicknameLabel != null ? _nicknameLabel.Text : "";

    public string ShownText => _chatLabel != null ? _chatLabel.Text : "";

    public SKColor TextColour => _chatLabel != null ? _chatLabel.Color : default;

    /// <summary>A marker's or notice's text; empty for a line.</summary>
    public virtual string ShownMarker => "";

    /// <summary>Whether the entry is a marker between lines rather than a line.</summary>
    public virtual bool IsMarker => false;

    public bool TimeShown => _lbTime != null && _lbTime.Text.Length > 0;

    /// <summary>The time label of the entry, when its template has one.</summary>
    protected UILabel? TimeLabel => _lbTime;

    /// <summary>The kind of the entry shown; 0 without one.</summary>
    public override int EnumType => Info is { } info ? (int)info.CommunityType : 0;

    /// <summary>
    /// Takes the height the list laid the entry out with: the row stretches to it, and with it the parts
    /// anchored to the row (a long line's words wrap into the room it gives them).
    /// </summary>
    public void FitHeight(int height)
    {
        if (SceneObject.GetBehaviour<UIWidget>() is { } row && height > 0 && row.Height != height)
        {
            row.SetDimensions(row.Width, height);
            TemplateLayout.Refit(SceneObject);
        }
    }

    /// <summary>The local player's uid, 0 before the login.</summary>
    protected static ulong LocalUid => (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 0);

    /// <summary>Shows an entry; its list decides how consecutive lines of one writer are grouped.</summary>
    public void SetInfo(ChatInfo info, IReadOnlyList<ChatInfo> list, ulong localUid)
    {
        Info = info;
        UserUid = info.GUID;
        IsMine = info.GUID != 0 && info.GUID == localUid;
        var state = info.GetChatUIActiveState(list, localUid);
        if (_lbTime != null)
            _lbTime.Text = state.ActiveTimeLabel ? TimeManager.GetReceiveTimeText(info.ReciveTime) : "";
        if (_nicknameLabel != null)
        {
            _nicknameLabel.Color =
                info.Type == ChatInfo.ChatType.Whisper ? WhisperNameColour
                : IsMine ? OwnNameColour
                : OtherNameColour;
            _nicknameLabel.Text = NameLine(info);
        }
        if (_chatLabel != null)
            _chatLabel.Text = BodyOf(info);
        Fill(info, state);
    }

    /// <summary>The same entry again, against the list as it is now; nothing without one.</summary>
    public void Refresh(IReadOnlyList<ChatInfo> list, ulong localUid)
    {
        if (Info is { } info)
            SetInfo(info, list, localUid);
    }

    /// <summary>The writer's name row shows a text of the view's own.</summary>
    protected void ShowName(string text)
    {
        if (_nicknameLabel != null)
            _nicknameLabel.Text = TextMarkup.Escape(text);
    }

    /// <summary>The words of the line take a colour of the view's own.</summary>
    protected void SetTextColour(SKColor colour)
    {
        if (_chatLabel != null)
            _chatLabel.Color = colour;
    }

    /// <summary>The chat list lays its entries out again, for an entry whose size has changed.</summary>
    public void ScrollRefresh() => UIChatting.Shown?.RefreshWindow(true);

    /// <summary>What the kind adds to the common parts.</summary>
    protected abstract void Fill(ChatInfo info, ChatUIActiveState state);

    /// <summary>The text line of the entry: its words, or for an emoticon alone the emoticon's line.</summary>
    protected virtual string BodyOf(ChatInfo info) =>
        IsEmoticonAlone(info) ? EmoticonLine(info) : TextMarkup.Escape(info.Text);

    private static bool IsEmoticonAlone(ChatInfo info) => info.EmoticonID != 0 && string.IsNullOrEmpty(info.Text);

    private static string EmoticonLine(ChatInfo info) =>
        EmoticonManager.Instance.GetEmoticonData(info.EmoticonID) is { } row ? GameStrings.Get(row.text1) : "";

    /// <summary>A text line's words as the chat formats a line of its kind; an emoticon alone shows its line.</summary>
    public static string LineBody(ChatInfo info) =>
        IsEmoticonAlone(info)
            ? ChattingSystem.ShownWords(info, EmoticonLine(info))
            : ChattingSystem.GetChattingText(info);

    // An own line's row shows no name: whom an own whisper went to leads its words.
    private static string NameLine(ChatInfo info)
    {
        var name = TextMarkup.Escape(info.NickName);
        return info.Type == ChatInfo.ChatType.Whisper ? GameStrings.Format(WhisperFromString, "From {0}", name) : name;
    }

    /// <summary>The name of an invitation's game mode.</summary>
    protected static string ModeName(int mode) => UIController.GetStringByGameMode((ArenaMode)mode);

    /// <summary>The whisper button beside another player's entry: the chat turns to whispering that player.</summary>
    public void OnClickWhisper()
    {
        if (Info is not null && UIChatting.Shown is { } window)
            window.SetWhisperMode(Info);
    }
}
