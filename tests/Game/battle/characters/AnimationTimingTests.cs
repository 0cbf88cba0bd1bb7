/*
 * Checks that a unit's shot timing does not change when an avatar is created to display it. The
 * test measures the fire event's tick and the animation's length on the bare unit, creates the
 * avatar, and measures again.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

[Collection(BattleCollection.Name)]
public sealed class AnimationTimingTests : IDisposable
{
    private const uint ClientPlayerGUID = 7;

    private readonly CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_shot_is_timed_by_the_units_own_skeleton_while_an_avatar_shows_it()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var fire = Character.FindAnimationEventTick(
            unit,
            CharacterStateRules.FireAnimation,
            CharacterStateRules.FireEvent
        );
        var length = Character.FindAnimationFrame(unit, CharacterStateRules.FireAnimation);
        // The event must fall strictly inside the animation, so that a zero from a failed lookup
        // cannot pass as a matching pair below.
        Assert.InRange(fire, 1, length - 1);

        // Only the client that drives the unit makes its avatar; the peers and the replay time the shot alike.
        unit.CreateAvatar();
        var avatar = unit.GetAvatarEntity()!;

        Assert.Equal(
            fire,
            Character.FindAnimationEventTick(unit, CharacterStateRules.FireAnimation, CharacterStateRules.FireEvent)
        );
        Assert.Equal(length, Character.FindAnimationFrame(unit, CharacterStateRules.FireAnimation));
        // Asked directly, the avatar reports the unit's length as well.
        Assert.Equal(length, Character.FindAnimationFrame(avatar, CharacterStateRules.FireAnimation));
    }
}
