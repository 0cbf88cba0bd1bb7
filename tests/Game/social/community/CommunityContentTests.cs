/*
 * Checks the plain data rules of the community wall: post content to and from JSON, the time text,
 * the photo log's row count and the guest book's day lines. The parts do not depend on each other,
 * and no window or server is needed. CommunityItemInfo is tested both ways, by reading given
 * strings and by reading back what it wrote itself. The one shared setting touched is the current
 * culture, which its test restores.
 */
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Community;

/// <summary>A post's content as the wall writes and reads it, the rows' time text, the guest book's day lines and the photo log's rows.</summary>
public sealed class CommunityContentTests
{
    /// <summary>
    /// The columns are content, message, emoticon and picture. A missing key gives an empty string
    /// or 0, and a number written as a string, such as "12", is still read. Valid JSON that is not
    /// an object, such as an array, counts as plain text.
    /// </summary>
    public static TheoryData<string, string, int, string> Readings =>
        new()
        {
            { "hello there", "hello there", 0, "" },
            { """{"msg":"hi","emo":0}""", "hi", 0, "" },
            { """{"emo":7}""", "", 7, "" },
            { """{"emo":"12"}""", "", 12, "" },
            { """{"msg":"look","picture":"http://host/velmorakm/a.jpg"}""", "look", 0, "http://host/velmorakm/a.jpg" },
            // A value that cannot be read makes the whole text the message.
            { """{"emo":"x"}""", """{"emo":"x"}""", 0, "" },
            { """["msg"]""", """["msg"]""", 0, "" },
        };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Content_reads_its_keys_and_anything_else_is_the_message(
        string content,
        string message,
        int emoticon,
        string picture
    )
    {
        var info = new UIProfile_Community.CommunityItemInfo(content);
        Assert.Equal((message, emoticon, picture), (info.Message, info.EmoticonIndex, info.PictureUrl));
    }

    [Fact]
    public void A_visit_or_reply_carries_no_attachment_and_a_wall_post_keeps_them_in_order()
    {
        var info = new UIProfile_Community.CommunityItemInfo
        {
            Message = "hi",
            EmoticonIndex = 3,
            PictureUrl = "http://host/velmorakm/a.jpg",
            YoutubeLink = "https://video.example/v/1",
        };
        Assert.Equal("""{"msg":"hi","emo":3}""", info.GetJsonObject(isApplyAddOption: false).ToJsonString());
        // The keys come in a fixed order, not in the order the properties were set: the picture
        // was assigned before the link above, yet is written after it.
        Assert.Equal(
            """{"msg":"hi","emo":3,"youtube":"https://video.example/v/1","picture":"http://host/velmorakm/a.jpg"}""",
            info.GetJsonObject(isApplyAddOption: true).ToJsonString()
        );
        var again = new UIProfile_Community.CommunityItemInfo(info.GetJsonObject(true).ToJsonString());
        Assert.Equal(
            (info.Message, info.EmoticonIndex, info.PictureUrl),
            (again.Message, again.EmoticonIndex, again.PictureUrl)
        );
        info.Clear();
        Assert.True(info.IsEmpty());
    }

    [Theory]
    [InlineData(2021, 3, 5, 9, 7, "2021-3-5 9:07")]
    [InlineData(2021, 12, 25, 23, 5, "2021-12-25 23:05")]
    [InlineData(2026, 12, 31, 4, 0, "2026-12-31 4:00")]
    [InlineData(2026, 1, 2, 0, 59, "2026-1-2 0:59")]
    public void The_time_text_pads_the_minute_alone_in_every_culture(
        int year,
        int month,
        int day,
        int hour,
        int minute,
        string text
    )
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Culture-dependent formatting would show up here: ar-SA, for one, uses another
            // calendar by default and would give another year.
            foreach (var name in new[] { "en-US", "ko-KR", "zh-CN", "de-DE", "ar-SA" })
            {
                System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);
                // The date is marked as local so that no zone conversion shifts the hour; only the
                // format is under test.
                Assert.Equal(
                    text,
                    CommunityRowBase.TimeTextOf(new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Local))
                );
            }
        }
        finally
        {
            // Restored even when an assertion fails, otherwise tests that follow could format
            // under the wrong culture.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_time_text_of_a_server_date_is_on_the_players_own_clock()
    {
        var utc = new DateTime(2026, 12, 31, 4, 0, 0, DateTimeKind.Utc);
        var local = utc.ToLocalTime();
        // Built from the machine's own zone instead of a fixed string, so the test holds wherever
        // it runs.
        var expected = $"{local.Year}-{local.Month}-{local.Day} {local.Hour}:{local.Minute:00}";

        Assert.Equal(expected, CommunityRowBase.TimeTextOf(utc));
        // A date read without a zone is the server's, which keeps its clock in universal time.
        Assert.Equal(expected, CommunityRowBase.TimeTextOf(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified)));
    }

    /// <summary>
    /// The result is the index of the last row, counted from 0, so 4 means five rows. 25 photos at
    /// 5 a line just fill those; 26 need a sixth row, index 5, and 31 a seventh, index 6. With no
    /// photos the minimum still stands.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4, 4)]
    [InlineData(25, 5, 4, 4)]
    [InlineData(26, 5, 4, 5)]
    [InlineData(31, 5, 4, 6)]
    public void The_photo_log_shows_at_least_five_rows_and_then_the_rows_the_photos_fill(
        int photos,
        int perLine,
        int rowCountMax,
        int lastRow
    ) => Assert.Equal(lastRow, UIPhotolog.RowsFor(photos, perLine, rowCountMax));

    [Fact]
    public void A_day_line_comes_before_each_new_date_even_on_the_same_day_of_another_month()
    {
        // Dates are compared after this conversion, so the day changes at the reader's midnight,
        // not at the server's. Hours 1 and 2 become 10 and 11 of the same day.
        static DateTime Korea(DateTime utc) => utc.AddHours(9);
        var list = new List<NetUserVisitorBook>();
        NetUserVisitorBook At(int month, int day, int hour) =>
            new()
            {
                net_user_message = new NetUserMessage { userMessage = "m" },
                reg_date = new DateTime(2026, month, day, hour, 0, 0, DateTimeKind.Utc),
            };
        ProfileManager.AppendWithDayLine(list, At(3, 3, 1), Korea);
        ProfileManager.AppendWithDayLine(list, At(3, 3, 2), Korea);
        ProfileManager.AppendWithDayLine(list, At(4, 3, 1), Korea);
        // Three posts give five entries: a day line opens 3 March, the second post shares its
        // date, and 3 April needs a new line although the day number is equal. Comparing the day
        // alone would miss it. Ordinary posts keep item type 0.
        Assert.Equal(
            [ProfileManager.DayLineItem, 0, 0, ProfileManager.DayLineItem, 0],
            list.Select(e => e.net_user_message.itemType)
        );
    }
}
