/*
 * Tests accepting a clan application from its chat entry and what the server's answer then does.
 * Each test first sets the player's own member row, since that row decides whether SendAccept
 * sends anything. It then builds an entry around a fresh application, calls SendAccept and looks
 * for the reply packet by name. Where the outcome matters, the packet's callback is called with a
 * result code, and the chat list or the toast is read.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// An application's accept and reject in the clan chat: the answer goes to the server unless the player's own
/// member row is known to lack the duty, also while that row is not loaded yet; a refusal for want of the duty
/// keeps the application, any other refusal takes it away.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanApplicationAnswerTests : IDisposable
{
    private const long Me = 7;
    private const long Applicant = 31;
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ClanApplicationAnswerTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // The player's uid differs from the applicant's, so the application is someone else's.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me };
    }

    public void Dispose()
    {
        _sink.Dispose();
        ChattingSystem.DestroyInstance();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    private UICommunity_ClanRequest Entry(ChatInfo info)
    {
        var entry = _world
            .Manager.Templates.Load("ui/chat/entries/ClanRequest")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UICommunity_ClanRequest>()!;
        // The record is bound before the step, so the entry's first update already has something
        // to show.
        entry.SetInfo(info);
        _world.Step();
        return entry;
    }

    /// <summary>
    /// The expiry lies two hours ahead, so the application is still open when it is accepted. Each
    /// call makes a new object, so a test that looks for it in the list later has to keep the one
    /// it added.
    /// </summary>
    private static ChatInfo Application() =>
        new()
        {
            Type = ChatInfo.ChatType.Clan,
            CommunityType = CommunityItemType.ClanRequest,
            ChatID = 5,
            GUID = (ulong)Applicant,
            NickName = "Pim",
            ExpireTime = TimeManager.Instance.NationNow.AddHours(2),
        };

    /// <summary>
    /// Each row gives the reason printed on failure, the own duty, with null for no member row, and
    /// whether a packet is expected.
    /// </summary>
    public static TheoryData<string, ClanDuty?, bool> Rows =>
        new()
        {
            // A clan founded in this session has no own row until its members are loaded: the server decides.
            { "no own row yet", null, true },
            { "the president", ClanDuty.President, true },
            { "a co-president", ClanDuty.CoPresident, true },
            { "a plain member", ClanDuty.Member, false },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_accept_goes_to_the_server_unless_the_own_row_lacks_the_duty(
        string why,
        ClanDuty? duty,
        bool sent
    )
    {
        var clans = ClanManager.Instance;
        clans.NetMyInfo = duty is { } d ? new NetClanMember { clanClass = (int)d } : null;
        // Emptied along with the own row, so that no member row is left here to read a duty from.
        // No row and a row with too low a duty are different cases: the first sends, the second
        // does not.
        clans.NetClanFriends.Clear();
        var entry = Entry(Application());

        entry.SendAccept();

        var answers = _sent.Packets.Where(p => p.Name == WaitSceneManager.ReplyApplicantName).ToList();
        Assert.True(answers.Count == (sent ? 1 : 0), why);
        // The packet has to carry the applicant's uid, 31, which the entry holds as GUID, and not
        // the player's own 7.
        if (sent)
            Assert.Equal(Applicant, answers[0].Packet.Message["applicantUid"]!.GetValue<long>());
    }

    /// <summary>
    /// Only NoPermissionCode keeps the application; the second case is a refusal with a different
    /// code.
    /// </summary>
    [Theory]
    [InlineData(UICommunity_ClanRequest.NoPermissionCode, true)]
    [InlineData(42, false)]
    public void A_refusal_for_want_of_the_duty_keeps_the_application_and_another_takes_it_away(int code, bool kept)
    {
        // With no own row SendAccept is not held back, so there is a packet to answer.
        ClanManager.Instance.NetMyInfo = null;
        var info = Application();
        // The same object goes into the chat list and into the entry, so its removal can be seen
        // in the list afterwards.
        ChattingSystem.Instance.ClanChatInfos.Add(info);
        var entry = Entry(info);

        entry.SendAccept();
        var answer = Assert.Single(_sent.Packets, p => p.Name == WaitSceneManager.ReplyApplicantName);
        answer.Callback!.Invoke(new JsonObject { ["resultCode"] = code });

        Assert.Equal(kept, ChattingSystem.Instance.ClanChatInfos.Elements.Contains(info));
    }

    [Fact]
    public void An_accepted_application_names_the_new_member_in_its_toast()
    {
        ClanManager.Instance.NetMyInfo = null;
        var entry = Entry(Application());

        entry.SendAccept();
        var answer = Assert.Single(_sent.Packets, p => p.Name == WaitSceneManager.ReplyApplicantName);
        answer.Callback!.Invoke(new JsonObject { ["resultCode"] = 1 });

        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        // The expected text comes from the string table with the nickname put in for {0}. If the
        // text had no {0}, Replace would change nothing and this check would still pass, so the
        // next one looks for the name itself.
        Assert.Equal(_world.Texts[UICommunity_ClanRequest.AcceptedString].Replace("{0}", "Pim"), toast!.Text);
        Assert.Contains("Pim", toast.Text);
    }
}
