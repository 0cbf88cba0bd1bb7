using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Mail;

namespace Velmorak.LocalServer.Tutorials;

/// <summary>What a video's claim came to: whether it granted now, and every video the account has watched.</summary>
public sealed record TutorialVideoClaim(bool Granted, IReadOnlyList<int> Watched);

/// <summary>
/// The tutorial videos each account has watched, kept in the accounts' file. The first claim of a video marks it
/// watched and mails its reward, by a keyed grant in the same commit, so that a retried, raced or replayed claim
/// marks and mails once.
/// </summary>
public sealed class TutorialVideoStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS tutorial_videos (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            idx INTEGER NOT NULL,
            watched_utc TEXT NOT NULL,
            PRIMARY KEY (uid, idx)
        );
        """;

    /// <summary>The sender's name of a video's reward mail.</summary>
    public const string SenderName = "Velmorak";

    private readonly AccountStore _accounts;
    private readonly TutorialVideos _videos;
    private readonly Func<DateTime> _utcNow;

    public TutorialVideoStore(AccountStore accounts, TutorialVideos videos, Func<DateTime>? utcNow = null)
    {
        _accounts = accounts;
        _videos = videos;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(MailStore.Schema);
    }

    /// <summary>Every video counts as watched by every account (see <see cref="TutorialSettings.VideosSeen"/>).</summary>
    public bool VideosSeen { get; init; }

    public static string GrantKey(int idx) => "tutorial_video:" + idx.ToString(CultureInfo.InvariantCulture);

    /// <summary>The videos the account has watched, in ascending id.</summary>
    public IReadOnlyList<int> Watched(long uid) => _accounts.Transact(ledger => Watched(ledger, uid));

    private List<int> Watched(AccountStore.Ledger ledger, long uid)
    {
        var watched = Stored(ledger, uid);
        return VideosSeen ? [.. watched.Union(_videos.Videos.Select(v => v.Idx)).Order()] : watched;
    }

    /// <summary>
    /// Marks a video watched and mails its reward, the first time only; none for a video the table does not
    /// hold or an account that does not exist.
    /// </summary>
    public TutorialVideoClaim? Claim(long uid, int idx)
    {
        if (_videos.Find(idx) is not { } video)
            return null;
        return _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return null;
            var granted = ledger.ClaimOnce(uid, GrantKey(idx));
            if (granted)
            {
                var now = _utcNow();
                ledger.Execute(
                    "INSERT OR IGNORE INTO tutorial_videos (uid, idx, watched_utc) VALUES ($uid, $idx, $now)",
                    ("$uid", uid),
                    ("$idx", (long)idx),
                    ("$now", now.ToString("O", CultureInfo.InvariantCulture))
                );
                if (video.Category != MailCategory.None && video.RewardCount > 0)
                    MailStore.Send(
                        ledger,
                        uid,
                        new MailGift(
                            MailGift.RewardMail,
                            TutorialContent,
                            SenderName,
                            video.Category,
                            video.RewardIdx,
                            video.RewardCount,
                            video.MailMessage.ToString(CultureInfo.InvariantCulture),
                            0
                        ),
                        now
                    );
            }
            return new TutorialVideoClaim(granted, Watched(ledger, uid));
        });
    }

    /// <summary>The content of a tutorial video's reward mail.</summary>
    public const int TutorialContent = 8;

    private static List<int> Stored(AccountStore.Ledger ledger, long uid) =>
        ledger.Query(
            "SELECT idx FROM tutorial_videos WHERE uid = $uid ORDER BY idx",
            r => (int)r.GetInt64(0),
            ("$uid", uid)
        );
}
