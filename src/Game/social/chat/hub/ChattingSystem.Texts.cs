using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Social;

/// <summary>The chat channel table and the texts a chat line shows.</summary>
public sealed partial class ChattingSystem
{
    public const string ChannelTableName = "chat_chanel";
    public const int PlainLineString = 90348;
    public const int SystemLineString = 90361;
    public const int AllyLineString = 90362;
    public const int AllySmartLineString = 90363;
    public const int EnemyLineString = 90364;
    public const int EnemySmartLineString = 90365;
    public const int VoiceLineString = 90357;
    public const int UnsupportedLineString = 90358;

    private static List<chat_chanel_loader.chat_chanel_data>? _chat_chanelData;

    /// <summary>The channel table's rows, read on first use; none until the tables can be reached.</summary>
    public static IReadOnlyList<chat_chanel_loader.chat_chanel_data> ChannelRows
    {
        get
        {
            if (
                _chat_chanelData is null
                && TableManager.GetTableByScriptableObject(ChannelTableName) is chat_chanel_loader l
            )
                _chat_chanelData = l.Infos;
            return _chat_chanelData ?? [];
        }
    }

    /// <summary>Sets the channel rows directly (the tables' own load, and tests).</summary>
    public static void SetChannelRows(IEnumerable<chat_chanel_loader.chat_chanel_data> rows) =>
        _chat_chanelData = [.. rows];

    /// <summary>The channel's display name: the string GroupName + n of the last range that covers it; else empty.</summary>
    public static string GetChannelNameByChannelNumber(int channel)
    {
        var name = string.Empty;
        foreach (var row in ChannelRows)
            if (row.Chanelmin <= channel && channel <= row.Chanelmax)
                name = GameStrings.Get(row.GroupName + channel);
        return name;
    }

    /// <summary>The channel's background sprite from the first range that covers it.</summary>
    public static bool GetChannelBGInfos(int channel, out string atlasName, out string spriteName)
    {
        atlasName = spriteName = string.Empty;
        foreach (var row in ChannelRows)
            if (row.Chanelmin <= channel && channel <= row.Chanelmax)
            {
                atlasName = row.ChanelbgAtlasName ?? "";
                spriteName = row.ChanelbgSpriteName ?? "";
                return true;
            }
        return false;
    }

    /// <summary>An own whisper's line: string 90360 with the whisper's target as {0} and the words as {1}.</summary>
    public const int OwnWhisperString = 90360;

    /// <summary>Whether the line is a whisper the player sent: its line says whom it went to.</summary>
    public static bool IsOwnWhisper(ChatInfo info) =>
        info.Type == ChatInfo.ChatType.Whisper
        && !string.IsNullOrEmpty(info.TargetName)
        && info.GUID != 0
        && PlayerManager.Instance.IsMyPlayer((long)info.GUID);

    /// <summary>
    /// The words a line shows, from words already in markup: an own whisper's say whom it went to ("To Kite:
    /// words"), every other line's are the words themselves. The filter and the repeat check keep to the words.
    /// </summary>
    public static string ShownWords(ChatInfo info, string words) =>
        IsOwnWhisper(info) && words.Length > 0
            ? OwnWhisperLine(Engine.Text.TextMarkup.Escape(info.TargetName), words)
            : words;

    /// <summary>The words a line shows as typed, no markup: what a plain display puts after the writer's name.</summary>
    public static string ShownPlainWords(ChatInfo info) =>
        IsOwnWhisper(info) && !string.IsNullOrEmpty(info.Text)
            ? OwnWhisperLine(info.TargetName!, info.Text)
            : info.Text ?? "";

    private static string OwnWhisperLine(string target, string words) =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            GameStrings.GetOr(OwnWhisperString, "To {0}: {1}"),
            target,
            words
        );

    /// <summary>
    /// The text a chat line shows, by its kind. Other players' words are escaped so they show as written; a colour
    /// given (a markup colour such as "[A9D4FF]") marks the writer's name.
    /// </summary>
    public static string GetChattingText(ChatInfo info, string nameColour = "")
    {
        var text = ShownWords(info, Engine.Text.TextMarkup.Escape(info.Text));
        var name = Engine.Text.TextMarkup.Escape(info.NickName);
        if (nameColour.Length > 0)
            name = nameColour + name + "[-]";
        return info.Type switch
        {
            ChatInfo.ChatType.None
            or ChatInfo.ChatType.Whisper
            or ChatInfo.ChatType.Group
            or ChatInfo.ChatType.Waitroom
            or ChatInfo.ChatType.Clan => GameStrings.Format(PlainLineString, "{0}", text),
            ChatInfo.ChatType.System => GameStrings.Format(SystemLineString, "{0}", text),
            ChatInfo.ChatType.Ally => Format(AllyLineString, "{0}: {1}", name, text),
            ChatInfo.ChatType.Enemy => Format(EnemyLineString, "{0}: {1}", name, text),
            ChatInfo.ChatType.AllySmart => Format(AllySmartLineString, "{0}: {1}", name, text),
            ChatInfo.ChatType.EnemySmart => Format(
                EnemySmartLineString,
                "{0} > {1}",
                name,
                Engine.Text.TextMarkup.Escape(info.TargetName)
            ),
            ChatInfo.ChatType.Emoticon => text,
            ChatInfo.ChatType.Voice => "     " + name + GameStrings.Get(VoiceLineString),
            ChatInfo.ChatType.Mirvo or ChatInfo.ChatType.GameInvite => ToldUnsupported(),
            _ => GameStrings.Get(UnsupportedLineString),
        };
    }

    /// <summary>How long the toast of a line the chat cannot show as text stays.</summary>
    public const float UnsupportedToastSeconds = 2.5f;

    // A line of a kind that has no text of its own says so, on the line and as a toast.
    private static string ToldUnsupported()
    {
        var text = GameStrings.Get(UnsupportedLineString);
        Velmorak.UI.SimpleMessageWindow.SetMsg(text, UnsupportedToastSeconds);
        return text;
    }

    private static string Format(int id, string fallback, string a, string b)
    {
        var pattern = GameStrings.GetOr(id, fallback);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, a, b);
    }

    /// <summary>
    /// Opens the lobby chat on whispers to one player: the way in from a friend's whisper button, a profile or a
    /// chat line. Nothing opens for no player or for the player self.
    /// </summary>
    public static UIChatting? OpenWhisper(long uid, string nickName)
    {
        if (uid <= 0 || PlayerManager.Instance.IsMyPlayer(uid))
            return null;
        var window = UIChatting.OpenWindow();
        window?.SetWhisperMode(
            new ChatInfo
            {
                GUID = (ulong)uid,
                NickName = nickName,
                Type = ChatInfo.ChatType.Whisper,
            }
        );
        return window;
    }

    /// <summary>Opens the lobby chat on a friend group's lines: the way in from the friend groups' screens.</summary>
    public static UIChatting? OpenGroupChat(NetFriendGroup group)
    {
        if (string.IsNullOrEmpty(group.friend_group_idx))
            return null;
        var window = UIChatting.OpenWindow();
        window?.OnSelectFriendGroup(group);
        return window;
    }
}
