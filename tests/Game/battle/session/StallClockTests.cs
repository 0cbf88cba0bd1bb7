using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A device that hangs for seconds (a loaded machine, a first draw that loads its pictures) while a game on
/// this device runs: the battle's clock leaves the hang out, as the game time of the dice, the start count and
/// the camera does, so the opening and the first turn are not spent while nobody sees them.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class StallClockTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hang_during_the_classic_dice_leaves_the_dice_to_show_and_spends_no_turn_time()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying());
        var controller = _world.Controller!;
        var before = controller.GetRealTimeTick();

        // Eight seconds without a frame, past the dice's six and into where the first turn would begin.
        _world.Step(8);
        _world.Run(0.5);

        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        Assert.Equal(ClassicTurnSystem.ClassicTurnState.DiceEvent, turns.TurnPhase);
        var counted = controller.GetRealTimeTick() - before;
        // The hang counts only the longest frame the engine steps over; the half second after counts whole.
        Assert.InRange(counted, 20, 30);
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(0.25, 15)]
    [InlineData(1.0 / 3, 20)]
    public void Frames_no_longer_than_the_engine_steps_over_count_in_full(double frame, int ticks)
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var controller = _world.Controller!;
        var before = controller.GetRealTimeTick();

        _world.Step(frame);
        _world.Step(frame);

        Assert.InRange(controller.GetRealTimeTick() - before, ticks - 1, ticks + 1);
    }
}
