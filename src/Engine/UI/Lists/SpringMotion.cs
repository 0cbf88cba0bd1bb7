using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// What the springs share: a target local position, how fast they close in, the step that eases towards it and
/// switching off with a call once it is reached. Each spring says which clock it follows and how a step moves.
/// </summary>
public abstract class SpringMotion : Behaviour
{
    public const float DefaultStrength = 10;

    public Vector3 Target { get; set; }

    /// <summary>How fast it closes in: the share of the distance left is e^(-strength) after one second.</summary>
    public float Strength { get; set; } = DefaultStrength;

    /// <summary>Called once the target is reached.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) a spring of that kind on an object, adding it when missing.</summary>
    protected static TSpring Begin<TSpring>(SceneObject target, Vector3 position, float strength)
        where TSpring : SpringMotion, new()
    {
        var spring = target.GetOrAddBehaviour<TSpring>();
        spring.Target = position;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    /// <summary>The seconds one frame moves the spring by.</summary>
    protected abstract float FrameSeconds { get; }

    protected override void OnFrame() => Advance(FrameSeconds);

    /// <summary>Moves one step of <paramref name="seconds"/> towards the target.</summary>
    public void Advance(float seconds)
    {
        if (!Enabled)
            return;
        var before = Transform.LocalPosition;
        var after = SpringStep.Next(before, Target, Strength, seconds, out var arrived);
        Move(before, after);
        if (!arrived)
            return;
        Enabled = false;
        OnFinished?.Invoke();
    }

    /// <summary>Carries the object from <paramref name="before"/> to <paramref name="after"/>.</summary>
    protected abstract void Move(Vector3 before, Vector3 after);
}
