using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One chat entry shown on its own, outside a chat list: it holds a view of each kind and shows the one that
/// draws the entry, the player's own line or another's, a clan application or a card request. A view that wants redrawing as time passes (a countdown)
/// is called again every few seconds while it shows.
/// </summary>
public sealed class UICommunity_ChatItem : Behaviour, IScrollItem, Velmorak.Engine.UI.IGallerySample
{
    /// <summary>The kinds of view the container tells apart.</summary>
    public enum ChatItemType
    {
        ChatMine = 0,
        ChatOther = 1,
        ClanJoin = 2,
        ClanRequest = 3,
        Card = 4,
        NewMessage = 5,
    }

    /// <summary>A view of the container: it shows an entry of its kind.</summary>
    public interface IChatItem
    {
        void SetInfo(ChatInfo info);

        SceneObject Target { get; }

        ChatItemType GetChatItemType { get; }
    }

    /// <summary>A view redrawn every <see cref="Duration"/> seconds while it shows.</summary>
    public interface IUpdate
    {
        void OnUpdate();

        float Duration { get; }
    }

    /// <summary>A view told when the row it stands in is drawn again.</summary>
    public interface IRefresh
    {
        void OnRefresh(int index);
    }

    [Bound]
    private UICommunity_ChatMine _chatMine = null!;

    [Bound]
    private UICommunity_ChatOther _chatOther = null!;

    [Bound(Optional = true)]
    private UICommunity_ClanRequest? _clanRequest;

    [Bound(Optional = true)]
    private UICommunity_Card? _cardRequest;

    [Bound(Optional = true)]
    private SceneObject? _target;

    private readonly List<IChatItem> _chatItems = [];
    private IUpdate? _chatUpdate;
    private string? _name;
    private ulong _useruid;
    private int _index;

    public ChatInfo? ChatInfo { get; private set; }

    /// <summary>The writer's name and uid of the entry shown.</summary>
    public string? WriterName => _name;

    public ulong UserUid => _useruid;

    public int Index => _index;

    /// <summary>The view that shows the entry now; none before an entry.</summary>
    public IChatItem? Shown => _chatItems.Find(i => i.Target.ActiveSelf);

    /// <summary>
    /// The kind of view for an entry: a join request, a card request, or a line, the player's own (a plain,
    /// clan or whisper line the player wrote) or another's. The writer is the entry's sender.
    /// </summary>
    public static ChatItemType GetCommunityType(ChatInfo info, ulong localUid) =>
        info.CommunityType switch
        {
            CommunityItemType.ClanRequest => ChatItemType.ClanRequest,
            CommunityItemType.CardRequest => ChatItemType.Card,
            _ when info.GUID == 0 || info.GUID != localUid => ChatItemType.ChatOther,
            CommunityItemType.None
            or CommunityItemType.Chatting
            or CommunityItemType.Clan
            or CommunityItemType.Whisper => ChatItemType.ChatMine,
            _ => ChatItemType.ChatOther,
        };

    public static ChatItemType GetCommunityType(ChatInfo info) =>
        GetCommunityType(info, (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 0));

    public void SetDisplay(bool display)
    {
        (_target ?? SceneObject).SetActive(display);
        if (display && _chatItems.Count == 0)
        {
            _chatItems.AddRange([_chatMine, _chatOther]);
            if (_clanRequest != null)
                _chatItems.Add(_clanRequest);
            if (_cardRequest != null)
                _chatItems.Add(_cardRequest);
        }
    }

    public void SetInfo(ChatInfo info)
    {
        ChatInfo = info;
        SetDisplay(true);
        var kind = GetCommunityType(info);
        IChatItem? shown = null;
        foreach (var item in _chatItems)
        {
            var match = item.GetChatItemType == kind;
            item.Target.SetActive(match);
            if (match)
            {
                item.SetInfo(info);
                shown = item;
            }
        }
        StopAllRoutines();
        _chatUpdate = shown as IUpdate;
        if (_chatUpdate is not null)
            StartRoutine(Updating(_chatUpdate));
        _useruid = info.GUID;
        _name = info.NickName;
    }

    private static System.Collections.IEnumerator Updating(IUpdate update)
    {
        while (true)
        {
            update.OnUpdate();
            yield return Wait.Seconds(update.Duration);
        }
    }

    public void SetData(int index) => _index = index;

    public void OnRefresh()
    {
        foreach (var item in _chatItems)
            if (item is IRefresh refresh)
                refresh.OnRefresh(_index);
    }

    /// <summary>Another player's line, as the container shows one.</summary>
    public void FillSample() =>
        SetInfo(
            new ChatInfo
            {
                GUID = 4021,
                NickName = "Rook",
                Text = "Anyone up for a team battle on the meadow?",
                Gender = 1,
                HighCharacterScore = 1480,
                HighCharacterScoreGameMode = (int)ArenaMode.RealMode,
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.Chatting,
                ReciveTime = TimeManager.Instance.NationNow,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    /// <summary>The donate button of a card request shown here: one copy to the request.</summary>
    public void OnBTNCardDonation() => _cardRequest?.OnClickBtnDonation();

    /// <summary>The answers to a clan application shown here.</summary>
    public void OnBTNClanJoinAccept() => _clanRequest?.SendAccept();

    public void OnBTNClanJoinReject() => _clanRequest?.SendReject();

    /// <summary>The entry's touch: the chat's small panel about its writer, where a chat window holds this entry.</summary>
    public void OnBTNShowInfo()
    {
        if (ChatInfo is { } info && SceneObject.GetBehaviourInParent<UIChatting>() is { } window && window != null)
            window.ShowChatInfo(info);
    }
}
