using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Audio;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngameControls;

/// <summary>
/// A replay stands still behind "Stop watching?" (its clock, frame time and sounds) and goes on from the tick it
/// stood at, at the speed it was played at, however the question closed; a viewer who leaves gets a lobby that runs.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ReplayHoldTests
{
    // Double speed and the top speed (x4) a viewer most often asks to stop from.
    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public async Task AReplayStandsStillUnderItsQuestionAndGoesOnWhereItStoodAtItsOwnSpeed(int rate)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-hold-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReplayUI.FolderOverride = folder;
        try
        {
            File.Copy(SavedBattles.Shared, Path.Combine(folder, "battle.replay"));
            await using var server = await TitleServer.StartAsync();
            using var world = LobbyWorld.EnterLobby(server);
            var list = LobbyWorld.Root.ReplayList!;
            Assert.True(TitleServer.RunUntil(world, () => list.List.IsListed, 5));
            list.List.Items.Single().OnClickReplay();
            Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 10));
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () => IngameUtil.GameController is ReplayGameController { IsPlay: true },
                    10
                )
            );
            world.Run(1.0);
            var replay = (ReplayGameController)IngameUtil.GameController!;
            var messages = MessageWindow.Instance!;
            var mixer = AudioMixer.Open(Runtime.Current.Host);

            // Played fast, the replay is asked to stop: nothing of it moves while the question stands.
            IngameUtil.SetFrame(rate);
            world.Run(0.5);
            var loop = new AudioSource(mixer, AudioGroup.Effects) { Clip = Tone(), Loop = true };
            loop.Play();
            BattleExit.AskReplayExit();
            Assert.True(messages.IsShow());
            var asked = replay.World!.GetCurrentTick();
            var heard = loop.Time;
            world.Run(3.0);
            Assert.True(replay.IsHeld);
            Assert.Equal(asked, replay.World.GetCurrentTick());
            Assert.Equal(0f, Runtime.Current.Time.DeltaTime);
            Assert.True(loop.IsPaused);
            Assert.Equal(heard, loop.Time);

            // Kept: it goes on from that tick at its own rate a second, not three seconds further on nor back at 30.
            messages.BtnNo();
            world.Run(1.0);
            Assert.False(replay.IsHeld);
            Assert.True(replay.IsPlay);
            Assert.False(loop.IsPaused);
            Assert.True(Runtime.Current.Time.DeltaTime > 0f);
            Assert.Equal(rate, TickController.FPS);
            Assert.InRange(replay.World.GetCurrentTick() - asked, rate - 10, rate + 10);
            loop.Stop();

            // Closed with no answer (another message over it, then gone): it goes on too.
            BattleExit.AskReplayExit();
            world.Run(0.5);
            var closed = replay.World.GetCurrentTick();
            messages.SetDisplay(false);
            world.Run(0.5);
            Assert.False(replay.IsHeld);
            Assert.True(replay.World.GetCurrentTick() > closed);

            // Left: the lobby, its frame time running, nothing of the replay resumed under it.
            BattleExit.AskReplayExit();
            messages.BtnYes();
            Assert.False(replay.IsHeld);
            Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 20));
            Assert.Equal(1f, Runtime.Current.Time.TimeScale);
            Assert.Empty(world.Errors);
        }
        finally
        {
            ReplayUI.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    // A second of a quiet tone: long enough that it is still playing when the question opens.
    private static AudioClip Tone() => new("hold-tone", 48000, 1, new float[48000]);
}
