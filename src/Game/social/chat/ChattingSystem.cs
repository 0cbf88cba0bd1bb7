using System.Globalization;
using Velmorak.Data;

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

    /// <summary>The whispers of the current lobby visit; a battle's start empties them.</summary>
    public List<ChatInfo> WhisperChatInfos { get; } = [];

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
        SendChatInfo(info);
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
