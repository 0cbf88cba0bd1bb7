using System.Globalization;
using Velmorak.Data;
using VX.AssetBundle;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Where chat lines arrive and are kept. Every maker of a line hands it to <see cref="AddChatInfo"/>, which masks
/// slang, files a lobby line into the capped list of its tab with the day and new-message markers, and tells the
/// registered receivers; a battle line is only told. It also holds the two states the chat windows share: the
/// tab shown and whether the lobby chat window is open.
/// </summary>
public sealed partial class ChattingSystem : MonoSingleton<ChattingSystem>
{
    public const int ALL_CHAT_COUNT = 200;
    public const int CLAN_CHAT_COUNT = 250;
    public const int MIRVO_CHAT_COUNT = 100;
    public const int WHISPER_CHAT_COUNT = 100;
    public const int WAITROOM_CHAT_COUNT = 100;
    public const int GROUP_CHAT_COUNT = 500;
    public const int GAME_INVITE_CHAT_COUNT = 100;
    public const int RECENTLY_WHISPER_LIST_MAX = 5;
    public const int CHATTING_GROUP_COUNT_MAX = 10;
    public const string LOCAL_SAVE_DATA_NAME = "RecentlyGroupChattingList";

    /// <summary>The text of the new-message marker.</summary>
    public const int NewMessageString = 90359;

    /// <summary>Kept for the callers that name the recent-group cap by its older name.</summary>
    public const int RECENT_GROUP_COUNT = CHATTING_GROUP_COUNT_MAX;

    private readonly ObservableList<ChatInfo> _allChatInfos = new();
    private readonly ObservableList<ChatInfo> _mirvoChatInfos = new();
    private readonly Dictionary<string, ObservableList<ChatInfo>> _groupChatInfos = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _groupNewMessageCounts = new(StringComparer.Ordinal);
    private readonly List<NetFriendGroup> _chattingGroupInfos = [];
    private readonly List<ChatInfo> _recentlyWhispers = [];
    private readonly List<IChattingReciver> _chatReciver = [];
    private readonly List<IChattingRefresh> _chatRefresh = [];
    private readonly HashSet<int> _emoticons = [];
    private bool _groupsLoaded;

    public ObservableList<ChatInfo> AllChatInfos => _allChatInfos;

    private readonly ObservableList<ChatInfo> _whisperChatInfos = new();
    private readonly ObservableList<ChatInfo> _gameInviteChatInfos = new();
    private readonly ObservableList<ChatInfo> _clanChatInfos = new();
    private readonly ObservableList<ChatInfo> _waitroomChatInfos = new();

    public ObservableList<ChatInfo> WhisperChatInfos => _whisperChatInfos;

    public ObservableList<ChatInfo> GameInviteChatInfos => _gameInviteChatInfos;

    public ObservableList<ChatInfo> ClanChatInfos => _clanChatInfos;

    public ObservableList<ChatInfo> WaitroomChatInfos => _waitroomChatInfos;

    /// <summary>The lines of each friend group, by the group's id.</summary>
    public IReadOnlyDictionary<string, ObservableList<ChatInfo>> GroupChatInfos => _groupChatInfos;

    /// <summary>Unread lines of each friend group that arrived while it was not on screen.</summary>
    public IReadOnlyDictionary<string, int> FriendGroupNewMessageCounts => _groupNewMessageCounts;

    /// <summary>The tab the lobby chat window shows.</summary>
    public ChattingTabState ChattingTabState { get; } = new();

    /// <summary>Whether the lobby chat window is open.</summary>
    public ChattingWindowOpenCloseState ChattingWindowOpenCloseState { get; } = new();

    /// <summary>Whether the lobby chat window has been made; the window sets it.</summary>
    public bool IsInitilaizeChattingUI { get; set; }

    /// <summary>The index of the entry the last cap drop took out of its list.</summary>
    public int RemoveIndex { get; set; }

    /// <summary>The friend group the player last wrote to, so the group chat opens on it again.</summary>
    public string LastChattingGroupIdx { get; set; } = "";

    /// <summary>Asks the lobby chat window which friend group its group view shows; none when it shows none.</summary>
    public Func<string?>? ShownGroup { get; set; }

