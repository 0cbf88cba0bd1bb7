using Vorlin.DotNetClient;

namespace Vorlin.Tests.Client;

public sealed class HeartBeatServiceTests
{
    [Fact]
    public void A_server_side_watch_beats_on_its_timer_and_gives_up_once_on_silence()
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

        Assert.InRange(Volatile.Read(ref beats), 1, 2);
        Assert.Equal(1, Volatile.Read(ref silences));
        Assert.False(watch.running);
    }
}
