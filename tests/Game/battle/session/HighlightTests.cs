/*
 * Follows a finished solo battle through the highlight of its best shot to the reward state, using
 * SessionWorld to run simulated seconds. A shot has to be fired before the game is finished, since
 * that shot is what gets replayed. One test checks the states, loading events and controllers
 * along the way; the other runs the same path in two game modes and counts logged complaints about
 * observers.
 */
using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class HighlightTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void After_a_solo_game_the_top_scorers_shot_is_replayed_before_the_reward_state()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        var shot = _world.FireBestShot();
        var loading = new List<bool>();
        // Subscribed before the game ends, so that the event switching the loading screen on is
        // not missed.
        GameEventManager.Instance.AddObserver<SetHighLightLoadingEnableSubject>(s => loading.Add(s.Active));

        IngameUtil.SetFinishGame();
        _world.Run(0.5);
        Assert.Equal(
            IngameProcessorManager.IngameState.LoadingHighlightProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Equal([true], loading);
        _world.Run(4);
        Assert.IsType<HighlightGameController>(_world.Controller);
        Assert.Equal([true, false], loading);
        Assert.True(_world.Controller!.IsPlay);
        // The replayed stretch runs from 90 ticks before the shot, three seconds at 30 ticks a
        // second, to 60 ticks after it.
        Assert.InRange(_world.Controller!.World!.GetCurrentTick(), shot.Tick - 90, shot.Tick + 60);

        // With the 4.5 seconds already run this makes 15 since the finish, enough for the
        // highlight to end and its controller to be dropped.
        _world.Run(10.5);
        Assert.Null(_world.Controller);
        Assert.Equal(
            IngameProcessorManager.IngameState.RewardProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(IngameConfig.GameMode.Real)]
    [InlineData(IngameConfig.GameMode.Classic)]
    public void A_battle_from_its_start_through_its_replayed_shot_takes_back_no_observer_it_never_added(
        IngameConfig.GameMode mode
    )
    {
        // The battle's first unit, the world's clear before the replay and the replay's own clear: each takes
        // back its observers only from a registry that still holds their subjects.
        _world.StartSingle(mode: mode);
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        _world.FireBestShot();
        IngameUtil.SetFinishGame();
        _world.Run(15);
        Assert.Equal(
            IngameProcessorManager.IngameState.RewardProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        // The count covers the whole run, so a single removal of an unregistered observer at any
        // stage fails the test.
        Assert.Equal(0, _world.Logged(GameEventManager.NotContainsLog));
    }
}
