using System.Globalization;
using Velmorak.Data;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Where chat lines arrive and are kept: every maker of a line hands it to <see cref="AddChatInfo"/>, which
/// masks slang and files it, oldest first, telling the list's observers.
/// </summary>
public sealed class ChattingSystem : MonoSingleton<ChattingSystem>
{
    /// <summary>The most lines the list of every line keeps; the oldest goes first.</summary>
    public const int ALL_CHAT_COUNT = 200;

    private readonly ObservableList<ChatInfo> _allChatInfos = new();
    private readonly List<IChattingReciver> _chatReciver = [];

    public ObservableList<ChatInfo> AllChatInfos => _allChatInfos;

    /// <summary>The whispers of the current lobby visit, direct invitations among them; a battle's start empties them.</summary>
    public ObservableList<ChatInfo> WhisperChatInfos { get; } = new();

    /// <summary>Invitations posted to the game-invitation list.</summary>
    public ObservableList<ChatInfo> GameInviteChatInfos { get; } = new();

    /// <summary>The lines of the player's clan channel.</summary>
    public ObservableList<ChatInfo> ClanChatInfos { get; } = new();

    /// <summary>The most friend groups the recent-group list keeps.</summary>
    public const int RECENT_GROUP_COUNT = 10;

    private readonly Dictionary<string, ObservableList<ChatInfo>> _groupChatInfos = new(StringComparer.Ordinal);
    private readonly List<NetFriendGroup> _recentGroups = [];

    /// <summary>The lines of each friend group, by the group's id.</summary>
    public IReadOnlyDictionary<string, ObservableList<ChatInfo>> GroupChatInfos => _groupChatInfos;

    /// <summary>The friend groups that spoke or were written to last, the latest first.</summary>
    public IReadOnlyList<NetFriendGroup> RecentGroups => _recentGroups;

    /// <summary>The friend group the player last wrote to, so the group chat opens on it again.</summary>
    public string LastChattingGroupIdx { get; set; } = "";

    public void AddChatInfo(ChatInfo info)
    {
        if (info.Text is { Length: > 0 } text)
            info.Text = StringFilter.ValidSlang(text);
        info.IsNew = true;
        while (_allChatInfos.Count >= ALL_CHAT_COUNT)
            _allChatInfos.RemoveAt(0);
        _allChatInfos.Add(info);
        ListFor(info)?.Add(info);
        SendChatInfo(info);
    }

    /// <summary>A friend group's lines, made empty the first time the group is named.</summary>
    public ObservableList<ChatInfo> GetGroupChatInfos(string group_idx)
    {
        if (!_groupChatInfos.TryGetValue(group_idx, out var list))
            _groupChatInfos[group_idx] = list = new ObservableList<ChatInfo>();
        return list;
    }

    /// <summary>Whether a line is in the list its kind is filed in (its group's list for a group line).</summary>
    public bool IsHaveChatInfo(ChatInfo.ChatType type, ChatInfo info) =>
        (type == ChatInfo.ChatType.Group ? _groupChatInfos.GetValueOrDefault(info.GroupIdx) : ListOf(type))?.Contatins(
            info
        ) == true;

    /// <summary>Puts a group at the front of the recent groups, once, keeping the newest ten.</summary>
    public void AddChattingGroupInfo(NetFriendGroup info)
    {
        _recentGroups.RemoveAll(g =>
            string.Equals(g.friend_group_idx, info.friend_group_idx, StringComparison.Ordinal)
        );
        _recentGroups.Insert(0, info);
        if (_recentGroups.Count > RECENT_GROUP_COUNT)
            _recentGroups.RemoveRange(RECENT_GROUP_COUNT, _recentGroups.Count - RECENT_GROUP_COUNT);
    }

    /// <summary>Forgets the group last written to, once the server says it no longer exists.</summary>
    public void RemoveChattingGroupInfoRecenlty() =>
        _recentGroups.RemoveAll(g => string.Equals(g.friend_group_idx, LastChattingGroupIdx, StringComparison.Ordinal));

    private ObservableList<ChatInfo>? ListFor(ChatInfo info) =>
        info.Type == ChatInfo.ChatType.Group ? GetGroupChatInfos(info.GroupIdx) : ListOf(info.Type);

    /// <summary>The list of its own that a kind of line is filed in besides the list of every line.</summary>
    public ObservableList<ChatInfo>? ListOf(ChatInfo.ChatType type) =>
        type switch
        {
            ChatInfo.ChatType.Whisper => WhisperChatInfos,
            ChatInfo.ChatType.GameInvite => GameInviteChatInfos,
            ChatInfo.ChatType.Clan => ClanChatInfos,
            _ => null,
        };

    /// <summary>An invitation of the list from the same sender into the same room, or none.</summary>
    public static ChatInfo? GetAlreadyContainsGameInvite(ObservableList<ChatInfo> list, NetGameInvitationChat invite) =>
        list.Find(c =>
            c.InviteRoomInfo is { } held
            && held.uid == invite.uid
            && string.Equals(held.roomId, invite.roomId, StringComparison.Ordinal)
        );

    /// <summary>Takes a line out of every list that holds it.</summary>
    public void RemoveChatInfo(ChatInfo info)
    {
        _allChatInfos.Remove(info);
        (
            info.Type == ChatInfo.ChatType.Group ? _groupChatInfos.GetValueOrDefault(info.GroupIdx) : ListOf(info.Type)
        )?.Remove(info);
    }

    /// <summary>Takes a clan line out by its id.</summary>
    public void RemoveClanChat(long chatId)
    {
        if (ClanChatInfos.Find(c => c.ID == chatId) is { } line)
            RemoveChatInfo(line);
    }

    public void RegistChatReciver(IChattingReciver reciver)
    {
        if (!_chatReciver.Contains(reciver))
            _chatReciver.Add(reciver);
    }

    public void RemoveChatReciver(IChattingReciver reciver) => _chatReciver.Remove(reciver);

    /// <summary>Every receiver hears the entry, in the order they registered.</summary>
    public void SendChatInfo(ChatInfo info)
    {
        // By index, with the count read each time: a receiver may register or leave while being told.
        for (var i = 0; i < _chatReciver.Count; i++)
            _chatReciver[i].ReciveChatInfo(info);
    }

    /// <summary>The emoticon rows, set when the chat's tables are loaded.</summary>
    public EmoticonTable? Emoticons { get; set; }

    /// <summary>
    /// One of an emoticon's message texts, chosen at random and filled with a name; empty without a row for
    /// the emoticon.
    /// </summary>
    public string GetEmoticonMessage(int emoticonId, string targetName)
    {
        if (EmoticonManager.Instance.GetEmoticonData(emoticonId) is not { } row)
            return string.Empty;
        int[] texts = [row.text1, row.text2, row.text3];
        // Presentation only: the client's own generator picks the wording.
        var text = GameStrings.Get(texts[Random.Shared.Next(texts.Length)]);
        return string.Format(CultureInfo.InvariantCulture, text, targetName);
    }
}
