using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Animation;

/// <summary>What a clip track drives on its object.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three scale axes at once.</summary>
    Scale,

    /// <summary>The turn about Z in degrees.</summary>
    Rotation,
    Alpha,

    /// <summary>The picture of a sprite, by name; stepped.</summary>
    SpriteName,

    /// <summary>Whether the object is active; stepped ("true" or "false").</summary>
    Active,
}

/// <summary>A stepped key: from its time on, the value holds until the next one.</summary>
[TemplateData]
public sealed class ClipStep
{
    public float Time;
    public string Value = "";
}

/// <summary>One property of one object (self, or a child by slash path) over the clip's time.</summary>
[TemplateData]
public sealed class ClipTrack
{
    public string Path = "";
    public ClipProperty Property;

    /// <summary>The value over time for numeric properties.</summary>
    public AnimationCurve? Curve;

    /// <summary>The keys of stepped properties (sprite name, active).</summary>
    public List<ClipStep> Steps = [];

    public float EndTime => Math.Max(Curve?.EndTime ?? 0f, Steps.Count == 0 ? 0f : Steps.Max(s => s.Time));

    public string? StepAt(float time)
    {
        string? value = null;
        foreach (var step in Steps)
            if (step.Time <= time)
                value = step.Value;
        return value ?? (Steps.Count > 0 ? Steps[0].Value : null);
    }
}

/// <summary>A call at a time of a clip: the method of that name on the animator's object's behaviours.</summary>
[TemplateData]
public sealed class ClipEvent
{
    public float Time;
    public string Function = "";
    public string Argument = "";
}

/// <summary>Tracks over time, with events. Its length is given, or the last key's time.</summary>
[TemplateData]
public sealed class AnimationClip
{
    public string Name = "";
    public float Length;
    public List<ClipTrack> Tracks = [];
    public List<ClipEvent> Events = [];

    public float Duration =>
        Length > 0f ? Length
        : Tracks.Count == 0 ? 0f
        : Tracks.Max(t => t.EndTime);
}

/// <summary>A state of an animator: the clip it plays and how.</summary>
[TemplateData]
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public bool Loop = true;
    public float Speed = 1f;
}

/// <summary>
/// A way from one state (or any, when From is empty or "*") to another. Every condition given must hold:
/// the int parameter equals a value, a trigger is set, or the clip has reached its end.
/// </summary>
[TemplateData]
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    public string From = AnyState;
    public string To = "";
    public string Parameter = Animator.StateParameter;
    public int? Value;
    public string Trigger = "";
    public bool OnEnd;
}
