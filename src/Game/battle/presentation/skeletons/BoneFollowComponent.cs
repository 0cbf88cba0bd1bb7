using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// Pins an entity to a bone of another entity's skeleton: effect items on a socket, costumes, flags and
/// parachutes on units, item boxes. The render system moves the entity to the bone and copies the followed
/// entity's visibility; the bone's name lets it find the bone again when the followed unit changes its look.
/// </summary>
public sealed class BoneFollowComponent : BaseComponent
{
    [Simulated]
    public uint FollowEntityGUID { get; set; } = EntityGuid.None;

    [Local("a handle on what draws it")]
    public Bone? BoneInstance { get; set; }

    /// <summary>Also copy the followed skeleton's alpha.</summary>
    [Simulated]
    public bool IsFollowAlpha { get; set; } = true;

    [Simulated]
    public string BoneName { get; set; } = string.Empty;

    public override void OnAdd(Type componentType)
    {
        FollowEntityGUID = EntityGuid.None;
        BoneInstance = null;
        IsFollowAlpha = true;
        BoneName = string.Empty;
        base.OnAdd(componentType);
    }
}
