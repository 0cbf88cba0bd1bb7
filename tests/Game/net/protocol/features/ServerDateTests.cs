/*
 * Checks how the game's clock is set from the server's date: the reply moves it to the date it
 * carries plus half the round trip. The tests play both ends by hand: they call
 * Send.GetServerDate, move _now, then pass a built reply to Receive.OnReceiveServerDate.
 * ServerDateClock and TimeManager are shared by the whole process, so the constructor gives them a
 * known start and Dispose puts the time source back.
 */
using System.Text.Json.Nodes;
using Network.ServerDate;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// replace ServerDateClock.LocalNow for the whole process.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class ServerDateTests : IDisposable
{
    private static readonly DateTime SendTime = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Original = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly ProtocolWorld _world = new();
    /// <summary>
    /// Read while the instance is being made, before the constructor swaps the source, so Dispose
    /// can give back the one that was there.
    /// </summary>
    private readonly Func<DateTime> _localNow = ServerDateClock.LocalNow;
    private DateTime _now = SendTime;

    public ServerDateTests()
    {
        ServerDateClock.Reset();
        // The lambda reads the field at each call, so a test moves local time just by assigning
        // _now.
        ServerDateClock.LocalNow = () => _now;
        TimeManager.Instance.ServerTime = Original;
    }

    public void Dispose()
    {
        ServerDateClock.LocalNow = _localNow;
        ServerDateClock.Reset();
        _world.Dispose();
    }

    [Fact]
    public void The_request_always_goes_to_the_clock_handler_and_carries_no_fields()
    {
        Send.GetServerDate(_ => { });

        var sent = _world.Sent.Single;
        Assert.Equal(("getServerDate", "{}", true), (sent.Name, sent.Body, sent.IsRequest));
        Assert.Equal((Action<JsonObject>)Receive.OnReceiveServerDate, sent.Callback);
    }

    [Fact]
    public void The_first_reply_sets_the_clock_however_slow_and_adds_the_way_back()
    {
        var replies = 0;
        Send.GetServerDate(_ => replies++);
        _now = SendTime.AddSeconds(4);

        Receive.OnReceiveServerDate(Reply(2026, 12, 28, 10, 30, 0, 500));

        // The date sent is 10:30:00.500 and the round trip 4000 ms: half of it, 2000 ms, is added,
        // which gives 10:30:02.500.
        Assert.Equal(new DateTime(2026, 12, 28, 10, 30, 2, 500, DateTimeKind.Utc), TimeManager.Instance.ServerTime);
        Assert.Equal(4000, ServerDateClock.BestMilliseconds);
        Assert.Equal(1, replies);
    }

    [Theory]
    [InlineData(3999, true)]
    [InlineData(4000, false)]
    [InlineData(4001, false)]
    public void A_later_reply_moves_the_clock_only_when_strictly_faster(int milliseconds, bool moves)
    {
        Send.GetServerDate(null);
        _now = SendTime.AddSeconds(4);
        Receive.OnReceiveServerDate(Reply(2026, 1, 1, 0, 0, 0, 0));
        var first = TimeManager.Instance.ServerTime;

        // The second reply's date lies an hour on, so a move would show as about 01:00:02 against
        // the first 00:00:02.
        _now = SendTime.AddHours(1);
        Send.GetServerDate(null);
        _now = _now.AddMilliseconds(milliseconds);
        Receive.OnReceiveServerDate(Reply(2026, 1, 1, 1, 0, 0, 0));

        Assert.Equal(moves, TimeManager.Instance.ServerTime != first);
    }

    /// <summary>
    /// The server writes its date when the request reaches it; the reply then takes its way back. Whatever the
    /// round trip, the clock is off the server's by no more than half the difference of the two ways.
    /// </summary>
    [Theory]
    [InlineData(40, 40)]
    [InlineData(400, 400)]
    [InlineData(450, 50)]
    [InlineData(30, 700)]
    [InlineData(2500, 2500)]
    public void The_clock_is_off_the_servers_by_at_most_half_the_difference_of_the_two_ways(int there, int back)
    {
        var server = new DateTime(2026, 12, 28, 10, 30, 0, 0, DateTimeKind.Utc);
        void Pass(int milliseconds)
        {
            _now = _now.AddMilliseconds(milliseconds);
            server = server.AddMilliseconds(milliseconds);
            _world.Host.Clock.Advance(milliseconds / 1000.0);
        }
        Pass(1234);
        Send.GetServerDate(null);
        Pass(there);
        // Built between the two passes, so it holds the server's date on arrival and is late by
        // the way back when it is read.
        var reply = Reply(server);
        Pass(back);
        Receive.OnReceiveServerDate(reply);

        // For 450 there and 50 back, 250 is added while the server went on by 50, so the clock
        // runs 200 ms ahead, just the bound. The waits add up, and the gap must not grow with
        // them.
        foreach (var later in new[] { 0, 16, 5000, 60_000 })
        {
            Pass(later);
            var off = Math.Abs((TimeManager.Instance.UTCNow - server).TotalMilliseconds);
            Assert.True(off <= Math.Abs(there - back) / 2.0 + 1, $"{off} ms off after {later} ms more");
        }
    }

    [Fact]
    public void A_date_that_is_no_date_leaves_the_clock_and_still_calls_back()
    {
        JsonObject? answered = null;
        Send.GetServerDate(reply => answered = reply);
        // A DateTime cannot hold February 30, so this reply is built from loose numbers.
        var reply = Reply(2026, 2, 30, 0, 0, 0, 0);

        Receive.OnReceiveServerDate(reply);

        Assert.Equal(Original, TimeManager.Instance.ServerTime);
        Assert.Equal(ServerDateClock.NoMeasure, ServerDateClock.BestMilliseconds);
        Assert.Same(reply, answered);
    }

    [Fact]
    public void A_second_request_before_the_first_reply_takes_the_slot_for_both_replies()
    {
        var first = 0;
        var second = 0;
        Send.GetServerDate(_ => first++);
        Send.GetServerDate(_ => second++);

        Receive.OnReceiveServerDate(Reply(2026, 1, 1, 0, 0, 0, 0));
        Receive.OnReceiveServerDate(new JsonObject());

        // One slot holds the callback: the second request overwrites the first's, and a reply does
        // not empty it, not even one without a date.
        Assert.Equal((0, 2), (first, second));
    }

    /// <summary>A "getServerDate" reply that carries the given date.</summary>
    internal static JsonObject Reply(DateTime utc) =>
        Reply(utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, utc.Second, utc.Millisecond);

    private static JsonObject Reply(int year, int month, int day, int hours, int min, int sec, int milliSec) =>
        new()
        {
            ["resultCode"] = 1,
            ["serverDate"] = new JsonObject
            {
                ["year"] = year,
                ["month"] = month,
                ["day"] = day,
                ["hours"] = hours,
                ["min"] = min,
                ["sec"] = sec,
                ["milliSec"] = milliSec,
            },
        };
}