    /// <summary>Tells the lobby chat window to drop the friend group it writes to, once the server says it is gone.</summary>
    public Action? ClearSelectedGroup { get; set; }

    /// <summary>The emoticon rows, set when the chat's tables are loaded.</summary>
    public EmoticonTable? Emoticons { get; set; }

    /// <summary>The friend groups written to last, the latest first.</summary>
    public IReadOnlyList<NetFriendGroup> RecentlyFriendGroupInfos
    {
        get
        {
            LoadLocalGroupInfos();
            return _chattingGroupInfos;
        }
    }

    public IReadOnlyList<NetFriendGroup> RecentGroups => RecentlyFriendGroupInfos;

    /// <summary>The recent whisper partners, oldest first.</summary>
    public ChatInfo[] RecentlyWhispers => [.. _recentlyWhispers];

    /// <summary>
    /// Whether a battle line comes from the local player's side; every line that is not a battle's is taken as
    /// the player's own side.
    /// </summary>
    public static bool IsSameTeam(ChatInfo info) =>
        info.SceneType != ChatInfo.ChatSceneType.Ingame || Velmorak.UI.UIGameUtile.IsMyTeam((uint)info.GUID, true);

    private static bool IsOpenOn(ChattingSystem hub, Type_LobbyChattingTab tab) =>
        hub.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
        && hub.ChattingTabState.State == tab;

    /// <summary>The entry point of every chat line (see the class summary).</summary>
    public void AddChatInfo(ChatInfo info)
    {
        if (info.Text is { Length: > 0 } text)
            info.Text = StringFilter.ValidSlang(text);
        info.IsNew = true;
        switch (info.SceneType)
        {
            case ChatInfo.ChatSceneType.Ingame:
                PlayEmoticonSound(info.EmoticonID);
                break;
            case ChatInfo.ChatSceneType.Lobby:
                File(info);
                break;
        }
        SendChatInfo(info);
    }

    private void File(ChatInfo info)
    {
        switch (info.Type)
        {
            case ChatInfo.ChatType.None:
            case ChatInfo.ChatType.System:
                if (IsOpenOn(this, Type_LobbyChattingTab.All))
                    PlayEmoticonSound(info.EmoticonID);
                AddProcess(_allChatInfos, info, ALL_CHAT_COUNT);
                break;
            case ChatInfo.ChatType.Clan:
                if (IsOpenOn(this, Type_LobbyChattingTab.Clan))
                    PlayEmoticonSound(info.EmoticonID);
                AddProcess(ClanChatInfos, info, CLAN_CHAT_COUNT);
                break;
            case ChatInfo.ChatType.Mirvo:
                AddProcess(_mirvoChatInfos, info, MIRVO_CHAT_COUNT);
                break;
            case ChatInfo.ChatType.Whisper:
                AddRecentlyWhipser(info);
                AddProcess(WhisperChatInfos, info, WHISPER_CHAT_COUNT);
                break;
            case ChatInfo.ChatType.GameInvite:
                AddProcess(GameInviteChatInfos, info, GAME_INVITE_CHAT_COUNT);
                break;
            case ChatInfo.ChatType.Group:
                var shown = string.Equals(ShownGroup?.Invoke(), info.GroupIdx, StringComparison.Ordinal);
                if (IsOpenOn(this, Type_LobbyChattingTab.Group))
                    PlayEmoticonSound(info.EmoticonID);
                AddProcess(GetGroupChatInfos(info.GroupIdx), info, GROUP_CHAT_COUNT);
                if (!shown || !IsOpenOn(this, Type_LobbyChattingTab.Group))
                    SetFriendGroupNewMessageCount(info.GroupIdx, GetFriendGroupNewMessageCount(info.GroupIdx) + 1);
                break;
            case ChatInfo.ChatType.Waitroom:
                PlayEmoticonSound(info.EmoticonID);
                AddProcess(WaitroomChatInfos, info, WAITROOM_CHAT_COUNT);
                break;
        }
    }

