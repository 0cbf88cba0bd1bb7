using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Community;

/// <summary>
/// The guest book's day lines and the times of the messages under them come from one clock, the player's own:
/// a nation whose clock runs hours apart from the player's must not move a message under another day's line.
/// </summary>
[Collection(Velmorak.Game.Tests.UI.UICollection.Name)]
public sealed class GuestBookDayLineTests
{
    private static NetUserVisitorBook Message(DateTime utc) =>
        new()
        {
            net_user_message = new NetUserMessage { userMessage = "m", itemType = ProfileManager.MessageItem },
            reg_date = utc,
        };

    private static DateTime PlayerTime(int day, int hour, int minute) =>
        new DateTime(2026, 12, day, hour, minute, 0, DateTimeKind.Local).ToUniversalTime();

    [Theory]
    [InlineData(GameLanguage.EN)]
    [InlineData(GameLanguage.KR)]
    public void Each_message_sits_under_the_line_of_the_day_its_own_time_is_shown_on(int language)
    {
        using var world = new Velmorak.Game.Tests.UI.UIWorld();
        var before = GameLanguage.Current;
        GameLanguage.Current = language;
        try
        {
            // Late on the 30th, just after midnight and late on the 31st, by the player's clock.
            var list = new List<NetUserVisitorBook>();
            foreach (var at in new[] { PlayerTime(30, 23, 30), PlayerTime(31, 0, 30), PlayerTime(31, 23, 50) })
                ProfileManager.AppendWithDayLine(list, Message(at));

            var expectedDay30 = TimeManager.GetReceiveDateText(new DateTime(2026, 12, 30));
            var expectedDay31 = TimeManager.GetReceiveDateText(new DateTime(2026, 12, 31));
            Assert.Equal(
                [ProfileManager.DayLineItem, 0, ProfileManager.DayLineItem, 0, 0],
                list.Select(e => e.net_user_message.itemType)
            );
            Assert.Equal(
                [expectedDay30, expectedDay31],
                list.Where(e => e.net_user_message.itemType == ProfileManager.DayLineItem)
                    .Select(e => e.net_user_message.userMessage)
            );

            // The rows' times read on that same clock: the message after midnight shows half past twelve.
            var shown = TimeManager.LocalClockOf(TimeManager.Instance.ToNationTime(list[3].reg_date));
            Assert.Equal((31, 0, 30), (shown.Day, shown.Hour, shown.Minute));
        }
        finally
        {
            GameLanguage.Current = before;
        }
    }
}
