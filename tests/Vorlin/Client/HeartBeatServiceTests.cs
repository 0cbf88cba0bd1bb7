using Vorlin.DotNetClient;

namespace Vorlin.Tests.Client;

public sealed class HeartBeatServiceTests
{
    [Fact]
    public void A_server_side_watch_beats_each_interval_and_gives_up_once_after_two_silent_ones()
    {
        long now = 0;
        var beats = 0;
        var silences = 0;
        var watch = new HeartBeatService(1, () => beats++, () => silences++, () => now);
        watch.start();
        try
        {
            now = 1000;
            watch.sendHeartBeat();
            now = 2000;
            watch.sendHeartBeat();
            Assert.Equal(2, beats);
            Assert.Equal(0, silences);
            // Traffic resets the watch: the count of silent time starts again.
            watch.resetTimeout();
            now = 4000;
            watch.sendHeartBeat();
            Assert.Equal(3, beats);
            // Past two intervals of silence it gives up, without a beat; a tick already under way gives up no more.
            now = 4001;
            watch.sendHeartBeat();
            Assert.Equal((3, 1), (beats, silences));
            Assert.False(watch.running);
            now = 5000;
            watch.sendHeartBeat();
            Assert.Equal((3, 1), (beats, silences));
        }
        finally
        {
            watch.stop();
        }
    }

    [Fact]
    public void On_its_own_timer_a_silent_watch_gives_up_once_and_stops()
    {
        var beats = 0;
        var silences = 0;
        using var gaveUp = new ManualResetEventSlim();
        var watch = new HeartBeatService(
            1,
            () => Interlocked.Increment(ref beats),
            () =>
            {
                Interlocked.Increment(ref silences);
                gaveUp.Set();
            }
        );

        watch.start();
        Assert.True(watch.running);
        Assert.True(gaveUp.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(1200);

        // A starved timer may skip its beats; it never beats past the silence nor gives up twice.
        Assert.InRange(Volatile.Read(ref beats), 0, 2);
        Assert.Equal(1, Volatile.Read(ref silences));
        Assert.False(watch.running);
    }
}
