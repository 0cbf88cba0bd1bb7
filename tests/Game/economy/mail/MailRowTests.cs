/*
 * Checks the text a mailbox row is built from and the store that holds the mails, without opening
 * the mailbox window. The row texts come from static methods of UIMail_Item and MailPictures,
 * called directly with mails made by the Mail helper and compared with literal strings or with the
 * string table. The tests that read titles, messages, expiries or the store open a UIWorld first;
 * the count test needs none. MailManager.Instance is shared state, so the store test clears it
 * before and after use.
 */
using Velmorak.Economy;
using Velmorak.Game.Tests.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Mail;

/// <summary>What a mail's row writes: its expiry, its message and title by sender and content, and its count.</summary>
[Collection(UICollection.Name)]
public sealed class MailRowTests
{
    /// <summary>
    /// A fixed instant keeps the time left independent of the clock; the helper also counts its
    /// expiry from here.
    /// </summary>
    private static readonly DateTime Now = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_expiry_reads_no_expiry_from_the_year_3000_and_the_time_left_before_it()
    {
        using var world = new UIWorld();
        Assert.Equal("No expiry", UIMail_Item.ExpiryText(new DateTime(3000, 1, 1), Now));
        Assert.Equal("Expires in 2d 5h", UIMail_Item.ExpiryText(Now.AddDays(2).AddHours(5), Now));
        // About 355,320 days lie between the two dates, so the prefix proves that the day before
        // the year 3000 still gets a countdown.
        Assert.StartsWith("Expires in 355", UIMail_Item.ExpiryText(new DateTime(2999, 12, 31), Now));
        // Due or past due: the words and nothing after them.
        Assert.Equal("Expires in ", UIMail_Item.ExpiryText(Now.AddMinutes(-5), Now));
    }

    [Fact]
    public void The_message_and_title_follow_the_sender_the_content_and_what_the_mail_holds()
    {
        using var world = new UIWorld();
        // Reward mails of a countable currency build their message from category and count, while
        // Admin and Whole mails repeat their own text. The System case shows text that does not
        // parse: the title falls back to it as it stands and the message stays empty.
        var cases = new (NetMail Mail, string Message, string Title)[]
        {
            (Mail(MailType.Reward, MailboxItemCategory.Cring, 500), "Cring x500", ""),
            (Mail(MailType.Reward, MailboxItemCategory.Diamond, 30), "Diamonds x30", ""),
            (
                Mail(MailType.Admin, MailboxItemCategory.Cring, 5, "Sorry for the wait!"),
                "Sorry for the wait!",
                "Sorry for the wait!"
            ),
            (Mail(MailType.Whole, MailboxItemCategory.None, 0, "For everyone"), "For everyone", "For everyone"),
            (Mail(MailType.System, MailboxItemCategory.None, 0, "not json"), "", "not json"),
            (Mail(MailType.Reward, MailboxItemCategory.Gifticon, 1), "", ""),
            (Mail(MailType.Reward, MailboxItemCategory.HeartPoint, 3), "", ""),
            // A number in the message is a string of the table, blanks and a sign allowed.
            (Mail(MailType.Reward, MailboxItemCategory.Cring, 1, " 20027 "), "Cring x1", "Cring"),
        };
        foreach (var (mail, message, title) in cases)
        {
            // The label names the mail's type and category, because a bare comparison inside the
            // loop would not tell which case failed.
            Assert.True(UIMail_Item.MessageOf(mail) == message, $"{mail.mailType} {mail.itemCategory}: message");
            Assert.True(UIMail_Item.TitleOf(mail) == title, $"{mail.mailType} {mail.itemCategory}: title");
        }
        // The content type alone decides this title: the message is empty and the 13 replaces the
        // helper's CouponReward.
        var notice = Mail(MailType.Normal, MailboxItemCategory.None, 0) with { contentType = 13 };
        Assert.Equal("[Clan notice]", UIMail_Item.TitleOf(notice));
    }

