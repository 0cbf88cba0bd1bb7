using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// One invitation of the alarm: who invites, into which mode and kind of room, with a join button and a
/// refusal. Joining checks the invitation against the player first.
/// </summary>
public sealed class GameInviteAlarmItem : UIBaseWindow
{
    public const string OpenSound = "ui_community_game_invite";
    public const int MatchingString = 11038;
    public const int FriendlyString = 11039;
    public const int ScoreOutsideString = 90064;

    private static readonly SKColor RealColour = new(140, 191, 255, 255);
    private static readonly SKColor SignatureColour = new(140, 255, 140, 255);
    private static readonly SKColor SurvivalColour = new(255, 237, 140, 255);
    private static readonly SKColor SurvivalTeamColour = new(255, 175, 140, 255);

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblGameMode = null!;

    [Bound]
    private UILabel _lblMatchKind = null!;

    [Bound]
    private UISprite _spBackground = null!;

    [Bound]
    private TweenPosition _tweenSlide = null!;

    public ChatInfo? ChatInfo { get; private set; }

    public NetGameInvitationChat InviteInfo { get; private set; }

    public bool IsCompetition => InviteInfo.competition.competitionIdx != 0;

    /// <summary>Whether the invitation is to a clan battle: its zone is not 0.</summary>
    public bool IsClanBattle => InviteInfo.clanBattle.zoneIdx != 0;

    public Type_Game GameType => InviteInfo.isFriendlyLounge == 1 ? Type_Game.Friendly : Type_Game.Matching;

    public ArenaMode GameMode => (ArenaMode)InviteInfo.gameMode;

    /// <summary>The friend group of a group's invitation; empty for any other.</summary>
    public string GroupID { get; private set; } = string.Empty;

    /// <summary>The chat tab whose list holds the invitation.</summary>
    public Type_LobbyChattingTab OpenChattingTab { get; private set; } = Type_LobbyChattingTab.GameInvite;

    public string NameText => _lblName.Text;

    public string ModeText => _lblGameMode.Text;

    public string KindText => _lblMatchKind.Text;

    public SKColor BackgroundColour => _spBackground.Color;

    public void SetInfo(ChatInfo info)
    {
        ChatInfo = info;
        InviteInfo = info.InviteRoomInfo ?? default;
        (OpenChattingTab, GroupID) = TabOf(info);
        RefreshWindow();
    }

    /// <summary>Closes the item when it shows the entry.</summary>
    public void CloseIf(ChatInfo info)
    {
        if (ReferenceEquals(ChatInfo, info))
            Quit();
    }

    public override void RefreshWindow()
    {
        _tweenSlide.ResetToBeginning();
        _tweenSlide.PlayForward();
        _lblName.Text = InviteInfo.name ?? "";
        _lblGameMode.Text = ModeName(GameMode);
        _lblMatchKind.Text =
            IsCompetition ? InviteInfo.competition.name ?? ""
            : IsClanBattle ? InviteInfo.clanBattle.name ?? ""
            : GameStrings.Get(GameType == Type_Game.Friendly ? FriendlyString : MatchingString);
        _spBackground.Color = GameMode switch
        {
            ArenaMode.RealMode => RealColour,
            ArenaMode.SignatureClassicMode => SignatureColour,
            ArenaMode.SurvivalMode => SurvivalColour,
            ArenaMode.SurvivalTeamMode => SurvivalTeamColour,
            _ => SKColors.White,
        };
        // Its sound is the alarm's to play, as the alarm shows it: one held back behind a question sounds then.
        Open();
    }

    /// <summary>
    /// Where an invitation is listed: a direct one among the whispers, a posted one of a friend group in that
    /// group's lines, of the clan in the clan's, any other among the game invitations.
    /// </summary>
    public static (Type_LobbyChattingTab Tab, string Group) TabOf(ChatInfo info) =>
        info.CommunityType switch
        {
            CommunityItemType.Confirm => (Type_LobbyChattingTab.Whisper, string.Empty),
            CommunityItemType.GameInvite when info.Type == ChatInfo.ChatType.Group => (
                Type_LobbyChattingTab.Group,
                info.GroupIdx
            ),
            CommunityItemType.GameInvite when info.Type == ChatInfo.ChatType.Clan => (
                Type_LobbyChattingTab.Clan,
                string.Empty
            ),
            _ => (Type_LobbyChattingTab.GameInvite, string.Empty),
        };

    /// <summary>
    /// The list button: the item goes, and the chat opens on the tab that lists the invitation; a group's
    /// invitation shows that group's lines when it is among the recent groups.
    /// </summary>
    public void OnClickBtnInviteList()
    {
        Quit();
        UIPopupWindow<UIGameInviteAlarm>.Instance?.CloseWhenEmpty();
        if (UIChatting.Shown is not null || UIChatting.OpenWindow() is not { } chat)
            return;
        chat.ChangeTab(OpenChattingTab);
        if (OpenChattingTab != Type_LobbyChattingTab.Group || GroupID.Length == 0)
            return;
        var group = ChattingSystem.Instance.RecentlyFriendGroupInfos.FirstOrDefault(g => g.friend_group_idx == GroupID);
        if (group is not null && chat.GetChattingView(Type_LobbyChattingTab.Group) is ChattingView_Group view)
        {
            view.SetSelectGroup(group);
            view.RefreshAll(true);
        }
    }

    /// <summary>The names the alarm gives the modes; other modes go without.</summary>
    public static string ModeName(ArenaMode mode)
    {
        var id = mode switch
        {
            ArenaMode.RealMode => 100322,
            ArenaMode.SignatureClassicMode => 220000,
            ArenaMode.SurvivalMode => 11364,
            ArenaMode.SurvivalTeamMode => 11365,
            _ => 0,
        };
        return id == 0 ? string.Empty : GameStrings.Get(id);
    }

    /// <summary>A direct invitation runs its accept action; a posted one is checked and joined here.</summary>
    public void OnClickBtnJoin()
    {
        Quit();
        UIPopupWindow<UIGameInviteAlarm>.Instance?.CloseWhenEmpty();
        if (ChatInfo is not { } info)
            return;
        if (info.CommunityType == CommunityItemType.Confirm)
            info.Accept?.Invoke();
        else if (info.CommunityType == CommunityItemType.GameInvite)
            JoinGameInvite();
    }

    /// <summary>Refusing a direct invitation drops it; a posted one only closes.</summary>
    public void OnClickBtnRefuse()
    {
        Quit();
        UIPopupWindow<UIGameInviteAlarm>.Instance?.CloseWhenEmpty();
        if (ChatInfo is { CommunityType: CommunityItemType.Confirm } info)
            info.Refuse?.Invoke();
    }

    /// <summary>
    /// Joins a posted invitation: a competition room asks a level, the turn mode a level above 0, a matching
    /// room a score inside its window; a custom room takes anyone. A room that is gone (13) takes its invitation
    /// out of the chat lists.
    /// </summary>
    public void JoinGameInvite()
    {
        if (ChatInfo is not { } info)
        {
            Log4NetManager.LogError(this, "chat info is null");
            return;
        }
        ChatInvitationJoin.Join(info, InviteInfo);
    }
}
