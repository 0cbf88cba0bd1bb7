using System.Text;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Presentation;

namespace Velmorak.Game.Tests.Effects;

/// <summary>
/// A battle world with a stage pool, an effect pool over the packed effect templates and the packed
/// skeletons, and an effect table the test writes or the authored one. Owners are plain entities placed on
/// the stage.
/// </summary>
public sealed class EffectsWorld : IDisposable
{
    public EffectsWorld()
    {
        Stage = new StageWorld();
        SkeletonLibrary.Of.Folder = PresentationWorld.PackedSkeletons;
        Pool = new SceneObject("EffectPool").AddBehaviour<EffectEntityDynamicPool>();
        Run(Pool.StartAttach(string.Empty));
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Effect, Pool);
    }

    public StageWorld Stage { get; }

    public BattleFixture Battle => Stage.Battle;

    public EffectEntityDynamicPool Pool { get; }

    public static EffectEntityManager Effects => EffectEntityManager.Instance;

    /// <summary>An effect table of the given entries, each an "Effect" element, with its keys.</summary>
    public static void LoadTable(params string[] effects)
    {
        var document = Document("effect_define", "<Effects>" + string.Concat(effects) + "</Effects>");
        Effects.SetEffectTable(document);
        Effects.EffectTableData.ParseMapping(document);
    }

    /// <summary>The authored effect and unit state effect tables, as the in-game table load hands them over.</summary>
    public static void LoadAuthoredTables()
    {
        Effects.SetEffectTable(TableManager.GetTextAsset("effect_define"));
        Effects.SetUnitStateEffectTable(TableManager.GetTextAsset("unit_state_effect"));
    }

    public static TextAsset Document(string name, string xml) => new(name, Encoding.UTF8.GetBytes(xml));

    /// <summary>A plain entity with a transform: the owner an effect is placed on.</summary>
    public static Entity Owner(int x = 300, int y = 200)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        entity.AddComponent<TransformComponent>().Initialize(new Point(x, y), InstanceDirection.Right);
        return entity;
    }

    /// <summary>The items of a direction, as entities.</summary>
    public static List<Entity> Items(Entity direction) =>
        [
            .. (direction.GetComponent<DirectionInfoComponent>()!.EffectItemList ?? [])
                .Select(guid => EntityManager.Instance.FindEntity(guid))
                .OfType<Entity>(),
        ];

    public static int StateOf(Entity entity) => entity.GetComponent<StateComponent>()!.CurrentState;

    public static bool Alive(uint guid) => EntityManager.Instance.FindEntity(guid) is not null;

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Battle.Tick();
    }

    public void Dispose() => Stage.Dispose();

    private static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is System.Collections.IEnumerator inner)
                Run(inner);
    }
}