    [Fact]
    public void Each_tutorial_videos_reward_mail_is_titled_by_the_video_it_pays_for()
    {
        using var world = new UIWorld();
        var folder = Environment.GetEnvironmentVariable(Velmorak.Engine.Hosting.ContentLocator.ContentVariable);
        Assert.False(string.IsNullOrEmpty(folder));
        // The cast of sublist_name throws if a row lacks it; its number is a key of the string
        // table, used below to look up the video's name.
        var rows = System
            .Xml.Linq.XDocument.Load(Path.Combine(folder, "tables", "meta", "tutorial_sequence.xml"))
            .Descendants("row")
            .Select(r => (Name: (int)r.Element("sublist_name")!, Message: (string)r.Element("mailbox_message")!))
            .ToList();
        // With fewer than two rows the checks below would pass without comparing anything.
        Assert.True(rows.Count >= 2);
        var titles = rows.Select(r =>
                UIMail_Item.TitleOf(
                    Mail(MailType.Reward, MailboxItemCategory.Cring, 100, r.Message) with
                    {
                        contentType = (int)NetMailContentType.TutorialReward,
                    }
                )
            )
            .ToList();
        foreach (var (row, title) in rows.Zip(titles))
            Assert.Contains(Velmorak.GameStrings.Get(row.Name), title);
        // Containing the right name is not enough, since one title listing all the names would
        // pass the loop; the titles must also differ.
        Assert.Equal(rows.Count, titles.Distinct().Count());
    }

    [Fact]
    public void A_count_is_bare_for_currencies_marked_for_things_and_none_below_one()
    {
        Assert.Equal("500", MailPictures.CountText(MailboxItemCategory.Cring, 500));
        Assert.Equal("x3", MailPictures.CountText(MailboxItemCategory.Character, 3));
        Assert.Equal("x1", MailPictures.CountText(MailboxItemCategory.Emoticon, 1));
        Assert.Equal("", MailPictures.CountText(MailboxItemCategory.Cring, 0));
    }

    [Fact]
    public void The_store_keeps_one_copy_of_an_equal_mail_and_counts_each_tab()
    {
        using var world = new UIWorld();
        var mails = MailManager.Instance;
        mails.Clear();
        var cring = Mail(MailType.Reward, MailboxItemCategory.Cring, 500);
        mails.AddNetMail(cring);
        mails.AddNetMail(cring);
        // A changed expiry is another record with the same number; a removal takes the first.
        mails.AddNetMail(cring with { expireDate = Now.AddDays(1) });
        mails.AddNetMail(Mail(MailType.Reward, MailboxItemCategory.Box, 1) with { mailIdx = 8 });
        mails.AddNetMail(Mail(MailType.Reward, MailboxItemCategory.Gifticon, 1) with { mailIdx = 9 });
        // Five adds leave four mails: the repeated one is dropped, the changed expiry counts as a
        // second present, and the box and the gifticon fall to the cube and coupon tabs.
        Assert.Equal((2, 1, 1), (mails.PresentCount, mails.CubeCount, mails.CouponCount));
        // Two mails carry number 7 here, and the one left must be the later one, with the changed
        // expiry.
        mails.RemoveNetMail(cring.mailIdx);
        Assert.Equal(Now.AddDays(1), mails.GetNetMail(cring.mailIdx)!.Value.expireDate);
        // An unknown number removes nothing, so the count stays at four less the one removed.
        mails.RemoveNetMail(404);
        Assert.Equal(3, mails.GetMailCount());
        Assert.Null(mails.GetNetMail(404));
        mails.Clear();
    }

    /// <summary>
    /// Every mail gets number 7 unless the caller replaces it using with, which copies the mail and
    /// leaves the first unchanged.
    /// </summary>
    private static NetMail Mail(MailType type, MailboxItemCategory category, int count, string message = "") =>
        new()
        {
            mailIdx = 7,
            mailType = type,
            contentType = (int)NetMailContentType.CouponReward,
            userName = "Velmorak",
            itemCategory = category,
            itemIdx = 1,
            itemCount = count,
            message = message,
            expireDate = Now.AddDays(30),
        };
}
