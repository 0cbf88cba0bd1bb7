using ObserverDelegator;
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

    /// <summary>
    /// A machine on which each tick of the computer's turn (its aim, its shot, the torn field) costs twice its
    /// time: the world falls behind its clock while the computer acts, and the player's turn that follows must
    /// still open with its full time and count down a second a second, not race through the lag.
    /// </summary>
    [Fact]
    public void A_computer_turn_slower_than_its_clock_leaves_the_players_next_turn_its_full_time()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying());
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        var computer = CharacterManager.Instance.Characters.Single(u => !u.IsClientControlCharacter());
        var mine = CharacterManager.Instance.Characters.Single(u => u.IsClientControlCharacter());
        var info = mine.GetComponent<TurnInfoComponent>()!;
        var full = (int)turns.LocalTurnLimitTime;
        NotifyCallback<SetTurnTimeCountSubject> slow = _ =>
        {
            if (turns.GetCurrentTurnEntity() == computer.GUID)
                _world.Host.Clock.Advance(2.0 / TickController.BaseFPS);
        };
        GameEventManager.Instance.AddObserver(slow);
        var computerActed = false;
        int? opened = null;
        for (var t = 0.0; t < 120 && opened is null; t += SessionWorld.FrameSeconds)
        {
            _world.Step();
            var current = turns.GetCurrentTurnEntity();
            computerActed |= current == computer.GUID;
            if (computerActed && current == mine.GUID && info.State == TurnState.Waiting)
                opened = info.TurnRemainTime;
        }
        GameEventManager.Instance.RemoveObserver(slow);

        Assert.True(computerActed && opened is not null, "the player's turn never followed the computer's");
        Assert.InRange(opened!.Value, full - 1, full);
        _world.Run(2);
        Assert.InRange(info.TurnRemainTime, full - 3, full - 1);
        Assert.Empty(_world.Errors);
    }
}
