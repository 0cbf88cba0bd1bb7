using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A camp battle played by two people, as the replays list keeps it, watched at top speed: it plays to its
/// recorded end, tells who won over the still field, and only then goes back to the lobby.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class CampReplayEndTests : IDisposable
{
    private const int TopSpeed = 120;
    private const double BattleSeconds = 900;

    private static readonly string CampDuel = Path.Combine(
        AppWorld.RepositoryRoot,
        "tests",
        "journeys",
        "camp-duel.replay"
    );

    private readonly SessionWorld _world = new();

    public CampReplayEndTests() =>
        _world.Runtime.Scenes.Register(nameof(SceneController.SceneType.WaitScene), _ => { });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_camp_replay_ends_on_its_line_before_it_leaves()
    {
        Assert.True(_world.StartReplay(CampDuel), string.Join("\n", _world.Errors));
        var controller = Assert.IsType<ReplayGameController>(_world.Controller);
        IngameUtil.SetFrame(TopSpeed);
        for (var t = 0.0; t < BattleSeconds && controller.EndLine.Length == 0; t += SessionWorld.FrameSeconds)
        {
            Assert.Equal(nameof(SceneController.SceneType.IngameScene), _world.Runtime.Scenes.Active.Name);
            _world.Step();
        }
        Assert.StartsWith("Replay over: ", controller.EndLine);
        Assert.Equal(nameof(SceneController.SceneType.IngameScene), _world.Runtime.Scenes.Active.Name);
        _world.Run(ReplayGameController.EndLineSeconds + 0.5);
        Assert.Equal(nameof(SceneController.SceneType.WaitScene), _world.Runtime.Scenes.Active.Name);
    }
}
