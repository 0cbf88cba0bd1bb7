using System.Globalization;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>The replays' dates and ages in the game's language, whatever the machine's own culture writes.</summary>
[Collection(UICollection.Name)]
public sealed class ReplayDateTests
{
    [Theory]
    [InlineData("en", GameLanguage.EN, "12/30/2026\n3:53 PM", "5m ago", "Just now")]
    [InlineData("de", GameLanguage.DE, "30.12.2026\n15:53", "vor 5 Min.", "Gerade eben")]
    [InlineData("kr", GameLanguage.KR, "2026년 12월 30일\n오후 3:53", "5분 전", "방금 전")]
    public void A_saved_replay_and_a_listed_battle_tell_their_time_as_the_language_does(
        string language,
        int number,
        string saved,
        string ago,
        string justNow
    )
    {
        var culture = CultureInfo.CurrentCulture;
        using var world = new UIWorld(language);
        // The machine's culture is another's: it must not decide the form.
        CultureInfo.CurrentCulture = new CultureInfo(language == "en" ? "de-DE" : "en-US");
        try
        {
            Assert.Equal(saved, ReplayItem.SavedText(new DateTime(2026, 12, 30, 15, 53, 0), number));
            Assert.Equal(ago, UIReplay_Item.AgoText(5 * 60 + 10));
            Assert.Equal(justNow, UIReplay_Item.AgoText(20));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // The server stamps a battle's end in UTC on its own clock; the client's clock is that server clock, synced
    // at a moment and run on since. A battle's age is the difference, whole minutes rounded down.
    [Theory]
    [InlineData("de", 90, "vor 1 Min.")]
    [InlineData("de", 4 * 60 + 10, "vor 4 Min.")]
    [InlineData("de", 12 * 60 + 40, "vor 12 Min.")]
    [InlineData("en", 65 * 60, "1h 5m ago")]
    [InlineData("en", 59, "Just now")]
    public void A_listed_battle_is_as_old_as_the_server_clock_says_since_its_end(
        string language,
        int secondsOld,
        string ago
    )
    {
        using var world = new UIWorld(language);
        var synced = new DateTime(2026, 12, 30, 22, 12, 0, DateTimeKind.Utc);
        var clock = TimeManager.Instance;
        var (time, real) = (clock.ServerTime, clock.ServerRealTime);
        clock.ServerTime = synced;
        clock.ServerRealTime = TimeManager.RealTimeSinceStartup;
        try
        {
            var end = synced.AddSeconds(-secondsOld);
            var record = new VX.Net.NetReplayInfo
            {
                end_date = end.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            };

            var age = (clock.UTCNow - UIReplay.EndOf(record)).TotalSeconds;

            Assert.InRange(age, secondsOld, secondsOld + 1);
            Assert.Equal(ago, UIReplay_Item.AgoText(age));
        }
        finally
        {
            (clock.ServerTime, clock.ServerRealTime) = (time, real);
        }
    }
}
