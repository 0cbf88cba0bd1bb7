using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A solo duel on auto play, recorded, then replayed from its commands alone: at normal speed, and at top speed
/// with the sound muted and the camera looking at nothing. Neither the speed nor what is heard or seen may
/// change what the simulation does: every unit ends with the same health at the same spot, and the same side
/// wins.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class RecordedBattleTests : IDisposable
{
    private const int TopSpeed = 120;
    private const double BattleSeconds = 900;

    private readonly SessionWorld _world = new();
    private readonly string _replay = Path.Combine(
        Path.GetTempPath(),
        "velmorak-recorded-" + Guid.NewGuid().ToString("N")
    );

    public RecordedBattleTests()
    {
        // The lobby that a replay goes back to is left out: an empty scene stands in for it.
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });
        AIRandom.Use(new Random(Seed));
    }

    private const int Seed = 20261229;

    /// <summary>
    /// The battle's own seed, in place of the one the solo game draws, so that every run plays the same duel: one
    /// that a side wins, since a draw would leave the winner unchecked.
    /// </summary>
    private const int BattleSeed = 1;

    public void Dispose()
    {
        EntityWorld.TickSimulated = null;
        AIRandom.Use(null);
        _world.Dispose();
        File.Delete(_replay);
    }

    private sealed record Outcome(
        int Tick,
        (uint Unit, int Health, int X, int Y)[] Units,
        TeamSector[] Winners,
        bool Finished
    );

    [Fact]
    public void A_replay_at_normal_and_at_top_speed_muted_and_looking_elsewhere_ends_as_the_battle_did()
    {
        _world.StartSingle();
        // The scene's creation has described the battle; its loading, on the next frames, reads the seed.
        IngameUtil.CurrentIngameInfo.SetRandomSeed(BattleSeed);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        var live = Play(() => { });
        Assert.True(live.Finished, "the duel did not end");
        Assert.Single(live.Winners);
        File.WriteAllText(_replay, ReplayCommandManager.Instance.GetReplayText());

        var normal = Replay(fast: false);
        // The replayed end is told over the still field, and only then does the replay leave for the lobby.
        var ended = Assert.IsType<ReplayGameController>(_world.Controller);
        Assert.StartsWith("Replay over: ", ended.EndLine);
        Assert.Equal(nameof(SceneController.SceneType.IngameScene), _world.Runtime.Scenes.Active.Name);
        _world.Run(ReplayGameController.EndLineSeconds + 0.5);
        Assert.Equal(nameof(SceneController.SceneType.WaitScene), _world.Runtime.Scenes.Active.Name);
        var elsewhere = Replay(fast: true);

        foreach (var replayed in new[] { normal, elsewhere })
        {
            Assert.True(replayed.Finished, "the replay did not end");
            Assert.Equal(live.Tick, replayed.Tick);
            Assert.Equal(live.Units, replayed.Units);
            Assert.Equal(live.Winners, replayed.Winners);
        }
    }

    private Outcome Replay(bool fast)
    {
        Assert.True(_world.StartReplay(_replay), string.Join("\n", _world.Errors));
        if (!fast)
            return Play(() => { });
        IngameUtil.SetFrame(TopSpeed);
        SoundManager.Instance.SetMute(true, MuteType.All);
        return Play(LookAtNothing);
    }

    /// <summary>The camera far off the stage and zoomed right in, so that no unit is in view, every frame.</summary>
    private static void LookAtNothing()
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return;
        camera.Transform.Position = new System.Numerics.Vector3(-100_000f, -100_000f, camera.Transform.Position.Z);
        camera.OrthographicSize = 0.01f;
    }

    /// <summary>Plays until the battle's controller finishes, keeping the state of its last tick before game over.</summary>
    private Outcome Play(Action beforeFrame)
    {
        var controller = _world.Controller!;
        var world = controller.World!;
        Outcome? last = null;
        EntityWorld.TickSimulated = ticked =>
        {
            // The tick that ends the game tears a replay's world down; the one before it is compared.
            if (!ReferenceEquals(ticked, world) || !ReferenceEquals(IngameUtil.GameController, controller))
                return;
            if (GameModeManager.Instance.IsGameOver())
                return;
            last = new Outcome(ticked.GetCurrentTick(), Units(), GameModeManager.Instance.GetWinners() ?? [], false);
        };
        for (
            var t = 0.0;
            t < BattleSeconds && !controller.IsFinish && _world.Controller == controller;
            t += SessionWorld.FrameSeconds
        )
        {
            beforeFrame();
            _world.Step();
        }
        EntityWorld.TickSimulated = null;
        Assert.NotNull(last);
        return last with { Finished = controller.IsFinish || _world.Controller != controller };
    }

    private static (uint, int, int, int)[] Units() =>
        [
            .. CharacterManager
                .Instance.Characters.OrderBy(c => c.GUID)
                .Select(c =>
                {
                    var at = c.GetComponent<TransformComponent>()?.Position ?? Point.zero;
                    return (c.GUID, c.GetComponent<HealthComponent>()?.HealthPoint ?? -1, at.x, at.y);
                }),
        ];
}
