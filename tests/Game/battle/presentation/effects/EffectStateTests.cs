/*
 * Pins down, tick by tick, how long an effect's items live: the delay before the start, the length
 * of a one-shot, a sound that cannot play, and loops. The constructor loads five one-item effects,
 * and Item creates one of them on a shared owner and hands back its single item. TicksToRemoval or
 * plain ticking then moves the battle on. The counts are exact, so an added or dropped state
 * update shows up as a failure.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

[Collection(BattleCollection.Name)]
public sealed class EffectStateTests : IDisposable
{
    private readonly EffectsWorld _world = new();
    private readonly Entity _owner;

    public EffectStateTests()
    {
        // Effects are addressed by position below: 0 late, 1 spark, 2 boom, 3 hum, 4 glow.
        EffectsWorld.LoadTable(
            """<Effect Name="late" Duration="9" MaxCount="5"><Item ID="0" ResourceType="effect" FileName="no_such_template" Delay="0.5"/></Effect>""",
            """<Effect Name="spark" Duration="9" MaxCount="5"><Item ID="0" ResourceType="effect" FileName="fx_hit_spark"/></Effect>""",
            """<Effect Name="boom" Duration="9" MaxCount="5"><Item ID="0" ResourceType="audio" FileName="explosion_small"/></Effect>""",
            """<Effect Name="hum" Duration="9" MaxCount="5"><Item ID="0" ResourceType="audio" PlayType="loop" FileName="explosion_small"/></Effect>""",
            """<Effect Name="glow" Duration="9" MaxCount="5"><Item ID="0" ResourceType="effect" PlayType="loop" FileName="fx_glow_loop"/></Effect>"""
        );
        _owner = EffectsWorld.Owner();
    }

    public void Dispose() => _world.Dispose();

    private Entity Item(int effectId) =>
        EffectsWorld.Items(EffectsWorld.Effects.CreateDirectionEffect(effectId, _owner.GUID, 1f, false)!)[0];

    /// <summary>Ticks until the item is gone; the number of ticks it took.</summary>
    private int TicksToRemoval(Entity item)
    {
        // The id is kept apart because the loop asks the entity manager by id whether the item
        // still exists.
        var guid = item.GUID;
        for (var tick = 1; tick < 2000; tick++)
        {
            _world.Tick();
            if (!EffectsWorld.Alive(guid))
                return tick;
        }
        // An item that outlives 1999 ticks gives -1, which no expected length matches, so a stuck
        // item fails the test without hanging it.
        return -1;
    }

    [Fact]
    public void AnItemWithHalfASecondOfDelayStartsOnItsSixteenthUpdate()
    {
        var item = Item(0);
        _world.Tick(16);
        // The item is still in Create after 16 ticks and reaches Idle on the 17th. Its template
        // does not exist, which does not hold the state change back.
        Assert.Equal((int)EffectState.Create, EffectsWorld.StateOf(item));
        _world.Tick();
        Assert.Equal((int)EffectState.Idle, EffectsWorld.StateOf(item));
    }

    [Fact]
    public void AOneShotLivesForItsAnimationAndASoundForItsClipAndBothEndATickAfterDestroy()
    {
        var spark = Item(1);
        var frames = spark
            .GetComponent<SkeletonComponent>()!
            .FindAnimationFrame(EffectSpineClampState.EffectAnimationName);
        // Without this guard a missing animation of length 0 would make the expected count a bare
        // 4.
        Assert.True(frames > 0);
        // One update to leave Create, the length plus one in Idle, one in Destroy, then removal.
        Assert.Equal(frames + 4, TicksToRemoval(spark));
        var clip = SoundManager.Instance.FindEffectSound("explosion_small")!;
        Assert.Equal(TickController.SecondToTick(clip.Length) + 4, TicksToRemoval(Item(2)));
    }

    [Fact]
    public void ASoundThatCannotPlayEndsItsItemAtOnce()
    {
        SoundManager.Instance.SetMute(true, MuteType.All);
        try
        {
            // The four fixed ticks of a one-shot remain and the clip's length drops out, so a
            // muted sound does not hold its item in Idle.
            Assert.Equal(4, TicksToRemoval(Item(2)));
        }
        finally
        {
            // The mute is set on a singleton, so it is undone even when the assertion fails.
            SoundManager.Instance.SetMute(false, MuteType.All);
        }
    }

    [Fact]
    public void LoopingItemsStayUntilTheirDirectionEnds()
    {
        var hum = Item(3);
        var glow = Item(4);
        // Both effects have a Duration of 9 seconds, which 200 ticks do not reach and the later
        // total of 280 does.
        _world.Tick(200);
        Assert.True(EffectsWorld.Alive(hum.GUID));
        Assert.True(EffectsWorld.Alive(glow.GUID));
        Assert.Equal(
            EffectSpineLoopState.EffectAnimationName,
            glow.GetComponent<SkeletonComponent>()!.GetAnimationName()
        );
        Assert.True(glow.GetComponent<SkeletonComponent>()!.IsLoop());
        // Nine seconds of direction, then its items go with it.
        _world.Tick(80);
        Assert.False(EffectsWorld.Alive(hum.GUID));
        Assert.False(EffectsWorld.Alive(glow.GUID));
    }
}
