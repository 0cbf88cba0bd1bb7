/*
 * Tests how the clan channel's records become entries of the clan chat list. Records come in by
 * two ways: InitializeClanChat takes the history as NetChat objects, and OnAddClanChat takes a
 * server push as JSON. Push turns the first form into the second, so a test can send one record
 * both ways and see that its id ties them together. Other tests call ParseClanChat alone, whose
 * return value says whether the record is kept. The list and the own member row live in
 * singletons, so they are cleared before and after each test.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>The clan channel's records read into the clan list: once each, updated in place, shown to whom they concern.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class ClanChatParseTests : IDisposable
{
    private const long Me = 7;
    /// <summary>
    /// The same moment as the reg_date text in Push, so that a record has one time whichever way it
    /// comes in; change both together.
    /// </summary>
    private static readonly DateTime At = new(2026, 5, 17, 10, 0, 0, DateTimeKind.Utc);

    private readonly ProtocolWorld _world = new();

    public ClanChatParseTests()
    {
        // A record left over from another test could share an id with one used here and be taken
        // as already listed.
        ClanManager.Instance.Clear();
        ChattingSystem.Instance.ClanChatInfos.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
    }

    public void Dispose()
    {
        ChattingSystem.Instance.ClanChatInfos.Clear();
        ClanManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// The payload is carried as JSON text in message, so it has to be parsed on its own, in the
    /// shape that the type calls for.
    /// </summary>
    private static NetChat Chat(long id, NetChatType type, JsonObject payload) =>
        new()
        {
            id = id,
            type = type,
            reg_date = At,
            message = payload.ToJsonString(),
        };

    private static NetChat Line(long id, string text) =>
        Chat(
            id,
            NetChatType.UserChat,
            new JsonObject
            {
                ["uid"] = 9,
                ["name"] = "Kite",
                ["userMessage"] = text,
            }
        );

    /// <summary>
    /// A request from player 9, not the local player, for card 11 with the given amount filled out
    /// of 10. It lapses at 18:00, eight hours after At, and the check of ExpireTime relies on that
    /// gap. Two calls with one id differ only in their fill.
    /// </summary>
    private static NetChat Request(long id, int amount) =>
        Chat(
            id,
            NetChatType.CardDonationChat,
            new JsonObject
            {
                ["uid"] = 9,
                ["name"] = "Kite",
                ["card_type"] = 0,
                ["attr_card_idx"] = 11,
                ["amount"] = amount,
                ["max_request"] = 10,
                ["expire_date"] = "2026-05-17T18:00:00Z",
            }
        );

    /// <summary>
    /// The result is a new list in the chat list's order, so later pushes do not change it. Its
    /// elements are the listed objects themselves, which lets a test check that an entry was kept
    /// and not replaced.
    /// </summary>
    private static IReadOnlyList<ChatInfo> Entries(CommunityItemType kind) =>
        [.. ChattingSystem.Instance.ClanChatInfos.Elements.Where(c => c.CommunityType == kind)];

    /// <summary>
    /// The type goes out as its number and the time as fixed text, not read from the chat. The id
    /// and the message are passed on unchanged, so the pushed record matches the one given as
    /// history.
    /// </summary>
    private static JsonObject Push(params NetChat[] chats)
    {
        var list = new JsonArray();
        foreach (var chat in chats)
            list.Add(
                new JsonObject
                {
                    ["id"] = chat.id,
                    ["type"] = (int)chat.type,
                    ["reg_date"] = "2026-05-17T10:00:00Z",
                    ["message"] = chat.message,
                }
            );
        return new JsonObject { ["code"] = 1, ["chats"] = list };
    }

    [Fact]
    public void A_line_from_the_history_and_again_from_a_push_is_listed_once()
    {
        // Id 5 comes three times, twice within the history and once more in the push, and is
        // listed once. Id 6 is new and goes after it.
        WaitSceneManager.InitializeClanChat([Line(5, "hello"), Line(5, "hello")]);
        WaitSceneManager.OnAddClanChat(Push(Line(5, "hello"), Line(6, "again")));
        Assert.Equal(["hello", "again"], Entries(CommunityItemType.Clan).Select(c => c.Text));
    }

    [Fact]
    public void A_shared_replay_is_listed_once_with_its_battle_and_one_without_a_battle_is_not()
    {
        // The flag changes nothing but the scores. An empty array there means no battle, even
        // though the players are still named.
        JsonObject Shared(bool battle) =>
            new()
            {
                ["uid"] = 9,
                ["name"] = "Kite",
                ["file_path"] = "http://127.0.0.1/SharedReplays/a.txt",
                ["gameMode"] = 1,
                ["scores"] = battle ? new JsonArray(740, 402) : new JsonArray(),
                ["players"] = new JsonArray(
                    new JsonObject
                    {
                        ["uid"] = 9,
                        ["name"] = "Kite",
                        ["team"] = 0,
                    },
                    new JsonObject
                    {
                        ["uid"] = 3,
                        ["name"] = "Nova",
                        ["team"] = 1,
                    }
                ),
            };
        // Of the three records, id 20 comes by both ways and counts once, and id 21 is left out
        // for its empty scores, so one replay remains.
        WaitSceneManager.InitializeClanChat([Chat(20, NetChatType.ReplayChat, Shared(true))]);
        WaitSceneManager.OnAddClanChat(
            Push(Chat(20, NetChatType.ReplayChat, Shared(true)), Chat(21, NetChatType.ReplayChat, Shared(false)))
        );
        var replay = Assert.Single(Entries(CommunityItemType.Replay));
        Assert.Equal(("Kite", 9UL), (replay.NickName, replay.GUID));
        Assert.Equal("http://127.0.0.1/SharedReplays/a.txt", replay.ReplayData!.ReplayURL);
        // The first score goes to team A and the second to team B. Players are sorted by their
        // team number, so Kite with 0 is in team A and Nova with 1 is not.
        Assert.Equal((740, 402), (replay.ReplayData.Score_TeamA, replay.ReplayData.Score_TeamB));
        Assert.Equal(["Kite"], replay.ReplayData.Players_TeamA.Select(p => p.name));
    }

    [Fact]
    public void A_card_request_already_listed_takes_its_new_fill_in_place()
    {
        WaitSceneManager.InitializeClanChat([Request(8, 0)]);
        var listed = Assert.Single(Entries(CommunityItemType.CardRequest));
        WaitSceneManager.OnAddClanChat(Push(Request(8, 3)));
        var after = Assert.Single(Entries(CommunityItemType.CardRequest));
        // The entry has to stay the same object, so that whatever already holds it sees the fill
        // go from 0 to 3.
        Assert.Same(listed, after);
        Assert.Equal(
            (3, 10, 11),
            (after.DonationInfo!.DonateAmount, after.DonationInfo.MaxAmount, after.DonationInfo.AttrCardIdx)
        );
        // Listed at its posting, counting down to its lapse.
        Assert.True(after.ExpireTime > after.ReciveTime);
    }

    [Fact]
    public void An_answer_to_an_application_reads_as_accepted_or_rejected()
    {
        // Parses one answer and returns its entry. Only the reply number differs between calls: 1
        // has to read as ClanAccept and 0 as ClanReject, and both texts must hold the targetName,
        // Nova.
        ChatInfo Answer(int reply)
        {
            var answer = Chat(
                4,
                NetChatType.JoinAccept,
                new JsonObject
                {
                    ["name"] = "Kite",
                    ["targetName"] = "Nova",
                    ["reply"] = reply,
                }
            );
            Assert.True(WaitSceneManager.ParseClanChat(out var info, answer));
            Assert.Contains("Nova", info.Text, StringComparison.Ordinal);
            return info;
        }
        var (accepted, rejected) = (Answer(1), Answer(0));
        Assert.Equal(
            (CommunityItemType.ClanAccept, CommunityItemType.ClanReject),
            (accepted.CommunityType, rejected.CommunityType)
        );
        // The text has to differ as well as the kind, or a reader of the chat could not tell the
        // two answers apart.
        Assert.NotEqual(accepted.Text, rejected.Text);
    }

    [Theory]
    [InlineData(ClanDuty.Member, false)]
    [InlineData(ClanDuty.Elder, false)]
    [InlineData(ClanDuty.CoPresident, true)]
    [InlineData(ClanDuty.President, true)]
    public void An_application_reaches_only_a_president_or_co_president(ClanDuty duty, bool shown)
    {
        // Set before parsing, because ParseClanChat reads the own duty to decide whether the
        // record is kept.
        ClanManager.Instance.NetMyInfo = new NetClanMember { clanClass = (int)duty };
        var apply = Chat(
            3,
            NetChatType.ApplyChat,
            new JsonObject
            {
                ["uid"] = 12,
                ["name"] = "Nova",
                ["userMessage"] = "hi",
                ["expire_date"] = "2026-05-18T10:00:00Z",
            }
        );
        // For a member or an elder the result is false and info is not looked at; it is read only
        // after a true result.
        Assert.Equal(shown, WaitSceneManager.ParseClanChat(out var info, apply));
        if (shown)
            Assert.Equal((CommunityItemType.ClanRequest, 12UL), (info.CommunityType, info.GUID));
    }

    [Fact]
    public void An_application_heard_before_the_own_member_row_is_read_is_kept()
    {
        // The server sends applications to the clan's leaders only; dropping this one would lose it for good,
        // as the history read on each showing of the tab would drop it again.
        ClanManager.Instance.NetMyInfo = null;
        // With neither an own row nor a friends list there is no duty to judge by. An unknown duty
        // keeps the application, while a known member or elder has it dropped.
        ClanManager.Instance.NetClanFriends.Clear();
        // This payload has no userMessage and no expire_date, and the record is still read as an
        // application.
        var apply = Chat(3, NetChatType.ApplyChat, new JsonObject { ["uid"] = 12, ["name"] = "Nova" });
        Assert.True(WaitSceneManager.ParseClanChat(out var info, apply));
        Assert.Equal((CommunityItemType.ClanRequest, 12UL), (info.CommunityType, info.GUID));
    }
}
