using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One entry of the lobby chat list: a player's line (the player's own at the right, in its own colour), a day
/// or new-message marker, a system line, or a game invitation with its join button. Another player's words are
/// escaped, so that their brackets show as typed and never act as label markup.
/// </summary>
public sealed class ChatLineItem : Behaviour
{
    public static readonly SKColor OwnNameColour = new(0xff, 0xc8, 0x3d);
    public static readonly SKColor OtherNameColour = new(0x3f, 0xa9, 0xff);
    public static readonly SKColor WhisperNameColour = new(0xe8, 0x9c, 0xff);
    public static readonly SKColor OwnBackColour = new(0xff, 0xf2, 0xc8);

    public const int OwnWhisperString = 90376;
    public const int WhisperFromString = 90377;
    public const int InviteString = 90378;
    public const int JoinString = 90379;

    [Bound]
    private SceneObject _line = null!;

    [Bound]
    private UILabel _lbName = null!;

    [Bound]
    private UILabel _lbText = null!;

    [Bound]
    private UILabel _lbTime = null!;

    [Bound]
    private UISprite _spBack = null!;

    [Bound]
    private SceneObject _marker = null!;

    [Bound]
    private UILabel _lbMarker = null!;

    [Bound]
    private SceneObject _btnJoin = null!;

    [Bound]
    private SceneObject _btnWhisper = null!;

    public ChatInfo? Info { get; private set; }

    public string ShownName => _lbName.Text;

    public string ShownText => _lbText.Text;

    public string ShownMarker => _lbMarker.Text;

    public bool IsMarker => _marker.ActiveSelf;

    /// <summary>Shows an entry; its list decides how consecutive lines of one sender are grouped.</summary>
    public void SetInfo(ChatInfo info, IReadOnlyList<ChatInfo> list, ulong localUid)
    {
        Info = info;
        var marker = info.CommunityType is CommunityItemType.NewDay or CommunityItemType.NewMessage;
        var system = info.Type == ChatInfo.ChatType.System;
        _marker.SetActive(marker || system);
        _line.SetActive(!marker && !system);
        _btnJoin.SetActive(false);
        _btnWhisper.SetActive(false);
        if (marker || system)
        {
            _lbMarker.Text = TextMarkup.Escape(info.Text);
            return;
        }
        var mine = info.GUID != 0 && info.GUID == localUid;
        var state = info.GetChatUIActiveState(list, localUid);
        _lbTime.Text = state.ActiveTimeLabel ? TimeManager.GetReceiveTimeText(info.ReceiveTime) : "";
        _lbName.Color =
            info.Type == ChatInfo.ChatType.Whisper ? WhisperNameColour
            : mine ? OwnNameColour
            : OtherNameColour;
        _lbName.Text = NameLine(info, mine);
        _lbText.Text = BodyOf(info);
        _spBack.Color = mine ? OwnBackColour : SKColors.White;
        var invitation =
            info.CommunityType == CommunityItemType.GameInvite
            && (info.InviteRoomInfo is not null || info.Accept is not null);
        _btnJoin.SetActive(invitation);
        // The two buttons share the line's right end: an invitation's is its join button, which the whisper
        // button would otherwise lie over and take the touch from.
        _btnWhisper.SetActive(!invitation && !mine && info.GUID != 0);
    }

    private static string NameLine(ChatInfo info, bool mine)
    {
        var name = TextMarkup.Escape(info.NickName);
        if (info.Type != ChatInfo.ChatType.Whisper)
            return name;
        return mine
            ? GameStrings.Format(OwnWhisperString, "To {0}", TextMarkup.Escape(info.TargetName))
            : GameStrings.Format(WhisperFromString, "From {0}", name);
    }

    private static string BodyOf(ChatInfo info)
    {
        if (info.CommunityType == CommunityItemType.GameInvite && info.InviteRoomInfo is { } invite)
            return GameStrings.Format(InviteString, "{0}", ModeName(invite.gameMode));
        if (info.EmoticonID != 0 && string.IsNullOrEmpty(info.Text))
            return EmoticonText(info.EmoticonID);
        return TextMarkup.Escape(info.Text);
    }

    private static string ModeName(int mode) => GameStrings.Get(mode == 1 ? 207 : 208);

    private static string EmoticonText(int id) =>
        EmoticonManager.Instance.GetEmoticonData(id) is { } row ? GameStrings.Get(row.text1) : "";

    /// <summary>The join button of an invitation: into the room it names, as the invitation alarm does.</summary>
    public void OnClickJoin()
    {
        if (Info is null)
            return;
        if (Info.Accept is { } accept)
        {
            accept();
            return;
        }
        if (Info.InviteRoomInfo is { } invite && Lobby.WaitSceneManager.Instance is { } hub)
            hub.AcceptInvitation(Info, invite);
    }

    /// <summary>The whisper button beside another player's line: the chat turns to whispering that player.</summary>
    public void OnClickWhisper()
    {
        if (Info is not null && UIChatting.Shown is { } window)
            window.SetWhisperMode(Info);
    }
}
