/*
 * Checks that a network game's catch-up stops when its passes win too little on the clock. The
 * test replaces the server clock with a field and runs ChangePlayTime on a SlowMachine, whose
 * passes play a limited number of ticks and then move that clock on. A second test checks the rule
 * by itself.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>A network game's catch-up to the live tick on a machine that ticks barely faster than the clock runs.</summary>
[Collection(SessionCollection.Name)]
public sealed class CatchUpTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SessionWorld _world = new();
    /// <summary>
    /// Sixty seconds after Start, which is 1800 ticks at the 30 per second used below.
    /// </summary>
    private DateTime _server = Start.AddSeconds(60);

    /// <summary>
    /// The lambda reads the field on each call, so later clock moves are seen.
    /// </summary>
    public CatchUpTests() => GameClocks.ServerNow = () => _server;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(20, 30)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void A_catch_up_that_gains_nothing_on_the_clock_ends_and_leaves_the_rest_to_the_frames(
        int ticksPerPass,
        int clockTicksPerPass
    )
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var controller = new SlowMachine(
            _world.Controller!.World!,
            ticksPerPass,
            () => _server = _server.AddMilliseconds(clockTicksPerPass * 1000.0 / 30)
        );

        var steps = 0;
        var catchUp = controller.ChangePlayTime(Start);
        while (catchUp.MoveNext())
            Assert.True(++steps < 50, "the catch-up never ended");

        Assert.True(controller.Passes <= 3, $"{controller.Passes} passes");
        // Ticks are still left to play, and the limit lets the normal frames play them.
        Assert.True(controller.PingPong.LimitTick > controller.World!.GetCurrentTick());
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(100, 10, true)]
    [InlineData(100, 80, false)]
    [InlineData(100, 140, false)]
    public void A_pass_is_worth_another_only_when_it_halved_the_gap(int before, int after, bool gaining) =>
        Assert.Equal(gaining, NetworkGameController.IsCatchUpGaining(before, after));

    /// <summary>Each pass runs a few ticks while the clock moves on by as many or more.</summary>
    private sealed class SlowMachine : NetworkGameController
    {
        private readonly int _ticksPerPass;
        private readonly Action _clockMoves;

        public SlowMachine(EntityWorld world, int ticksPerPass, Action clockMoves)
        {
            _world = world;
            _ticksPerPass = ticksPerPass;
            _clockMoves = clockMoves;
        }

        public int Passes { get; private set; }

        public override void PlaySimulationToReenterTime(int reenterTick)
        {
            Passes++;
            // Never plays past the tick asked for; the clock moves only afterwards, so the
            // controller measures the new gap.
            base.PlaySimulationToReenterTime(Math.Min(reenterTick, World!.GetCurrentTick() + _ticksPerPass));
            _clockMoves();
        }
    }
}
