/*
 * Plays a solo duel for twelve seconds of frames, writes its commands to a temporary file, replays
 * that file in the same session world and compares the action points tick by tick. Both runs are
 * sampled by PointsByTick through the static EntityWorld.TickSimulated hook. The live run has to
 * be sampled and its replay text saved before StartReplay is called.
 */
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>A replay shows every unit's action points as the battle had them at the same tick.</summary>
[Collection(SessionCollection.Name)]
public sealed class ReplayActionPointTests : IDisposable
{
    private const int Seed = 20270102;

    private readonly SessionWorld _world = new();
    private readonly string _replay = Path.Combine(Path.GetTempPath(), "velmorak-ap-" + Guid.NewGuid().ToString("N"));

    public ReplayActionPointTests()
    {
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });
        AIRandom.Use(new Random(Seed));
    }

    public void Dispose()
    {
        // The hook and the dice are static, so they are cleared here even when an assertion stops
        // the test halfway.
        EntityWorld.TickSimulated = null;
        AIRandom.Use(null);
        _world.Dispose();
        File.Delete(_replay);
    }

    [Fact]
    public void A_replay_shows_each_units_action_points_as_the_battle_had_them_at_each_tick()
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = SessionWorld.Stage;
            config.VersusMode = IngameConfig.VersusPlayer.OneVsOne;
            config.SelectedGameMode = IngameConfig.GameMode.Real;
        };
        _world.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        // Set after the load, which creates the battle's info, and before the first step, since
        // loading on the following frames reads the seed.
        IngameUtil.CurrentIngameInfo.SetRandomSeed(Seed);
        var live = PointsByTick(seconds: 12, untilPlaying: true);
        File.WriteAllText(_replay, ReplayCommandManager.Instance.GetReplayText());

        Assert.True(_world.StartReplay(_replay), string.Join("\n", _world.Errors));
        var replayed = PointsByTick(seconds: 12, untilPlaying: false);

        // The two runs may cover different ticks, so only shared ones are compared; the minimum
        // count keeps a tiny overlap from passing unnoticed.
        var common = live.Keys.Intersect(replayed.Keys).Order().ToList();
        Assert.True(common.Count > 200, $"only {common.Count} ticks were seen in both");
        var differing = common.Where(t => live[t] != replayed[t]).ToList();
        Assert.True(
            differing.Count == 0,
            string.Join("\n", differing.Take(5).Select(t => $"tick {t}: battle {live[t]}, replay {replayed[t]}"))
        );
    }

    /// <summary>Every unit's points after each tick of the current world, for the given time of frames.</summary>
    private Dictionary<int, string> PointsByTick(double seconds, bool untilPlaying)
    {
        // Stops as soon as the world exists, before play begins, so the opening ticks are sampled
        // too.
        if (untilPlaying)
            for (var t = 0.0; t < 10 && _world.Controller is not { World: not null }; t += SessionWorld.FrameSeconds)
                _world.Step();
        var world = _world.Controller!.World!;
        var points = new Dictionary<int, string>();
        EntityWorld.TickSimulated = ticked =>
        {
            // Ordering by GUID makes equal states give equal text, such as "1:50;2:70"; a unit
            // without the component leaves its value blank.
            if (ReferenceEquals(ticked, world))
                points[ticked.GetCurrentTick()] = string.Join(
                    ";",
                    CharacterManager
                        .Instance.Characters.OrderBy(c => c.GUID)
                        .Select(c => $"{c.GUID}:{c.GetComponent<ActionPointComponent>()?.ActionPoint}")
                );
        };
        // Ends early if the controller moves to another world.
        for (var t = 0.0; t < seconds && _world.Controller?.World == world; t += SessionWorld.FrameSeconds)
            _world.Step();
        EntityWorld.TickSimulated = null;
        return points;
    }
}
