/*
 * Tests the lobby notices from the server's reply to the popup and the lobby intro step that waits
 * for both. A RecordingSink takes the place of the network: a request is kept as a packet, and the
 * test plays the server by calling that packet's Callback with a JSON reply. Tests that care only
 * about the popup skip the request and hand the reply straight to MainNoticeManger.Read. The
 * manager is a singleton, so it is dropped around each test, and a reply has to be read before the
 * popup opens to show its notices.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Lobby.LobbyIntroSequence;
using Velmorak.Progression;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>The lobby's notices: their order, the popup's tabs and content, and what a notice may open or fetch.</summary>
[Collection(UICollection.Name)]
public sealed class MainNoticeTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public MainNoticeTests()
    {
        // The sink is in place before any test can ask for notices, so no request leaves for a
        // real connection. The returned handle is kept for Dispose to end its use.
        _sink = ProtocolSender.Use(_sent);
        MainNoticeManger.DestroyInstance();
    }

    public void Dispose()
    {
        _sink.Dispose();
        MainNoticeManger.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// The url and link default to empty, which is a notice with neither picture nor link. The body
    /// is made from the subject, and the date is the same for all.
    /// </summary>
    private static JsonObject Notice(int idx, string subject, string url = "", string link = "") =>
        new()
        {
            ["notice_idx"] = idx,
            ["subject"] = subject,
            ["content"] = subject + " body",
            ["name"] = "Team",
            ["reg_date"] = "2019-03-07T09:00:00Z",
            ["url"] = url,
            ["link_url"] = link,
        };

    /// <summary>
    /// Called with no notices, this is still a successful reply, with code 1 and an empty array.
    /// That differs from a failed one, which has another code.
    /// </summary>
    private static JsonObject Reply(params JsonObject[] notices) =>
        new() { ["resultCode"] = 1, ["notices"] = new JsonArray([.. notices]) };

    [Fact]
    public void Notices_are_kept_by_number_and_the_popup_shows_the_newest_first_with_its_date()
    {
        // The notices arrive as 3, 1, 2, 2. They are kept by rising number, and the two that share
        // number 2 stay in the order they arrived.
        MainNoticeManger.Instance.Read(
            Reply(Notice(3, "Three"), Notice(1, "One"), Notice(2, "Two"), Notice(2, "Two again"))
        );

        Assert.Equal(
            ["One", "Two", "Two again", "Three"],
            Enumerable.Range(0, 4).Select(i => MainNoticeManger.Instance.GetNoticeInfo(i).subject)
        );
        // Four notices fill indexes 0 to 3. An index past the end gives an empty notice with
        // number 0 and does not throw.
        Assert.Equal(0, MainNoticeManger.Instance.GetNoticeInfo(4).notice_idx);

        var popup = UIPopupWindow<UIMainNotice>.Instance!;
        popup.Open();
        _world.Run(0.3);
        Assert.True(popup.IsLoaded);
        // The tabs are the kept list turned round, so of the two notices with number 2 the later
        // one comes first.
        Assert.Equal(["Three", "Two again", "Two", "One"], popup.Tabs.Select(t => t.Title));
        Assert.Equal("Three", popup.View.TitleText);
        // Month and day are written without leading zeros: 2019-03-07 becomes 2019-3-7.
        Assert.Equal("2019-3-7", popup.View.DateText);
        popup.Tabs[3].OnClickTab();
        Assert.Equal("One", popup.View.TitleText);
        Assert.True(popup.Tabs[3].IsSelected);
        Assert.False(popup.Tabs[0].IsSelected);
    }

    [Fact]
    public void A_delayed_call_runs_once_at_the_end_of_the_frame_and_none_runs_nothing()
    {
        MainNoticeManger.Instance.Read(Reply(Notice(1, "One")));
        var popup = UIPopupWindow<UIMainNotice>.Instance!;
        popup.Open();
        _world.Run(0.3);
        var runs = 0;
        popup.View.DelayedCall(() => runs++);
        popup.View.DelayedCall(null);
        // Still 0 right after the call, so the action is put off and not run in place. The 0.3
        // seconds that follow span several frames, and the count of 1 shows it is not repeated in
        // them.
        Assert.Equal(0, runs);
        _world.Run(0.3);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_a_notice_the_popup_says_there_is_no_news_in_place_of_its_two_panes()
    {
        MainNoticeManger.Instance.Read(Reply());
        var popup = UIPopupWindow<UIMainNotice>.Instance!;
        popup.Open();
        _world.Run(0.3);
        Assert.True(popup.IsLoaded);
        // An empty list is a finished load, not a pending one: IsLoaded is true and the line about
        // no news stands where the panes would be.
        Assert.True(popup.IsEmptyShown);
        Assert.False(popup.View.SceneObject.ActiveSelf);

        // Once there is news, the panes come back and the line goes.
        popup.Quit();
        MainNoticeManger.Instance.Read(Reply(Notice(1, "One")));
        popup.Open();
        _world.Run(0.3);
        Assert.False(popup.IsEmptyShown);
        Assert.Equal("One", popup.View.TitleText);
    }

    [Fact]
    public void A_failed_reply_still_lets_the_waiter_go_on_and_changes_nothing()
    {
        bool? heard = null;
        MainNoticeManger.Instance.RequestMainNotice(ok => heard = ok);
        _sent.Packets.Single(p => p.Name == "getNotices").Callback!(new JsonObject { ["resultCode"] = 127 });

        // The assertion also fails on null, so it proves that the waiter was called, and called
        // with false. A waiter left uncalled would hold up whatever follows it.
        Assert.False(heard);
        Assert.False(MainNoticeManger.Instance.IsInit);
        Assert.False(MainNoticeManger.Instance.IsHasNotice);
    }

    [Fact]
    public void The_switch_is_kept_and_the_day_change_turns_it_off()
    {
        MainNoticeManger.Instance.IsTodayNotShow = true;
        Assert.True(MainNoticeManger.Instance.IsTodayNotShow);
        // The argument tells whether the day changed and is not the new value of the switch: false
        // leaves the switch on, true turns it off.
        MainNoticeManger.Instance.OnValueChange(false);
        Assert.True(MainNoticeManger.Instance.IsTodayNotShow);
        MainNoticeManger.Instance.OnValueChange(true);
        Assert.False(MainNoticeManger.Instance.IsTodayNotShow);
    }

    [Theory]
    [InlineData("https://velmorak.example/news", true)]
    [InlineData("http://velmorak.example/news", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/news", false)]
    [InlineData("", false)]
    public void A_link_opens_only_as_a_web_address(string link, bool opens)
    {
        // The picture's address stays the same in each case, so only the link decides whether the
        // click opens anything.
        MainNoticeManger.Instance.Read(Reply(Notice(1, "Picture", "https://cdn.velmorak.example/a.png", link)));
        var popup = UIPopupWindow<UIMainNotice>.Instance!;
        popup.Open();
        _world.Run(0.3);

        popup.View.OnClickPicture();

        // Only absolute http and https addresses reach the host, and unchanged. Other schemes, a
        // bare path and an empty link leave the list of opened addresses empty.
        Assert.Equal(opens ? new[] { link } : [], _world.Host.Native.OpenedUrls);
    }

    [Theory]
    [InlineData("https://cdn.velmorak.example/notices/a.png", true)]
    [InlineData("https://CDN.velmorak.example/b.png", true)]
    [InlineData("https://elsewhere.example/a.png", false)]
    [InlineData("file:///home/a.png", false)]
    [InlineData("ftp://cdn.velmorak.example/a.png", false)]
    public void A_notice_picture_is_fetched_only_from_the_games_own_hosts(string url, bool fetched) =>
        Assert.Equal(fetched, NoticeAddresses.IsGameAddress(url, ["https://cdn.velmorak.example/velmorak/"]));

    /// <summary>A step after the notices, which records that the intro went on to it.</summary>
    private sealed class Next : ILobbyIntroSequenceItem
    {
        public int Runs { get; private set; }

        public void Excute() => Runs++;

        public void End() { }
    }

    /// <summary>
    /// Queues the notices step with the counting step behind it and starts the queue. The request
    /// for notices is sent during Start, so a test can answer it at once without running a frame.
    /// </summary>
    private (LobbyIntroSequenceContainer Queue, Next Next) Intro()
    {
        var queue = new LobbyIntroSequenceContainer();
        var next = new Next();
        queue.Add(new Intro_MainNotice(queue));
        queue.Add(next);
        queue.Start();
        return (queue, next);
    }

    [Fact]
    public void The_intro_goes_on_when_the_notices_never_answer_and_a_late_answer_changes_nothing()
    {
        var (queue, next) = Intro();
        // One second short of the limit, so the step must still be waiting; the two seconds run
        // next carry it one second past.
        _world.Run(Intro_MainNotice.ReplySeconds - 1);
        Assert.Equal(0, next.Runs);

        _world.Run(2);
        Assert.Equal(1, next.Runs);
        _sent.Packets.Single(p => p.Name == "getNotices").Callback!(Reply(Notice(1, "Late")));
        _world.Run(0.3);

        Assert.Equal(1, next.Runs);
        // The notices step has left the queue and only Next remains, since Next counts its run but
        // does not report itself done. A late answer that moved the queue on again would change
        // this count.
        Assert.Equal(1, queue.Count);
        // IsInstance is asked first, so the check does not reach for a popup that was not made.
        Assert.False(UIPopupWindow<UIMainNotice>.IsInstance() && UIPopupWindow<UIMainNotice>.Instance!.IsOpen(false));
    }

    [Fact]
    public void The_intro_shows_the_notices_and_goes_on_once_the_popup_closes_and_never_again()
    {
        var (queue, next) = Intro();
        _sent.Packets.Single(p => p.Name == "getNotices").Callback!(Reply(Notice(1, "Hello")));
        _world.Run(0.3);
        var popup = UIPopupWindow<UIMainNotice>.Instance!;
        Assert.True(popup.IsOpen(false));
        Assert.Equal(0, next.Runs);

        // Closing the popup moves the intro on within the call itself, with no frame run in
        // between.
        popup.Quit();
        Assert.Equal(1, next.Runs);
        // Opening and closing the popup again, and then running past the reply limit, tries the
        // two other ways the step could move the queue on a second time.
        popup.Open();
        popup.Quit();
        _world.Run(Intro_MainNotice.ReplySeconds + 1);

        Assert.Equal(1, next.Runs);
        Assert.Equal(1, queue.Count);
    }

    [Fact]
    public void The_intro_skips_the_popup_when_there_are_no_notices_or_the_switch_is_on()
    {
        var (_, next) = Intro();
        _sent.Packets.Single(p => p.Name == "getNotices").Callback!(Reply());
        // With nothing to show, the intro goes on inside the reply's callback, without waiting for
        // a frame.
        Assert.Equal(1, next.Runs);

        // The first intro's answer counts as loaded, so IsInit is reset to make the second intro
        // ask again. The old packet is cleared as well, because Single fails when it finds two.
        MainNoticeManger.Instance.IsInit = false;
        MainNoticeManger.Instance.IsTodayNotShow = true;
        _sent.Packets.Clear();
        var (_, again) = Intro();
        _sent.Packets.Single(p => p.Name == "getNotices").Callback!(Reply(Notice(1, "Hello")));
        Assert.Equal(1, again.Runs);
        // Put back by hand, so the switch is not left on for whatever reads it next.
        MainNoticeManger.Instance.IsTodayNotShow = false;
    }
}
