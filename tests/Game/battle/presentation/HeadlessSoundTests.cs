/*
 * Plays the same battle twice, once audible and once muted, and requires equal end states, so
 * playing sound must not feed back into the simulation. The test writes its tones to a temporary
 * folder and points the content variable at it, then restores the variable and deletes the folder
 * before asserting. Run builds a fresh battle, drives it frame by frame, samples the state and
 * destroys the sound manager, so the second run does not start with the first one's sounds.
 */
using Velmorak.Battle;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Presentation;

[Collection(BattleCollection.Name)]
public sealed class HeadlessSoundTests
{
    /// <summary>
    /// Ninety frames of 1/30 second make 3 seconds, longer than both the 0.3 second effect and the
    /// 2 second music tone.
    /// </summary>
    private const int Ticks = 90;

    [Fact]
    public void A_battle_ticks_to_the_same_state_with_sound_on_and_muted()
    {
        var content = Directory.CreateTempSubdirectory("velmorak-headless-sound-").FullName;
        var previous = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
        PresentationWorld.WriteTone(content, "boom", 0.3f);
        PresentationWorld.WriteTone(content, "battle", 2f);
        Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, content);
        ((int, int, int, int) State, int Sounds) heardRun,
            mutedRun;
        try
        {
            heardRun = Run(muted: false);
            mutedRun = Run(muted: true);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, previous);
            Directory.Delete(content, recursive: true);
        }
        var (heard, soundsHeard) = heardRun;
        var (muted, soundsMuted) = mutedRun;
        Assert.Equal(heard, muted);
        // Equal states would also pass if neither run played anything, so the audible run must
        // have got at least one effect back.
        Assert.True(soundsHeard > 0);
        Assert.Equal(0, soundsMuted);
    }

    private static ((int Tick, int Random, int Entities, int AnimationSteps) State, int Sounds) Run(bool muted)
    {
        using var battle = new BattleFixture();
        var sound = SoundManager.Instance;
        sound.SetMute(muted, MuteType.All);
        SkeletonLibrary.Of.Folder = PresentationWorld.PackedSkeletons;
        var renderer = new SceneObject("Unit").AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton("skeleton-sample");
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<RenderComponent>().Initialize(renderer.Transform);
        var skeleton = entity.AddComponent<SkeletonComponent>().Initialize(renderer);
        skeleton.PlayAnimation("walk", loop: true);
        var sounds = 0;
        for (var i = 0; i < Ticks; i++)
        {
            battle.Tick();
            battle.World.Animate();
            if (sound.PlayEffectOrCheckNotOverlap("boom", invalideCheck: false) is not null)
                sounds++;
            sound.PlayBGSound("battle", true, true, false);
            battle.Host.Clock.Advance(1.0 / 30);
            battle.Runtime.Frame();
        }
        // Sampled while the unit still has its components, because the removal below takes away
        // the skeleton whose steps are counted here.
        var state = (
            battle.World.GetCurrentTick(),
            GameRandomManager.Instance.GetCurrentRandomValue_Test(),
            EntityManager.Instance.GetEntityCount(),
            skeleton.AnimationFrame
        );
        entity.RemoveAllComponent();
        SoundManager.DestroyInstance();
        return (state, sounds);
    }
}
