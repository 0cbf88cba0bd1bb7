/*
 * Exercises the tutorial video store and its request handlers against a real SQLite account file.
 * The constructor builds a starting set from fixture tables, opens an account store in a temporary
 * folder and enters one account, whose uid the shared caller then carries into the tests. Claims
 * go through the handlers or straight to the store, and the results are checked in two places: the
 * reply or watched list, and the mails table read through a ledger transaction. xUnit creates a
 * new instance for each test case, so marks and mails do not carry over between them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Tests.Support;
using Velmorak.LocalServer.Tutorials;

namespace Velmorak.LocalServer.Tests.Tutorials;

/// <summary>A watched tutorial video is kept for its account, and its reward is mailed once, however often it is claimed.</summary>
public sealed class TutorialVideoTests : IDisposable
{
    /// <summary>
    /// Video 5 carries a reward and video 6 carries none, so one table serves both the mailing
    /// tests and the test that expects no mail.
    /// </summary>
    private static readonly TutorialVideos Videos = new(
        [new TutorialVideo(5, MailCategory.Cring, 0, 100, 45700131), new TutorialVideo(6, MailCategory.None, 0, 0, 0)]
    );

    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;
    private readonly AccountStore _accounts;
    private readonly Caller _caller = new(1);

    /// <summary>
    /// The order matters: the store needs the starting set, and the caller can only be entered once
    /// the account has a uid.
    /// </summary>
    public TutorialVideoTests()
    {
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), _starting);
        const string text = "9|UNKNOWN|Viewer|_";
        var account = _accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!;
        _caller.Enter(account.Uid);
    }

    /// <summary>
    /// Microsoft.Data.Sqlite keeps pooled connections open after use, and an open database file can
    /// block deletion of its folder, so the pools are cleared first.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private static JsonObject Claim(int idx) => new() { ["tutorial_sequence_idx"] = idx };

    /// <summary>
    /// The reply lists video indices as strings, so GetValue&lt;string&gt; would throw if they
    /// became JSON numbers.
    /// </summary>
    private static int[] Tutorials(JsonObject reply) =>
        [.. ((JsonArray)reply["tutorials"]!).Select(n => int.Parse(n!.GetValue<string>()))];

    /// <summary>
    /// Counts in the database rather than trusting the reply. SQLite returns COUNT(*) as a boxed
    /// long, so the unboxing cast must be to long.
    /// </summary>
    private long RewardMails() =>
        _accounts.Transact(ledger =>
            (long)
                ledger.Scalar(
                    "SELECT COUNT(*) FROM mails WHERE uid = $uid AND content_type = $content",
                    ("$uid", _caller.Uid),
                    ("$content", (long)TutorialVideoStore.TutorialContent)
                )!
        );

    [Fact]
    public void A_new_account_has_watched_nothing_and_a_claim_marks_and_mails_once()
    {
        var store = new TutorialVideoStore(_accounts, Videos);
        var handlers = TutorialVideoHandlers.Create(store).ToDictionary(h => h.Route);
        var info = handlers["main.tutorialHandler.tutorialInfo"];
        var reward = handlers["main.tutorialHandler.tutorialReward"];

        Assert.Empty(Tutorials(info.Handle(_caller, [])));

        // A repeated claim is not an error: both replies carry Ok, and only the granted flag tells
        // the first from the second.
        var first = reward.Handle(_caller, Claim(5));
        var again = reward.Handle(_caller, Claim(5));

        Assert.Equal(ResultCodes.Ok, (int)first[Replies.ResultCodeKey]!);
        Assert.True((bool)first["granted"]!);
        Assert.Equal(ResultCodes.Ok, (int)again[Replies.ResultCodeKey]!);
        Assert.False((bool)again["granted"]!);
        Assert.Equal([5], Tutorials(again));
        Assert.Equal(1, RewardMails());
        // Kept in the accounts' file: a server started again reports it.
        Assert.Equal(
            [5],
            new TutorialVideoStore(new AccountStore(_accounts.Path, _starting), Videos).Watched(_caller.Uid)
        );
    }

    [Fact]
    public void Raced_claims_of_one_video_grant_one_mail()
    {
        var store = new TutorialVideoStore(_accounts, Videos);
        // ToList runs the query, so the eight claims have finished before anything is asserted.
        var claims = Enumerable
            .Range(0, 8)
            .AsParallel()
            .WithDegreeOfParallelism(8)
            .Select(_ => store.Claim(_caller.Uid, 5)!)
            .ToList();

        Assert.Single(claims, c => c.Granted);
        // The seven claims that lose the race must still report video 5 as watched, not an empty
        // list.
        Assert.All(claims, c => Assert.Equal([5], c.Watched));
        Assert.Equal(1, RewardMails());
    }

    [Theory]
    [InlineData(99, ResultCodes.NotExist)]
    [InlineData(0, ResultCodes.NotExist)]
    public void A_video_the_table_does_not_hold_is_refused_and_marks_nothing(int idx, int code)
    {
        // The fixture holds only 5 and 6, so 99 and 0 both miss it.
        var store = new TutorialVideoStore(_accounts, Videos);
        var reply = new TutorialRewardHandler(store).Handle(_caller, Claim(idx));

        Assert.Equal(code, (int)reply[Replies.ResultCodeKey]!);
        Assert.Empty(store.Watched(_caller.Uid));
        Assert.Equal(0, RewardMails());
    }

    [Fact]
    public void Each_video_of_the_packed_table_mails_once_under_a_title_of_its_own()
    {
        var videos = TutorialVideos.Load(Lobby.CampStageTests.PackedContent());
        // Guards the two index reads below, which need at least two videos.
        Assert.True(videos.Videos.Count >= 2);
        // No two videos share a title: each mail names the video it pays for.
        Assert.Equal(videos.Videos.Count, videos.Videos.Select(v => v.MailMessage).Distinct().Count());
        var store = new TutorialVideoStore(_accounts, videos);
        var (first, second) = (videos.Videos[0], videos.Videos[1]);
        // Claims run first, second, first, second, so a repeat comes after another video's claim.
        // Claim returns a result for repeats too; null would fail here.
        foreach (var video in new[] { first, second, first, second })
            Assert.NotNull(store.Claim(_caller.Uid, video.Idx));

        var mails = _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT message, item_count FROM mails WHERE uid = $uid AND content_type = $content ORDER BY mail_idx",
                r => (r.GetString(0), r.GetInt64(1)),
                ("$uid", _caller.Uid),
                ("$content", (long)TutorialVideoStore.TutorialContent)
            )
        );
        // Four claims must leave two rows, in claim order. The message column is read as text, so
        // the numeric title is formatted with the invariant culture to match.
        Assert.Equal(
            [
                (first.MailMessage.ToString(CultureInfo.InvariantCulture), (long)first.RewardCount),
                (second.MailMessage.ToString(CultureInfo.InvariantCulture), (long)second.RewardCount),
            ],
            mails
        );
    }

    [Fact]
    public void A_video_without_a_reward_is_marked_and_mails_nothing()
    {
        var store = new TutorialVideoStore(_accounts, Videos);
        // Granted means the video was newly marked; it is true here although no mail follows.
        Assert.True(store.Claim(_caller.Uid, 6)!.Granted);
        Assert.Equal([6], store.Watched(_caller.Uid));
        Assert.Equal(0, RewardMails());
    }
}
