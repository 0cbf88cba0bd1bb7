/*
 * Plays a single game in a session world and checks the music source's clip, pitch and playing
 * flag as the turn clock moves on. RunUntil steps the world until the clock reaches an awaited
 * state, and the checks follow each wait. The waits must keep the clock's own order: main game,
 * second half, then extension.
 */
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>The battle's music as the real-time clock moves it: the stage's track, faster in the second half, sudden death's own.</summary>
[Collection(SessionCollection.Name)]
public sealed class BattleMusicTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_stage_music_speeds_up_in_the_second_half_and_gives_way_to_the_sudden_death_music()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        // Nobody fights: the clock alone moves the battle on, shortened to a twenty-second game.
        foreach (var unit in CharacterManager.Instance.Characters.ToList())
            AIControlLink.SetAIControl(unit, enable: false);
        var clock = EntitySystemManager.Instance.GetSystem<RealTimeTurnSystem>()!;
        // With 20 and 10 the second half begins at the middle of the game, so waits of 10 to 15
        // seconds are enough below.
        clock.MainGameTime = 20f;
        clock.SecondHalfTime = 10f;
        var sound = SoundManager.Instance;
        // Read before the second half, so that the later comparison proves the track stayed and
        // only its pitch changed.
        var stageMusic = sound.MusicAudioSource.Clip?.Name;

        RunUntil(() => clock.CurrentState == RealTimeTurnSystem.RealTimeTurnState.MainGame, 10);
        Assert.False(string.IsNullOrEmpty(stageMusic), "no stage music at the start");
        Assert.NotEqual(GameModeSystem.SuddenDeathBGM, stageMusic);
        Assert.True(sound.MusicAudioSource.IsPlaying);
        Assert.Equal(1f, sound.MusicAudioSource.Pitch);

        RunUntil(() => clock.CurrentState == RealTimeTurnSystem.RealTimeTurnState.SecondHalf, 15);
        Assert.Equal(stageMusic, sound.MusicAudioSource.Clip?.Name);
        Assert.Equal(GameModeManager.SecondHalfBGMPitch, sound.MusicAudioSource.Pitch);

        RunUntil(() => clock.CurrentState == RealTimeTurnSystem.RealTimeTurnState.Extend, 15);
        // The new track comes in through a fade, so clip and pitch are read only once that has
        // passed.
        _world.Run(SoundManager.FadeSeconds + 0.1);
        Assert.Equal(GameModeSystem.SuddenDeathBGM, sound.MusicAudioSource.Clip?.Name);
        Assert.True(sound.MusicAudioSource.IsPlaying);
        Assert.Equal(1f, sound.MusicAudioSource.Pitch);
        Assert.Empty(_world.Errors);
    }

    private void RunUntil(Func<bool> condition, double seconds)
    {
        // The condition is tested before each step, so a state already reached costs no frame.
        for (var t = 0.0; t < seconds && !condition(); t += SessionWorld.FrameSeconds)
            _world.Step();
        Assert.True(condition(), "the clock did not get there in time");
    }
}