    /// <summary>
    /// Files one entry under a cap. A full list drops its oldest entry that has no server id, else its oldest
    /// entry, so the newest line always stays; then the day marker (not in the waiting room) and the new-message
    /// marker go before the entry.
    /// </summary>
    private void AddProcess(ObservableList<ChatInfo> infos, ChatInfo info, int count)
    {
        if (count > 0 && infos.Count >= count)
        {
            var drop = infos.FindIndex(c => c.ChatID == 0);
            if (drop < 0)
                drop = 0;
            RemoveIndex = drop;
            var dropped = infos[drop];
            // A dropped emoticon line that comes back later plays its animation again.
            if (dropped.EmoticonID != 0)
                UICommunity_Emoticon.AlreadyShowEmoticonChatIDs.Remove(dropped.ID);
            infos.RemoveAt(drop);
        }
        if (!ReferenceEquals(infos, WaitroomChatInfos))
            AddNewDayChattingItem(infos, info);
        AddNewMessageChattingItem(infos, info);
        infos.Add(info);
    }

    /// <summary>
    /// Files a whisper at its place in time: one said before the newest line the whisper list holds (kept by the
    /// server while no lobby was there to take it) goes after the last line said no later, under its own day's
    /// marker, and leaves the recent partners as they are; any other goes in as every line does.
    /// </summary>
    public void AddWhisperInOrder(ChatInfo info)
    {
        var infos = WhisperChatInfos;
        var next = infos.Elements.FindIndex(c => IsDatedLine(c) && c.ReciveTime > info.ReciveTime);
        if (next < 0)
        {
            AddChatInfo(info);
            return;
        }
        if (info.Text is { Length: > 0 } text)
            info.Text = StringFilter.ValidSlang(text);
        info.IsNew = true;
        var day = TimeManager.LocalClockOf(info.ReciveTime).Date;
        // The markers right before the later line: its day's marker stays over it unless that day is this line's.
        var at = next;
        while (at > 0 && infos[at - 1].CommunityType == CommunityItemType.NewMessage)
            at--;
        if (
            at > 0
            && infos[at - 1].CommunityType == CommunityItemType.NewDay
            && TimeManager.LocalClockOf(infos[at - 1].ReciveTime).Date == day
        )
            infos.Insert(next, info);
        else
        {
            var before = at - 1;
            while (before >= 0 && !IsDatedLine(infos[before]))
                before--;
            infos.Insert(at, info);
            if (before < 0 || TimeManager.LocalClockOf(infos[before].ReciveTime).Date != day)
                infos.Insert(
                    at,
                    new ChatInfo
                    {
                        Type = info.Type,
                        CommunityType = CommunityItemType.NewDay,
                        SceneType = ChatInfo.ChatSceneType.All,
                        IsNew = true,
                        ReciveTime = info.ReciveTime,
                        Text = TimeManager.GetReceiveDayText(info.ReciveTime),
                    }
                );
        }
        if (infos.Elements.Count(IsDatedLine) > WHISPER_CHAT_COUNT)
            infos.Elements.Remove(infos.Elements.First(IsDatedLine));
    }

