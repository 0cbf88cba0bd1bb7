using Velmorak.App;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A replay opens and counts as the battle it replays: the camp landing is watched with the whole field in
/// view, as the players saw it, and the battle's clock reads the battle's time at any replay speed.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class ReplayOpeningTests : IDisposable
{
    private const int Seed = 20261230;
    private const double LandedBy = 45;

    private readonly SessionWorld _world = new();
    private readonly string _replay = Path.Combine(
        Path.GetTempPath(),
        "velmorak-opening-" + Guid.NewGuid().ToString("N")
    );

    public ReplayOpeningTests()
    {
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });
        AIRandom.Use(new Random(Seed));
    }

    public void Dispose()
    {
        AIRandom.Use(null);
        _world.Dispose();
        File.Delete(_replay);
    }

    [Fact]
    public void The_camp_landing_of_a_replay_keeps_every_unit_in_view_as_the_battle_did()
    {
        Start("map_hollow", IngameConfig.GameMode.Camp, IngameConfig.VersusPlayer.TwoVsTwo);
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        var liveTick = RunToLanding();
        AssertEveryUnitInView("the battle");
        File.WriteAllText(_replay, ReplayCommandManager.Instance.GetReplayText());

        Assert.True(_world.StartReplay(_replay), string.Join("\n", _world.Errors));
        var replayTick = RunToLanding();
        AssertEveryUnitInView("the replay");
        Assert.InRange(replayTick, liveTick - 30, liveTick + 30);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public void At_double_and_four_fold_speed_the_clock_reads_the_battles_time_at_each_tick(int ticksPerSecond)
    {
        Start(SessionWorld.Stage, IngameConfig.GameMode.Real, IngameConfig.VersusPlayer.OneVsOne);
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        var live = ClockByTick(seconds: 20);
        File.WriteAllText(_replay, ReplayCommandManager.Instance.GetReplayText());

        Assert.True(_world.StartReplay(_replay), string.Join("\n", _world.Errors));
        IngameUtil.SetFrame(ticksPerSecond);
        var replayed = ClockByTick(seconds: 20.0 * TickController.BaseFPS / ticksPerSecond);

        // The replay ran at its speed: as many battle ticks in a half or a quarter of the frames.
        var span = replayed.Keys.Max() - replayed.Keys.Min();
        Assert.InRange(span, 19 * TickController.BaseFPS, 21 * TickController.BaseFPS);
        var common = live.Keys.Intersect(replayed.Keys).Where(t => t > TickController.BaseFPS).ToList();
        Assert.True(common.Count > 100, $"only {common.Count} ticks were seen in both");
        // The clock is redrawn once a second, on the tick that crosses it: a frame later is no different here.
        var differing = common.Where(t => live[t] != replayed[t]).ToList();
        Assert.True(differing.Count == 0, "ticks " + string.Join(", ", differing.Take(5)) + " read otherwise");
        var last = common.Max();
        Assert.NotEqual(replayed[common.Min()], replayed[last]);
    }

    private void Start(string stage, IngameConfig.GameMode mode, IngameConfig.VersusPlayer versus)
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = stage;
            config.VersusMode = versus;
            config.SelectedGameMode = mode;
        };
        _world.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        IngameUtil.CurrentIngameInfo.SetRandomSeed(Seed);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
    }

    /// <summary>Runs until every unit has come down from the drop and stands; the tick it happened on.</summary>
    private int RunToLanding()
    {
        var units = CharacterManager.Instance.Characters.ToList();
        Assert.NotEmpty(units);
        for (var t = 0.0; t < LandedBy; t += SessionWorld.FrameSeconds)
        {
            _world.Step();
            if (units.All(Landed))
            {
                // The camera is given the frame it takes to answer the last landing.
                _world.Step();
                return _world.Controller!.World!.GetCurrentTick();
            }
        }
        Assert.Fail("the units did not land");
        return 0;
    }

    private static bool Landed(Character unit) =>
        unit.GetComponent<AirDropTargetInfoComponent>() is { } drop
        && drop.IsAirDrop()
        && unit.GetComponent<CharacterStateComponent>()!.Current == CharacterState.Idle;

    private void AssertEveryUnitInView(string what)
    {
        var camera = CameraManager.Instance.MainCamera!;
        const int width = 1280;
        const int height = 720;
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var at = unit.GetComponent<RenderComponent>()!.ThisTransform!.Position;
            var seen = camera.WorldToScreenPoint(at, width, height);
            Assert.True(
                seen.X >= 0 && seen.X <= width && seen.Y >= 0 && seen.Y <= height,
                $"in {what} unit {unit.GUID} at {at} is drawn at {seen}, off the {width} x {height} screen"
            );
        }
    }

    /// <summary>The clock's text after each tick of the battle's own world, for the given time of frames.</summary>
    private Dictionary<int, string> ClockByTick(double seconds)
    {
        var clock = new Dictionary<int, string>();
        var world = _world.Controller!.World!;
        for (var t = 0.0; t < seconds && _world.Controller?.World == world; t += SessionWorld.FrameSeconds)
        {
            _world.Step();
            var top = GameUIRootController.Instance?.GetGameUI<UIGameTopIndicator>();
            if (top != null)
                clock[world.GetCurrentTick()] = top.TimeText;
        }
        return clock;
    }
}
