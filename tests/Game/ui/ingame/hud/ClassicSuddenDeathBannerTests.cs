/*
 * Drives a single-player Classic battle in a SessionWorld past its normal turns, then polls the
 * HUD until the sudden-death banner is up. The banner counts as shown only while both its window
 * and the SuddenBody child are active in the hierarchy.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>Classic's extension turns begin with the sudden-death banner, not with a darker sky alone.</summary>
[Collection(HudFeedCollection.Name)]
public sealed class ClassicSuddenDeathBannerTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_extension_turn_shows_the_sudden_death_banner()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        // Moves the end of the normal turns to one past the current turn: at global turn 3 the
        // limit becomes 4, and a negative turn counts as 0, giving 1.
        turns.GlobalNormalTurn = Math.Max(turns.GetGlobalTurn(), 0) + 1;
        var root = GameUIRootController.Instance!;
        bool Shown() =>
            root.GetGameUI<UISuddenDeathEvent>() is { } w
            && w.SceneObject.ActiveInHierarchy
            && w.SceneObject.Transform.FindDeep("SuddenBody")?.SceneObject is { ActiveInHierarchy: true };
        var seen = false;
        // Stops at the first sighting, so the phase below is read at that moment; after 120
        // simulated seconds without one, seen stays false.
        for (var t = 0.0; t < 120 && !seen; t += 0.1)
        {
            _world.Run(0.1);
            seen = Shown();
        }
        Assert.Equal(ClassicTurnSystem.ClassicTurnState.ExtendTurn, turns.TurnPhase);
        Assert.True(seen, "no sudden-death banner in the first extension turn");
        Assert.Empty(_world.Errors);
    }
}
