using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// A unit skeleton made in code with the animations the unit states play, each of a length in ticks and the
/// fire animations with their "fire0" event, so that a test knows on which tick a shell must leave.
/// </summary>
public static class UnitSkeleton
{
    public const int FireTicks = 15;
    public const int FireEventTick = 6;
    public const int DeathTicks = 24;
    public const int SpecialChargeTicks = 12;

    private const float TicksPerSecond = 30f;

    public static SkeletonData Build()
    {
        var root = new BoneData(0, "root", null);
        var barrel = new BoneData(1, Character.FireAngleBone, root);
        var fire = new EventData(CharacterStateRules.FireEvent);
        return new SkeletonData
        {
            Name = "test-unit",
            Atlas = "test-unit",
            Bones = [root, barrel],
            Slots = [],
            Skins = [],
            Events = [fire],
            Animations =
            [
                Clip("idle0", 30),
                Clip("idle1", 30),
                Clip("stand0", 20),
                Clip("stand1", 20),
                Clip("move0", 20),
                Clip("move_fix0", 9),
                Clip("falling0", 10),
                Clip("falling1", 10),
                Clip("damage0", 9),
                Clip(Character.DeathAnimation, DeathTicks),
                Clip("jump", 10),
                Clip(CharacterStateRules.ChargeAnimation, 20),
                Clip(CharacterStateRules.FireAnimation, FireTicks, fire, FireEventTick),
                Clip(CharacterStateRules.SpecialChargeAnimation, SpecialChargeTicks),
                Clip(CharacterStateRules.SpecialFireAnimation, FireTicks, fire, FireEventTick),
            ],
        };
    }

    /// <summary>Gives the unit a body that plays the skeleton; the states read its lengths and events.</summary>
    public static SkeletonComponent Attach(Entity unit)
    {
        var body = new SceneObject("unit-skeleton").AddBehaviour<SkeletonAnimation>();
        body.SkeletonData = Build();
        return unit.AddComponent<SkeletonComponent>().Initialize(body);
    }

    private static SkeletonAnimationClip Clip(string name, int ticks, EventData? e = null, int eventTick = 0)
    {
        var seconds = ticks / TicksPerSecond;
        IReadOnlyList<Timeline> timelines = e is null
            ? []
            : [new EventTimeline([new SkeletonEvent(e, (eventTick + 0.5f) / TicksPerSecond, 0, 0f, string.Empty)])];
        return new SkeletonAnimationClip(
            name,
            seconds,
            seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            timelines
        );
    }
}
