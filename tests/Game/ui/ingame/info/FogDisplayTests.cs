/*
 * Switches the environment's fog on and off and checks that the enemy's skeleton and info window
 * vanish and return together. The client's own unit is the control: its body and window must stay
 * visible under the same fog. HudWorld supplies both units and their windows, and ticks between
 * switch and assertion let the battle apply the change.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>Fog over the field hides an enemy whole: its body and the name and HP bar that follow it.</summary>
[Collection(HudCollection.Name)]
public sealed class FogDisplayTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Fog_hides_the_enemys_body_with_its_window_and_lifting_shows_both_again()
    {
        _world.Units.Tick(30);
        var enemyPlate = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        var ownPlate = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;
        // Bodies and windows are fetched once, so the later checks need these same objects to be
        // shown again, not replaced.
        var enemyBody = Character.GetAnimationSkeleton(_world.EnemyUnit)!;
        var ownBody = Character.GetAnimationSkeleton(_world.MineUnit)!;
        Assert.True(enemyPlate.SceneObject.ActiveSelf);

        EnvironmentManager.Instance.DisplayEnvironmentFog(true);
        _world.Units.Tick(2);
        Assert.False(enemyBody.IsRender);
        Assert.False(enemyPlate.SceneObject.ActiveSelf, "a name and HP bar floated where the fogged enemy stood");
        Assert.True(ownBody.IsRender);
        Assert.True(ownPlate.SceneObject.ActiveSelf);

        EnvironmentManager.Instance.DisplayEnvironmentFog(false);
        _world.Units.Tick(2);
        Assert.True(enemyBody.IsRender);
        Assert.True(enemyPlate.SceneObject.ActiveSelf, "the enemy's window stayed hidden after the fog lifted");
    }
}
