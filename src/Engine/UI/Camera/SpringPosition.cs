using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Eases its object towards a target local position and switches itself off on arrival: the draggable camera's
/// way back inside its limits, and any object that should glide to a place rather than jump.
/// </summary>
public sealed class SpringPosition : Behaviour
{
    public const float DefaultStrength = 10;

    public Vector3 Target { get; set; }

    /// <summary>How fast it closes in: the share of the distance left is e^(-strength) after one second.</summary>
    public float Strength { get; set; } = DefaultStrength;

    /// <summary>Follows the game's clock when true, the wall clock (unpaused) when false.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Called once the target is reached.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) the spring on an object, adding it when missing.</summary>
    public static SpringPosition Begin(SceneObject target, Vector3 position, float strength)
    {
        var spring = target.GetBehaviour<SpringPosition>();
        if (spring == null)
            spring = target.AddBehaviour<SpringPosition>();
        spring.Target = position;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void OnFrame() => Advance(IgnoreTimeScale ? Time.Of.UnscaledDeltaTime : Time.Of.DeltaTime);

    /// <summary>Moves one step of <paramref name="seconds"/> towards the target.</summary>
    public void Advance(float seconds)
    {
        if (!Enabled)
            return;
        Transform.LocalPosition = SpringStep.Next(Transform.LocalPosition, Target, Strength, seconds, out var arrived);
        if (!arrived)
            return;
        Enabled = false;
        OnFinished?.Invoke();
    }
}
