/*
 * Drives the guest-book alarm banner from one entry and checks four things together: whose book it
 * is, the writer, the comment and the clock time. Each case sets a local player, a language and a
 * server clock, shows the alarm, then reads the first banner the alarm window holds. The clock and
 * language are shared by the whole process, so they are saved first and put back even when an
 * assertion fails.
 */
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Community;

/// <summary>The banner of a new guest-book entry: whose book, who wrote what, and the server's time of day.</summary>
[Collection(UICollection.Name)]
public sealed class GuestBookAlarmTests
{
    /// <summary>
    /// The receiver decides the book: an entry for uid 100 must read as the player's own, one for
    /// 200 as another's.
    /// </summary>
    private const long Me = 100;

    /// <summary>
    /// Type 0 shows the written text, while type 1 replaces it with a sentence built from the
    /// writer's name. The 12:30 case pins noon to the afternoon half, still written as 12.
    /// </summary>
    [Theory]
    // language, the book's owner, the kind of entry, the server's time: the own book's look, the comment, the time
    [InlineData("en", Me, 0, 13, 5, true, "See you!", "1:05 PM")]
    [InlineData("kr", 200, 1, 9, 7, false, "Nova님이 하트를 보냈습니다!", "오전 9:07")]
    [InlineData("kr", Me, 0, 12, 30, true, "See you!", "오후 12:30")]
    public void The_banner_tells_whose_book_who_wrote_and_the_servers_time(
        string language,
        long receiver,
        int messageType,
        int hour,
        int minute,
        bool ownBook,
        string comment,
        string time
    )
    {
        using var world = new UIWorld(language);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
        var clock = TimeManager.Instance;
        var (serverTime, serverRealTime, shown) = (clock.ServerTime, clock.ServerRealTime, GameLanguage.Current);
        GameLanguage.Current = language == "kr" ? GameLanguage.KR : GameLanguage.EN;
        // The entry carries no time of its own, so the banner's time can only come from this
        // clock: 13:05 must read 1:05 PM.
        clock.Synchronize(new DateTime(2030, 5, 1, hour, minute, 0, DateTimeKind.Utc), 0);
        try
        {
            var entry = new NetUserVisitorBook
            {
                receiver_uid = receiver,
                net_user_message = new NetUserMessage
                {
                    name = "Nova",
                    userMessage = "See you!",
                    messageType = messageType,
                },
            };
            UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.GuestbookNewMessage, ref entry);

            var banner = Assert.IsType<UIAlarmWindow_GuestBookItem>(UIAlarmWindow.Current!.CachingItems[0]);
            Assert.True(banner.IsShow);
            Assert.Equal(
                (ownBook, "Nova", comment, time),
                (banner.IsOwnBook, banner.Nickname, banner.Comment, banner.Time)
            );
        }
        finally
        {
            (clock.ServerTime, clock.ServerRealTime) = (serverTime, serverRealTime);
            GameLanguage.Current = shown;
        }
    }
}
