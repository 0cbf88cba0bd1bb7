using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Session;

/// <summary>What a battle needs is made while it loads, and its shots only reuse it.</summary>
[Collection(SessionCollection.Name)]
public sealed class BattlePreloadTests : IDisposable
{
    /// <summary>
    /// A battle whose units stand within a shot of each other. The stage's start points come from the battle's
    /// seed: a fresh one may set the computer across the map, to walk for most of a minute before its first shot.
    /// </summary>
    private const int NearSeed = 5;

    /// <summary>The computer's dice, seeded so that it aims and fires on the same ticks in every run.</summary>
    private const int DiceSeed = 20261228;

    private readonly SessionWorld _world = new();

    public BattlePreloadTests()
    {
        SingleGameController.FixedSeed = NearSeed;
        AIRandom.Use(new Random(DiceSeed));
    }

    public void Dispose()
    {
        SingleGameController.FixedSeed = null;
        AIRandom.Use(null);
        _world.Dispose();
    }

    private T Pool<T>()
        where T : Behaviour => _world.Scene!.SceneObject.GetBehaviour<T>()!;

    [Fact]
    public void The_units_shells_and_their_effects_are_in_the_pools_before_the_first_tick_and_shots_add_none()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        var unit = CharacterManager.Instance.CharacterData.FindCharacterInfo(
            CharacterManager.Instance.CharacterData.FindCharacterMappingKey(SessionWorld.Unit)
        )!;
        var shells = unit
            .SkillIds.Select(SkillManager.FindSkillInfo)
            .SelectMany(row => row!.Script.Skills)
            .Where(item => item.Type == Skill.SkillType.shell)
            .Select(item => ShellManager.Instance.FindShellControlInfo(item.Id)!)
            .ToList();
        Assert.NotEmpty(shells);
        var named = DataLoadManager.Instance.GetGameDatas(GameBundleIds.Shell);
        foreach (var row in shells)
            Assert.Contains(row.IsLine ? Shell.DefaultLinePrefab : row.GetShellPrefab(0), named);

        var shellPool = Pool<ShellDynamicPool>();
        var effectPool = Pool<EffectEntityDynamicPool>();
        var shellTemplates = shellPool.TemplateNames.ToHashSet();
        var effectTemplates = effectPool.TemplateNames.ToHashSet();
        Assert.Contains(shells[0].GetShellPrefab(0)!, shellTemplates);
        Assert.NotEmpty(effectTemplates);

        var fired = 0;
        void Count(FireWeaponSubject _) => fired++;
        GameEventManager.Instance.AddObserver<FireWeaponSubject>(Count);
        try
        {
            for (var t = 0.0; t < 40 && fired < 2; t += 0.5)
                _world.Run(0.5);
            _world.Run(4);
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver<FireWeaponSubject>(Count);
        }

        Assert.True(fired >= 2, "nobody fired");
        Assert.Equal(shellTemplates, shellPool.TemplateNames.ToHashSet());
        Assert.Empty(effectPool.TemplateNames.Except(effectTemplates));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Every_loaded_effect_has_a_copy_waiting_so_that_its_first_showing_builds_none()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        var effectPool = Pool<EffectEntityDynamicPool>();
        var spawnPool = effectPool.spawnPool!;
        var copies = spawnPool.Group.Children.ToList();
        var waiting = copies.Where(copy => !copy.SceneObject.ActiveSelf).ToHashSet();
        Assert.NotEmpty(effectPool.TemplateNames);
        foreach (var name in effectPool.TemplateNames)
        {
            var copy = effectPool.SpawnMemoryDynamicPool(name, System.Numerics.Vector3.Zero)!;
            // A kind the battle shows already (a unit's marker) may have had its waiting copies taken.
            var shown = copies.Count(other =>
                other.SceneObject.ActiveSelf && other != copy && other.SceneObject.Name == copy.SceneObject.Name
            );
            if (shown < EffectEntityDynamicPool.PreparedCopies)
                Assert.True(waiting.Contains(copy), name + " was built on its first showing");
            spawnPool.Despawn(copy);
        }
        Assert.Empty(_world.Errors);
    }
}
