using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Eases its object towards a target local position and switches itself off on arrival: the draggable camera's
/// way back inside its limits, and any object that should glide to a place rather than jump.
/// </summary>
public sealed class SpringPosition : SpringMotion
{
    /// <summary>Follows the game's clock when true, the wall clock (unpaused) when false.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Starts (or retargets) the spring on an object, adding it when missing.</summary>
    public static SpringPosition Begin(SceneObject target, Vector3 position, float strength) =>
        Begin<SpringPosition>(target, position, strength);

    protected override float FrameSeconds => IgnoreTimeScale ? Time.Of.UnscaledDeltaTime : Time.Of.DeltaTime;

    protected override void Move(Vector3 before, Vector3 after) => Transform.LocalPosition = after;
}
