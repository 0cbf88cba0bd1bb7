/*
 * Feeds a hand-built channel answer straight into the receive handler and reads what it files in
 * ChattingSystem's lists. The helpers nest as the answer does: Said makes the inner message, Line
 * and Whisper wrap it, and Enter gathers them under a channel name. The chat lists, channel and
 * word filter are shared state, so the constructor sets them to a known start and Dispose empties
 * the filter, player and lists again.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The lines the server kept, filed as the player comes into a channel after a restart.</summary>
[Collection(UICollection.Name)]
public sealed class ChatKeptLinesTests : IDisposable
{
    /// <summary>
    /// The other party in the conversation; the player's own uid is the 7 that appears as a
    /// literal.
    /// </summary>
    private const long Nova = 41;
    private readonly UIWorld _world = new();

    public ChatKeptLinesTests()
    {
        _ = GameDataManager.Instance;
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Kite" };
        ChattingSystem.Instance.Clear();
        ShareManager.Instance.ChannelLanguege = "";
        ShareManager.Instance.ChannelNumber.Value = 0;
        // One filtered word, so that a kept line can show whether it passes through the filter:
        // "you idiot" has to come out as "you *****".
        StringFilter.SetSlangTable([("id", "idiot")]);
    }

    public void Dispose()
    {
        StringFilter.SetSlangTable([]);
        PlayerManager.Instance.PlayerInfo = null;
        ChattingSystem.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Returns text and not an object, because the message field holds JSON inside a JSON string
    /// that the receiver has to parse a second time.
    /// </summary>
    private static string Said(long uid, string name, string text) =>
        new JsonObject
        {
            ["uid"] = uid,
            ["name"] = name,
            ["userMessage"] = text,
            ["emoticon"] = 0,
        }.ToJsonString();

    private static JsonObject Line(int id, string at, string text) =>
        new()
        {
            ["id"] = id,
            ["type"] = 0,
            ["reg_date"] = at,
            ["message"] = Said(Nova, "Nova", text),
        };

    /// <summary>
    /// The sender sets the direction: 7 makes a whisper from Kite to Nova (41), any other uid one
    /// from Nova to Kite. The target fields stand outside the inner chat object.
    /// </summary>
    private static JsonObject Whisper(string at, long from, string text) =>
        new()
        {
            ["code"] = 1,
            ["chat"] = new JsonObject
            {
                ["reg_date"] = at,
                ["message"] = Said(from, from == 7 ? "Kite" : "Nova", text),
            },
            ["targetUid"] = from == 7 ? Nova : 7,
            ["targetName"] = from == 7 ? "Nova" : "Kite",
        };

    /// <summary>
    /// Lines and whispers are identical whatever the channel, ids and times included, which lets a
    /// second call stand for lines already held.
    /// </summary>
    private static JsonObject Enter(string channel) =>
        new()
        {
            ["code"] = 1,
            ["chatChannelName"] = channel,
            ["chats"] = new JsonArray(
                Line(1, "2026-12-30T14:00:00Z", "hello from nova"),
                Line(2, "2026-12-30T14:01:00Z", "you idiot")
            ),
            ["whispers"] = new JsonArray(
                Whisper("2026-12-30T14:02:00Z", 7, "psst nova"),
                Whisper("2026-12-30T14:03:00Z", Nova, "hi kite")
            ),
        };

    /// <summary>
    /// Day and new-message markers are filed in the same lists as the lines, so they are filtered
    /// out before positions and counts are compared.
    /// </summary>
    private static List<string?> Texts(ObservableList<ChatInfo> list) =>
        [
            .. list
                .Elements.Where(c => c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage))
                .Select(c => c.Text),
        ];

    [Fact]
    public void A_channel_entered_files_its_kept_lines_and_the_players_whispers_once_at_the_times_they_were_said()
    {
        var hub = ChattingSystem.Instance;
        Network.Chatting.Receive.OnEnterChatChannel(Enter("EN-1"));
        var entered = _world.Texts[Network.Chatting.Receive.EnteredChannelString];
        var all = Texts(hub.AllChatInfos);
        // Kept lines come first, in the order sent, and the notice of entering follows them at
        // index 2.
        Assert.Equal(["hello from nova", "you *****"], all[..2]);
        Assert.Equal(
            string.Format(entered, Network.Chatting.Receive.ChannelDisplayName(1), _world.Texts[90085]),
            all[2]
        );
        var first = hub.AllChatInfos.Elements.First(c => c.Text == "hello from nova");
        Assert.Equal((Nova, "Nova"), ((long)first.GUID, first.NickName));
        // The trailing Z makes 14:00 a UTC time; the entry must carry that moment converted to
        // nation time, not the time at which the answer arrived.
        Assert.Equal(
            TimeManager.Instance.ToNationTime(new DateTime(2026, 12, 30, 14, 0, 0, DateTimeKind.Utc)),
            first.ReciveTime
        );

        Assert.Equal(["psst nova", "hi kite"], Texts(hub.WhisperChatInfos));
        var own = hub.WhisperChatInfos.Elements.First(c => c.Text == "psst nova");
        // The player's own whisper keeps both names, since it has to say whom it went to as well
        // as who wrote it.
        Assert.Equal(("Nova", "Kite"), (own.TargetName, own.NickName));

        // Coming into another channel whose kept lines the lists already hold files none of them again.
        Network.Chatting.Receive.OnEnterChatChannel(Enter("EN-2"));
        // Counts the two kept texts by name, so a further notice for the second channel does not
        // disturb the result.
        Assert.Equal(2, Texts(hub.AllChatInfos).Count(t => t is "hello from nova" or "you *****"));
        Assert.Equal(2, Texts(hub.WhisperChatInfos).Count);
    }
}