    // A said line: neither a day marker nor the new-message marker.
    private static bool IsDatedLine(ChatInfo c) =>
        c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage);

    private void AddNewDayChattingItem(ObservableList<ChatInfo> infos, ChatInfo info)
    {
        // Days are told apart on the clock the lines' times are written in, so a line never sits under the
        // day before its own.
        var last = LastDated(infos);
        if (
            last is not null
            && TimeManager.LocalClockOf(last.ReciveTime).Date == TimeManager.LocalClockOf(info.ReciveTime).Date
        )
            return;
        var marker = new ChatInfo
        {
            Type = info.Type,
            CommunityType = CommunityItemType.NewDay,
            SceneType = ChatInfo.ChatSceneType.All,
            IsNew = true,
            ReciveTime = info.ReciveTime,
            GroupIdx = info.GroupIdx,
            Text = TimeManager.GetReceiveDayText(info.ReciveTime),
        };
        infos.Add(marker);
        SendChatInfo(marker);
    }

    // The last entry that carries a date: the new-message marker has none.
    private static ChatInfo? LastDated(ObservableList<ChatInfo> infos)
    {
        for (var i = infos.Count - 1; i >= 0; i--)
            if (infos[i].CommunityType != CommunityItemType.NewMessage)
                return infos[i];
        return null;
    }

    private void AddNewMessageChattingItem(ObservableList<ChatInfo> infos, ChatInfo info)
    {
        if (infos.Exists(c => c.CommunityType == CommunityItemType.NewMessage))
            return;
        if (IsOpenOn(this, GetTabType(info.Type)))
            return;
        infos.Add(
            new ChatInfo
            {
                Type = info.Type,
                CommunityType = CommunityItemType.NewMessage,
                SceneType = ChatInfo.ChatSceneType.All,
                IsNew = true,
                GroupIdx = info.GroupIdx,
                Text = GameStrings.Get(NewMessageString),
            }
        );
    }

    /// <summary>Loads the clan's history at once: day markers between the days, no cap and no new-message marker.</summary>
    public void InitializeClanChatInfo(List<ChatInfo> chatInfos)
    {
        foreach (var info in chatInfos)
        {
            AddNewDayChattingItem(ClanChatInfos, info);
            ClanChatInfos.AddNotNotify(info);
        }
    }

    /// <summary>Replaces a filed clan or group line of the same server id, and tells the refreshers.</summary>
    public void UpdateChatInfo(ChatInfo info)
    {
        if (info.SceneType != ChatInfo.ChatSceneType.Lobby)
            return;
        var list = info.Type switch
        {
            ChatInfo.ChatType.Clan => ClanChatInfos,
            ChatInfo.ChatType.Group => GetGroupChatInfos(info.GroupIdx),
            _ => null,
        };
        if (list is null)
            return;
        var at = list.FindIndex(c => c.ChatID == info.ChatID);
        if (at < 0)
            return;
        list.Elements[at] = info;
        SendChatRefreshInfo(info, false);
    }

    /// <summary>The tab a kind of line shows in.</summary>
    public static Type_LobbyChattingTab GetTabType(ChatInfo.ChatType type) =>
        type switch
        {
            ChatInfo.ChatType.Clan => Type_LobbyChattingTab.Clan,
            ChatInfo.ChatType.Whisper => Type_LobbyChattingTab.Whisper,
            ChatInfo.ChatType.GameInvite => Type_LobbyChattingTab.GameInvite,
            ChatInfo.ChatType.Group => Type_LobbyChattingTab.Group,
            ChatInfo.ChatType.Waitroom => Type_LobbyChattingTab.Waitroom,
            _ => Type_LobbyChattingTab.All,
        };

    /// <summary>The list a tab shows; the group tab shows the group the window's group view shows.</summary>
    public ObservableList<ChatInfo>? GetChatInfos(Type_LobbyChattingTab tab) =>
        tab switch
        {
            Type_LobbyChattingTab.All => _allChatInfos,
            Type_LobbyChattingTab.GameInvite => GameInviteChatInfos,
            Type_LobbyChattingTab.Waitroom => WaitroomChatInfos,
            Type_LobbyChattingTab.Clan => ClanChatInfos,
            Type_LobbyChattingTab.Whisper => WhisperChatInfos,
            Type_LobbyChattingTab.Group => ShownGroup?.Invoke() is { } group ? GetGroupChatInfos(group) : null,
            _ => null,
        };

    /// <summary>Whether a tab's list holds a new-message marker; for the group tab, any group's.</summary>
    public bool IsHaveNewChat(Type_LobbyChattingTab tab)
    {
        if (tab == Type_LobbyChattingTab.Group)
            return _groupChatInfos.Values.Any(HasNewMessage);
        return GetChatInfos(tab) is { } list && HasNewMessage(list);
    }

    private static bool HasNewMessage(ObservableList<ChatInfo> list) =>
        list.Exists(c => c.CommunityType == CommunityItemType.NewMessage);

    /// <summary>Takes out a tab's new-message marker (for the group tab, that group's).</summary>
    public void RemoveNewMessage(Type_LobbyChattingTab tab, string group_idx)
    {
        var list = tab == Type_LobbyChattingTab.Group ? GetGroupChatInfos(group_idx) : GetChatInfos(tab);
        if (list?.Find(c => c.CommunityType == CommunityItemType.NewMessage) is { } marker)
            list.Remove(marker);
    }

    /// <summary>The entry at an index of a kind's list, or none.</summary>
    public ChatInfo? FindChatInfo(ChatInfo.ChatType type, int index, string group_idx = "")
    {
        var list = ListFor(type, group_idx);
        return list is not null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The first entry of a kind's list with a server id, or none.</summary>
    public ChatInfo? FindChatInfoByID(ChatInfo.ChatType type, long id, string group_idx = "") =>
        ListFor(type, group_idx)?.Find(c => c.ChatID == id);

    /// <summary>A friend group's lines, made empty the first time the group is named.</summary>
    public ObservableList<ChatInfo> GetGroupChatInfos(string group_idx)
    {
        if (!_groupChatInfos.TryGetValue(group_idx, out var list))
            _groupChatInfos[group_idx] = list = new ObservableList<ChatInfo>();
        return list;
    }

    public int GetFriendGroupNewMessageCount(string group_idx) => _groupNewMessageCounts.GetValueOrDefault(group_idx);

    public void SetFriendGroupNewMessageCount(string group_idx, int count) => _groupNewMessageCounts[group_idx] = count;

    /// <summary>Whether a line is in the list its kind is filed in (its group's list for a group line).</summary>
    public bool IsHaveChatInfo(ChatInfo.ChatType type, ChatInfo info) =>
        ListFor(type, info.GroupIdx)?.Contatins(info) == true;

    /// <summary>Offers a whisper's sender as a recent partner: never the player, never twice, the newest five.</summary>
    public void AddRecentlyWhipser(ChatInfo info)
    {
        if (info.GUID == 0 || PlayerManager.Instance.IsMyPlayer((long)info.GUID))
            return;
        if (_recentlyWhispers.Exists(w => w.GUID == info.GUID))
            return;
        if (_recentlyWhispers.Count >= RECENTLY_WHISPER_LIST_MAX)
            _recentlyWhispers.RemoveAt(0);
        _recentlyWhispers.Add(info);
    }

    /// <summary>Puts a group at the front of the recent groups, once, keeping the newest ten, and stores them.</summary>
    public void AddChattingGroupInfo(NetFriendGroup info)
    {
        LoadLocalGroupInfos();
        var at = _chattingGroupInfos.FindIndex(g =>
            string.Equals(g.friend_group_idx, info.friend_group_idx, StringComparison.Ordinal)
        );
        if (at >= 0)
            _chattingGroupInfos.RemoveAt(at);
        else if (_chattingGroupInfos.Count >= CHATTING_GROUP_COUNT_MAX)
            _chattingGroupInfos.RemoveAt(_chattingGroupInfos.Count - 1);
        _chattingGroupInfos.Insert(0, info);
        SaveLocalGroupInfos();
    }

    public void RemoveChattingGroupInfo(string group_idx)
    {
        LoadLocalGroupInfos();
        if (
            _chattingGroupInfos.RemoveAll(g => string.Equals(g.friend_group_idx, group_idx, StringComparison.Ordinal))
            > 0
        )
            SaveLocalGroupInfos();
    }

    /// <summary>Forgets the group last written to, once the server says it no longer exists.</summary>
    public void RemoveChattingGroupInfoRecenlty() => RemoveChattingGroupInfo(LastChattingGroupIdx);

    public void LoadLocalGroupInfos()
    {
        if (_groupsLoaded)
            return;
        _groupsLoaded = true;
        if (CacheDataManager.Load<List<NetFriendGroup>>(LOCAL_SAVE_DATA_NAME, out var stored) && stored is not null)
            _chattingGroupInfos.AddRange(stored.Take(CHATTING_GROUP_COUNT_MAX));
    }

    public void SaveLocalGroupInfos() => CacheDataManager.Save(LOCAL_SAVE_DATA_NAME, _chattingGroupInfos.ToList());

    public void ClearLocalGroupInfos()
    {
        _chattingGroupInfos.Clear();
        CacheDataManager.Delete(LOCAL_SAVE_DATA_NAME);
    }

    private ObservableList<ChatInfo>? ListFor(ChatInfo.ChatType type, string group_idx) =>
        type == ChatInfo.ChatType.Group ? GetGroupChatInfos(group_idx) : ListOf(type);

    /// <summary>The list a kind of line is filed in; none for battle lines.</summary>
    public ObservableList<ChatInfo>? ListOf(ChatInfo.ChatType type) =>
        type switch
        {
            ChatInfo.ChatType.None or ChatInfo.ChatType.System => _allChatInfos,
            ChatInfo.ChatType.Clan => ClanChatInfos,
            ChatInfo.ChatType.Mirvo => _mirvoChatInfos,
            ChatInfo.ChatType.Whisper => WhisperChatInfos,
            ChatInfo.ChatType.GameInvite => GameInviteChatInfos,
            ChatInfo.ChatType.Waitroom => WaitroomChatInfos,
            _ => null,
        };

    /// <summary>An invitation of the list from the same sender into the same room, or none.</summary>
    public static ChatInfo? GetAlreadyContainsGameInvite(ObservableList<ChatInfo> list, NetGameInvitationChat invite) =>
        list.Find(c =>
            c.InviteRoomInfo is { } held
            && held.uid == invite.uid
            && string.Equals(held.roomId, invite.roomId, StringComparison.Ordinal)
        );

    /// <summary>Takes a line out of the list that holds it.</summary>
    public void RemoveChatInfo(ChatInfo info) => ListFor(info.Type, info.GroupIdx)?.Remove(info);

    /// <summary>Takes a line out of its list; true when it was there.</summary>
    public bool RemoveChat(ChatInfo info)
    {
        var list = ListFor(info.Type, info.GroupIdx);
        if (list is null || !list.Contatins(info))
            return false;
        list.Remove(info);
        return true;
    }

    /// <summary>Takes a clan line out by its server id.</summary>
    public bool RemoveClanChat(long chatId)
    {
        if (ClanChatInfos.Find(c => c.ChatID == chatId) is not { } line)
            return false;
        ClanChatInfos.Remove(line);
        return true;
    }

    public void RegistChatReciver(IChattingReciver reciver)
    {
        if (!_chatReciver.Contains(reciver))
            _chatReciver.Add(reciver);
    }

    public void RemoveChatReciver(IChattingReciver reciver) => _chatReciver.Remove(reciver);

    public void RegistChatRefresh(IChattingRefresh refresh)
    {
        if (!_chatRefresh.Contains(refresh))
            _chatRefresh.Add(refresh);
    }

    public void RemoveChatRefresh(IChattingRefresh refresh) => _chatRefresh.Remove(refresh);

    /// <summary>Every receiver hears the entry, in the order they registered.</summary>
    public void SendChatInfo(ChatInfo info)
    {
        // By index, with the count read each time: a receiver may register or leave while being told.
        for (var i = 0; i < _chatReciver.Count; i++)
            _chatReciver[i].ReciveChatInfo(info);
    }

    public void SendChatRefreshInfo(ChatInfo info, bool isMoveEnd)
    {
        for (var i = 0; i < _chatRefresh.Count; i++)
            _chatRefresh[i].RefreshChatInfo(info, isMoveEnd);
    }

    /// <summary>Where the emoticons' voices lie among the interface's effect sounds.</summary>
    public const string EmoticonSoundPath = "Sounds/FXSounds/UI/Emoticon/";

    /// <summary>The emoticon's sound, once, for an emoticon the player can see.</summary>
    public void PlayEmoticonSound(int emoticon)
    {
        // An id whose sound is being started is not started again from inside that start.
        if (emoticon == 0 || !_emoticons.Add(emoticon))
            return;
        try
        {
            if (
                EmoticonManager.Instance.GetEmoticonData(emoticon) is { } row
                && row.emoticon_voice is { Length: > 0 } voice
                && voice != "none"
            )
            {
                var sounds = Battle.SoundManager.Instance;
                if (sounds.FindEffectSound(voice) is null)
                    sounds.AddEffectSoundByOneBundle(
                        voice,
                        AssetBundleUtil.UI_EFFECT_SOUNDS,
                        EmoticonSoundPath + voice,
                        true
                    );
                sounds.PlayEffectSound(voice, false, 1f);
            }
        }
        finally
        {
            _emoticons.Remove(emoticon);
        }
    }

    /// <summary>The index of the last entry of a kind's list with a server id; 0 when none has it.</summary>
    public int GetChatIndexByChatId(ChatInfo.ChatType type, long chatId, string group_idx = "")
    {
        var list = ListFor(type, group_idx);
        if (list is null)
            return 0;
        var at = list.Elements.FindLastIndex(c => c.ChatID == chatId);
        return at < 0 ? 0 : at;
    }

    /// <summary>The index of the first clan entry with a server id; -1 when none has it.</summary>
    public int GetClanChatIndex(long chatid) => ClanChatInfos.FindIndex(c => c.ChatID == chatid);

    /// <summary>Takes the invitations of the given server ids out of the invitation list.</summary>
    public void RemoveChats(List<int> chatIds)
    {
        foreach (var id in chatIds)
            if (GameInviteChatInfos.Find(c => c.ChatID == id) is { } line)
                GameInviteChatInfos.Remove(line);
    }

    /// <summary>The entry count of a kind's list; for group chat, the number of groups that have a list.</summary>
    public int GetChattingCount(ChatInfo.ChatType type) =>
        type == ChatInfo.ChatType.Group ? _groupChatInfos.Count : ListOf(type)?.Count ?? 0;

    /// <summary>
    /// Whether a tab's list already holds the entry of that server id received at that very time; the text is
    /// not compared.
    /// </summary>
    public static bool IsAlreadyContainsChat(Type_LobbyChattingTab tab, string text, long chat_id, DateTime date) =>
        Instance.GetChatInfos(tab)?.Exists(c => c.ChatID == chat_id && c.ReciveTime == date) == true;

    /// <summary>Empties the clan list (when the player leaves the clan); no other kind is emptied this way.</summary>
    public void Clear(ChatInfo.ChatType type)
    {
        if (type == ChatInfo.ChatType.Clan)
            ClanChatInfos.Clear();
    }

    /// <summary>
    /// The lines of each lobby tab that the player has not seen, as the chat button's badge counts them; kept
    /// here so that they outlive the lobby's screens across a battle.
    /// </summary>
    public List<ChatInfo>[] UnseenLines { get; } = [.. Enumerable.Range(0, 6).Select(_ => new List<ChatInfo>())];

    /// <summary>Empties the lobby lists that a new visit does not keep (not invitations or groups).</summary>
    public void Clear()
    {
        foreach (var unseen in UnseenLines)
            unseen.Clear();
        _allChatInfos.Clear();
        ClanChatInfos.Clear();
        _mirvoChatInfos.Clear();
        WhisperChatInfos.Clear();
        WaitroomChatInfos.Clear();
    }

    /// <summary>
    /// One of an emoticon's message texts, chosen at random and filled with a name; empty without a row for
    /// the emoticon.
    /// </summary>
    public string GetEmoticonMessage(int emoticonId, string targetName)
    {
        if (EmoticonManager.Instance.GetEmoticonData(emoticonId) is not { } row)
            return string.Empty;
        var text = GameStrings.Get(new EmoticonInfo(row).GetRandomText());
        return string.Format(CultureInfo.InvariantCulture, text, targetName);
    }

    // Stands for the addressee while a wording is drawn, to tell the wordings that name someone.
    private const string NoOne = "\u0001";
    private const int WordingDraws = 12;

    /// <summary>
    /// One of an emoticon's message texts that names nobody, for a post spoken to no one (a line filled with
    /// its own sender's name would have the sender greet itself); empty when none is drawn.
    /// </summary>
    public string GetEmoticonMessageToNoOne(int emoticonId)
    {
        for (var i = 0; i < WordingDraws; i++)
        {
            var line = GetEmoticonMessage(emoticonId, NoOne);
            if (!line.Contains(NoOne, StringComparison.Ordinal))
                return line;
        }
        return string.Empty;
    }
}
