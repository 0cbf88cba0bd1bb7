/*
 * Checks which names an effect table puts on the preload lists of DataLoadManager, and that a
 * template on no list can still be spawned. The constructor loads a two-entry effect table and one
 * unit's state effects; three tests then call an AddPool method and read the lists back through
 * Names. The lists live in a singleton that outlasts the test, so they are cleared both after the
 * setup and in Dispose.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which the singletons used here
/// depend on.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class EffectPreloadTests : IDisposable
{
    private readonly EffectsWorld _world = new();

    public EffectPreloadTests()
    {
        // Keys follow the order of the entries, so cast is 0 and fx_turn_start is 1. Two of cast's
        // items share ID 1, and of these banner alone has LocalizingChange.
        EffectsWorld.LoadTable(
            """<Effect Name="cast" Duration="1" MaxCount="1">"""
                + """<Item ID="0" ResourceType="audio" FileName="whoosh"/>"""
                + """<Item ID="1" ResourceType="effect" FileName="banner" LocalizingChange="true"/>"""
                + """<Item ID="1" ResourceType="effect" FileName="fx_hit_spark"/>"""
                + "</Effect>",
            """<Effect Name="fx_turn_start" Duration="1" MaxCount="1"><Item ID="0" ResourceType="audio" FileName="gong"/></Effect>"""
        );
        EffectsWorld.Effects.SetUnitStateEffectTable(
            EffectsWorld.Document(
                "unit_state_effect",
                """<UnitEffects><UnitEffect Name="tank"><Item State="Fire" Effect="cast"/><Item State="Move" Effect="none"/><Item State="Idle" Effect="cast"/></UnitEffect></UnitEffects>"""
            )
        );
        DataLoadManager.Instance.ClearDataName();
    }

    public void Dispose()
    {
        DataLoadManager.Instance.ClearDataName();
        _world.Dispose();
    }

    private static string[] Names(GameBundleIds list) => DataLoadManager.Instance.GetGameDatas(list);

    [Fact]
    public void AnEffectNamesItsSoundsOnTheGivenListAndItsPicturesByLanguageEachOnce()
    {
        EffectsWorld.Effects.AddPoolEffect(0, GameBundleIds.Sound_Skill);
        EffectsWorld.Effects.AddPoolEffect(0, GameBundleIds.Sound_Skill);
        // Listing effect 0 twice must not double its names, and the none id must add nothing and
        // not throw.
        EffectsWorld.Effects.AddPoolEffect(EffectEntityManager.NoneEffectId, GameBundleIds.Sound_Skill);
        Assert.Equal(["whoosh"], Names(GameBundleIds.Sound_Skill));
        Assert.Equal(["banner"], Names(GameBundleIds.Effect_Localize));
        Assert.Equal(["fx_hit_spark"], Names(GameBundleIds.Effect));
    }

    [Fact]
    public void TheFixedEffectsThatHaveRowsNameTheirSoundsOnTheirOwnList()
    {
        EffectsWorld.Effects.AddPoolFixedEffects();
        Assert.Equal(["gong"], Names(GameBundleIds.Sound_System));
        // No fixed effect that belongs on the event list has a row in this small table, so that
        // list stays empty.
        Assert.Empty(Names(GameBundleIds.Sound_Event));
    }

    [Fact]
    public void AUnitsStateEffectsNameTheirSoundsUnderTheRowAndStopAtTheFirstStateWithoutAnEffect()
    {
        EffectsWorld.Effects.AddPoolCharacterStateEffects(0);
        // On this path the sound gets the unit's row name as a folder, and banner goes on the
        // plain effect list despite its LocalizingChange.
        Assert.Equal(["tank/whoosh"], Names(GameBundleIds.Sound_Character));
        Assert.Equal(["banner", "fx_hit_spark"], Names(GameBundleIds.Effect));
        Assert.Empty(Names(GameBundleIds.Effect_Localize));
    }

    [Fact]
    public void ANameThatWasNeverListedStillSpawnsAndIsLoadedOnce()
    {
        var first = GameObjectPoolManager.Instance.SpawnEffectPrefab(
            "fx_smoke_puff",
            System.Numerics.Vector3.Zero,
            null
        );
        Assert.NotNull(first);
        Assert.Contains("fx_smoke_puff", _world.Pool.TemplateNames);
        var second = GameObjectPoolManager.Instance.SpawnEffectPrefab(
            "fx_smoke_puff",
            System.Numerics.Vector3.Zero,
            null
        );
        Assert.NotSame(first, second);
        // Two live instances come from one loaded template, so the name stands once in the pool. A
        // name with no template gives null, not an exception.
        Assert.Single(_world.Pool.TemplateNames, name => name == "fx_smoke_puff");
        Assert.Null(
            GameObjectPoolManager.Instance.SpawnEffectPrefab("no_such_template", System.Numerics.Vector3.Zero, null)
        );
    }
}
