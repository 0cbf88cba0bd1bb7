/*
 * Drives the real game on a headless host, with a hand-advanced clock in place of real time. Each
 * test starts the game through GameEntry and steps frames with Run or RunUntil until the static
 * battle state shows what it expects. That state outlives a test, so Dispose clears it, and the
 * class joins the simulation collection. The refusal test calls BattleCommand directly and starts
 * no game.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Dev.Battle;
using Velmorak.Dev.Core;
using Velmorak.Dev.Tests.Sim;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Tests.Battle;

/// <summary>
/// The single-player battle that the game opens while it has no lobby: a touch on the title opens it, the
/// command line's battle flag opens it at once with the choices made, and what cannot be played is refused.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BattleStartTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly HeadlessHost _host = new(1280, 720);
    private readonly Runtime _runtime;

    public BattleStartTests()
    {
        // A content folder already named in the environment wins. The variable belongs to the
        // whole process and stays set after the test.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, RepositoryPaths.Find().Packed);
        _runtime = new Runtime(_host);
    }

    public void Dispose()
    {
        // The game is destroyed while its runtime and host still exist; the statics are then reset
        // so the next test starts with no scene settings and fresh battle info.
        IngameUtil.DestroyGame();
        IngameConfig.SceneSettings = null;
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        _runtime.MakeCurrent();
        _runtime.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_touch_on_the_title_opens_the_single_player_battle()
    {
        GameEntry.Start(_runtime, []);
        Assert.True(RunUntil(() => SceneController.CurrentSceneType == SceneController.SceneType.MainScene, 10));
        // About thirty more frames pass on the title before the touch.
        Run(0.5);

        // The middle of the 1280 x 720 screen. Press and release are both queued before the next
        // frame.
        _host.Input.Push(new InputEvent(InputEventKind.PointerDown, 640, 360));
        _host.Input.Push(new InputEvent(InputEventKind.PointerUp, 640, 360));

        // The pattern is false for a null controller, so polling can begin before the battle scene
        // has made one.
        Assert.True(RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 15));
        Assert.IsType<SingleGameController>(IngameUtil.GameController);
        Assert.Equal(SingleBattleStart.DefaultStage, IngameUtil.CurrentIngameInfo.StageName);
    }

    [Fact]
    public void The_battle_flag_opens_the_chosen_battle_without_the_title()
    {
        GameEntry.Start(_runtime, BattleCommand.GameArguments(8, 2, SingleBattleStart.DefaultStage, null));

        // Asserted with no frame run since Start, so the title cannot have come first.
        Assert.Equal(SceneController.SceneType.IngameScene, SceneController.CurrentSceneType);
        Assert.True(RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 15));
        var info = IngameUtil.CurrentIngameInfo;
        // The arguments 8 and 2 must come out as ClassicTurnMode and a list of four players.
        Assert.Equal(ArenaMode.ClassicTurnMode, info.PlayArenaMode);
        Assert.Equal(4, info.PlayerInfoList.Count);
    }

    [Theory]
    [InlineData(new[] { "--battle", "--mode", "2" }, "--mode 2")]
    [InlineData(new[] { "--battle", "--versus", "7" }, "--versus 7")]
    [InlineData(new[] { "--battle", "--unit" }, "--unit needs a value")]
    public void A_battle_the_game_cannot_play_is_refused_before_any_window_opens(string[] args, string told)
    {
        var errors = new StringWriter();

        var code = BattleCommand.Execute(args, RepositoryPaths.Find(), errors);

        Assert.Equal(1, code);
        Assert.Contains(told, errors.ToString(), StringComparison.Ordinal);
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
        {
            _host.Clock.Advance(Frame);
            _runtime.Frame();
        }
    }

    /// <summary>
    /// The condition is tested before each frame and once more at the end, so one that already
    /// holds costs no frame, and one met by the last frame still counts. The limit is in game
    /// seconds.
    /// </summary>
    private bool RunUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds && !done(); t += Frame)
        {
            _host.Clock.Advance(Frame);
            _runtime.Frame();
        }
        return done();
    }
}
