using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Eases a panel's object towards a target local position, moving the clip offset the other way so that the
/// clipped region stays where it is on screen and only the content slides. It switches itself off on arrival.
/// </summary>
public sealed class SpringPanel : Behaviour
{
    public const float DefaultStrength = 10;

    public Vector3 Target { get; set; }

    /// <summary>How fast it closes in: the share of the distance left is e^(-strength) after one second.</summary>
    public float Strength { get; set; } = DefaultStrength;

    /// <summary>Called once the target is reached.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) the spring on an object that has a panel.</summary>
    public static SpringPanel Begin(SceneObject target, Vector3 position, float strength)
    {
        var spring = target.GetBehaviour<SpringPanel>();
        if (spring == null)
            spring = target.AddBehaviour<SpringPanel>();
        spring.Target = position;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected override void OnFrame() => Advance(Time.Of.UnscaledDeltaTime);

    /// <summary>Moves one step of <paramref name="seconds"/> towards the target.</summary>
    public void Advance(float seconds)
    {
        var before = Transform.LocalPosition;
        var after = SpringStep.Next(before, Target, Strength, seconds, out var arrived);
        var offset = after - before;
        // Looked up each step: a scroll view may be added to the panel after the spring.
        var scrollView = GetBehaviour<UIScrollView>();
        if (scrollView != null)
            scrollView.MoveRelative(offset);
        else
        {
            Transform.LocalPosition = after;
            var panel = GetBehaviour<UIPanel>();
            if (panel != null)
                panel.ClipOffset -= new Vector2(offset.X, offset.Y);
        }
        if (!arrived)
            return;
        Enabled = false;
        OnFinished?.Invoke();
    }
}
