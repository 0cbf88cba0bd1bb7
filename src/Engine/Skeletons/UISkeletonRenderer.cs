using SkiaSharp;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A skeleton drawn inside the UI, in its panel's depth order like any widget: one skeleton pixel is one
/// reference pixel times <see cref="Scale"/>, the widget's position being the skeleton's origin. It plays
/// its own animation state, advanced each frame unless <see cref="ManualStepping"/> is set, and tells when
/// an animation completes.
/// </summary>
public sealed class UISkeletonRenderer : UIWidget
{
    private readonly SkeletonMesh _mesh = new();
    private float _scale = 1;

    public SkeletonData? SkeletonData { get; set; }

    /// <summary>The packed skeleton a template names: takes its data, which the next <see cref="Initialize"/> shows.</summary>
    public string SkeletonName
    {
        get => SkeletonData?.Name ?? string.Empty;
        set => SkeletonData = value.Length == 0 ? null : SkeletonLibrary.Of.Get(value);
    }

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? AnimationState { get; private set; }

    public bool ManualStepping { get; set; }

    /// <summary>Reference pixels per skeleton pixel.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            if (Skeleton is { } skeleton)
                skeleton.ScaleX = skeleton.ScaleY = value;
        }
    }

    /// <summary>Told when an animation on any track completes, once per loop for looping ones.</summary>
    public event Action<TrackEntry>? AnimationComplete;

    public string? CurrentAnimationName => AnimationState?.GetCurrent(0)?.Animation.Name;

    public float CurrentAnimationDuration => AnimationState?.GetCurrent(0)?.Animation.Duration ?? 0;

    public bool SetSkeleton(string name)
    {
        SkeletonData = SkeletonLibrary.Of.Get(name);
        Initialize(overwrite: true);
        return Skeleton is not null;
    }

    public void Initialize(bool overwrite)
    {
        if (SkeletonData is not { } data)
        {
            Skeleton = null;
            AnimationState = null;
            _mesh.Clear();
            MarkAsChanged();
            return;
        }
        if (!overwrite && Skeleton is not null && ReferenceEquals(Skeleton.Data, data))
            return;
        Skeleton = new Skeleton(data) { ScaleX = _scale, ScaleY = _scale };
        AnimationState = new AnimationState(SkeletonLibrary.Of.StateDataOf(data));
        AnimationState.Complete += entry => AnimationComplete?.Invoke(entry);
        Skeleton.UpdateWorldTransform();
        BuildMesh();
    }

    public TrackEntry? PlayAnimation(string name, bool loop) =>
        SkeletonPlayback.Play(Skeleton, AnimationState, name, loop);

    public TrackEntry? AddAnimation(string name, bool loop, float delay = 0) =>
        SkeletonPlayback.Queue(Skeleton, AnimationState, name, loop, delay);

    public void Step(float seconds) => SkeletonPlayback.Step(Skeleton, AnimationState, seconds);

    public void BuildMesh()
    {
        if (Skeleton is { } skeleton)
            _mesh.Build(skeleton);
        else
            _mesh.Clear();
        MarkAsChanged();
    }

    protected override void OnFrame()
    {
        if (!ManualStepping)
            Step(Time.Of.DeltaTime);
    }

    protected override void OnLateFrame() => BuildMesh();

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        if (_mesh.Count == 0)
            return;
        canvas.Save();
        // The widget draws y down; the skeleton's space is y up.
        canvas.Scale(1, -1);
        _mesh.Draw(canvas, alpha);
        canvas.Restore();
    }

    /// <summary>Its pose changes every frame, and it draws inside the box of this frame's mesh.</summary>
    protected override bool DrawsLive(out SKRect bounds)
    {
        // The mesh's box is in the skeleton's space, y up; the widget draws y down.
        var b = _mesh.Bounds;
        bounds = _mesh.Count == 0 || b.IsEmpty ? SKRect.Empty : new SKRect(b.Left, -b.Bottom, b.Right, -b.Top);
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _mesh.Dispose();
    }
}
