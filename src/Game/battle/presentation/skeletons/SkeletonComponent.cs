using System.Numerics;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;
using AnimationState = Velmorak.Engine.Skeletons.AnimationState;

namespace Velmorak.Battle;

/// <summary>
/// The battle's hold on one skeleton renderer: animations by name with a lower-case fallback, lengths and
/// event times in simulation ticks read straight from the data (so they need no drawing and no playing),
/// cached bone and slot look-ups, an alpha made from hide reasons, and a frame step that moves the animation
/// by exactly 1/60 second per animation step whatever the frame took.
/// </summary>
[Local("the drawn skeleton, posed outside the tick")]
public sealed class SkeletonComponent : BaseComponent
{
    public const string MissingAnimationText = "존재하지 않는 애니메이션입니다. -> ";
    public const string MissingAnimationTitle = "애니메이션 오류";
    public const string DialogOkText = "확인";
    public const string DialogCancelText = "취소";
    public const string NoStateDataText = "resetSpineRenderer :: animationstateData is null";
    public const string EmptyAnimationNameText = "FindEventTick Error : animationName is NullOrEmpty";
    public const string MissingEventAnimationText = "FindEventTick Error : animation is Null : ";
    public const string NoEventTimelineText = "FindEventTick : eventTimeLine is Null";

    /// <summary>Animation steps in a second of animation time.</summary>
    public const int AnimationStepsPerSecond = 60;

    private const float HalfAlpha = 0.5f;

    // The lowest hide reason that hides fully; the one below it only halves the alpha.
    private const int HideStartEnum = (int)SkeletonAlphaType.FogZero;

    private readonly Dictionary<string, Bone> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private SkeletonRenderer? _spineRenderer;
    private Engine.Graphics.Renderer? _meshRenderer;
    private AnimationState? _spineAnimation;
    private int _animationFrame;
    private float _currentAnimationTime;
    private bool _isPlayAnimation;
    private float _alpha = 1f;
    private int _alphaState;

    /// <summary>Animate and draw even when off screen.</summary>
    public bool IsStaticRender { get; set; }

    /// <summary>Visible (alpha above 0); frames are not applied while false.</summary>
    public bool IsRender { get; set; } = true;

    /// <summary>Hide reasons leave the alpha alone: a unit the local player must always see.</summary>
    public bool IsHideImmune { get; set; }

    public SkeletonRenderer? SpineRenderer
    {
        get => _spineRenderer;
        set
        {
            _spineRenderer = value;
            if (value != null && value.SkeletonData is not null)
                ResetSpineRenderer();
            else
                _spineAnimation = null;
        }
    }

    public AnimationState? AnimationState => _spineAnimation;

    /// <summary>Animation steps since the current animation started.</summary>
    public int AnimationFrame => _animationFrame;

    public override void OnAdd(Type componentType)
    {
        _isPlayAnimation = false;
        IsRender = true;
        _meshRenderer = null;
        IsStaticRender = false;
        IsHideImmune = false;
        _alpha = 1f;
        _alphaState = 0;
        _bones.Clear();
        base.OnAdd(componentType);
    }

    public override void Clear()
    {
        base.Clear();
        _bones.Clear();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        _bones.Clear();
        _spineAnimation?.ClearTrack(0);
    }

    public SkeletonComponent Initialize(SkeletonRenderer renderer)
    {
        SpineRenderer = renderer;
        return this;
    }

    public void ResetSpineRenderer()
    {
        var data = _spineRenderer?.SkeletonData;
        if (data is null)
        {
            Log4NetManager.LogError(this, NoStateDataText);
            _spineAnimation = null;
        }
        else
        {
            // The component poses the skeleton itself, one animation step at a time.
            if (_spineRenderer is SkeletonAnimation animation)
                animation.ManualStepping = true;
            if (_spineRenderer!.Skeleton is null || !ReferenceEquals(_spineRenderer.Skeleton.Data, data))
                _spineRenderer.Initialize(overwrite: true);
            _spineAnimation = new AnimationState(SkeletonLibrary.Of.StateDataOf(data));
        }
        _bones.Clear();
        _slots.Clear();
        _meshRenderer = null;
    }

    public void PlayAnimation(string? name, bool loop)
    {
        _isPlayAnimation = true;
        var data = _spineRenderer?.SkeletonData;
        if (string.IsNullOrEmpty(name) || _spineAnimation is null || data is null)
            _spineAnimation?.ClearTrack(0);
        else if (data.FindAnimation(name) is { } exact)
            _spineAnimation.SetAnimation(0, exact, loop);
        else if (data.FindAnimation(name.ToLowerInvariant()) is { } lower)
            _spineAnimation.SetAnimation(0, lower, loop);
        else
            UIManager.Instance.CreateDialog(
                MissingAnimationText + name,
                MissingAnimationTitle,
                DialogOkText,
                DialogCancelText
            );
        _animationFrame = 0;
        _currentAnimationTime = 0f;
    }

    public void AddAnimation(string? name, bool loop)
    {
        if (string.IsNullOrEmpty(name) || _spineAnimation is null || FindAnimation(name) is not { } animation)
            return;
        _spineAnimation.AddAnimation(0, animation, loop, 0f);
    }

    public void StopAnimation()
    {
        _isPlayAnimation = false;
        _spineAnimation?.ClearTrack(0);
    }

    public bool IsPlayAnimation() => _isPlayAnimation;

    /// <summary>The length in ticks of the animation on track 0, rounded as the simulation rounds.</summary>
    public int GetAnimationFrame() =>
        _spineAnimation?.GetCurrent(0) is { } entry ? PlatformMath.RoundToInt(entry.Animation.Duration * 30f) : 0;

    public SkeletonAnimationClip? FindAnimation(string? name) =>
        string.IsNullOrEmpty(name) ? null : _spineRenderer?.SkeletonData?.FindAnimation(name);

    public int FindAnimationFrame(string? name) =>
        FindAnimation(name) is { } animation ? PlatformMath.RoundToInt(animation.Duration * 30f) : 0;

    /// <summary>The tick of the first event of that name in the animation: its time in seconds x 30, floored.</summary>
    public int FindEventTick(string? animationName, string eventName)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            Log4NetManager.LogError(this, EmptyAnimationNameText);
            return 0;
        }
        var animation = FindAnimation(animationName);
        if (animation is null)
        {
            Log4NetManager.LogError(this, MissingEventAnimationText + animationName);
            return 0;
        }
        return EventTickOf(animation, eventName);
    }

    /// <summary>The same search in the animation of the first track entry.</summary>
    public int FindEventTick(string eventName)
    {
        var animation = _spineAnimation?.GetCurrent(0)?.Animation;
        if (animation is null)
        {
            Log4NetManager.LogError(this, MissingEventAnimationText);
            return 0;
        }
        return EventTickOf(animation, eventName);
    }

    public List<SkeletonEvent> GetAnimationEvents() => _spineAnimation is null ? [] : [.. _spineAnimation.LastEvents];

    public bool IsContainAnimation(string name) => _spineRenderer?.SkeletonData?.FindAnimation(name) is not null;

    public bool IsContainAnimationNameToLower(string? name) =>
        !string.IsNullOrEmpty(name) && (IsContainAnimation(name) || IsContainAnimation(name.ToLowerInvariant()));

    public string? GetAnimationName() => _spineAnimation?.GetCurrent(0)?.Animation.Name;

    public bool IsLoop() => _spineAnimation?.GetCurrent(0)?.Loop ?? false;

    public Bone? FindBone(string name)
    {
        if (_bones.TryGetValue(name, out var bone))
            return bone;
        bone = GetSkeleton()?.FindBone(name);
        if (bone is not null)
            _bones[name] = bone;
        return bone;
    }

    public Slot? FindSlot(string name)
    {
        if (_slots.TryGetValue(name, out var slot))
            return slot;
        slot = GetSkeleton()?.FindSlot(name);
        if (slot is not null)
            _slots[name] = slot;
        return slot;
    }

    public Skeleton? GetSkeleton() => _spineRenderer?.Skeleton;

    public Engine.Graphics.Renderer? GetMeshRenderer()
    {
        if (_meshRenderer != null)
            return _meshRenderer;
        var render = EntityManager.Instance.FindEntity(EntityGUID)?.GetComponent<RenderComponent>();
        if (render?.GameInstance is { } instance && instance != null)
            _meshRenderer = instance.GetBehaviour<Engine.Graphics.Renderer>();
        return _meshRenderer;
    }

    public void SetRendererAlpha(SkeletonAlphaType type, bool on)
    {
        if (_spineRenderer == null)
            return;
        if (on)
            _alphaState |= (int)type;
        else
            _alphaState &= ~(int)type;
        RefreshRendererAlpha();
    }

    public void RefreshRendererAlpha()
    {
        if (_alphaState == 0)
        {
            SetRendererAlpha(1f);
            return;
        }
        if (IsHideImmune)
            return;
        SetRendererAlpha(HidesFully() ? 0f : HalfAlpha);
    }

    public void SetRendererAlpha(float value)
    {
        if (_spineRenderer == null)
            return;
        _alpha = value;
        if (_spineRenderer.Skeleton is { } skeleton)
            skeleton.Color = skeleton.Color.WithAlpha(value);
        IsRender = value > 0f;
    }

    public float GetRendererAlpha() => _spineRenderer == null ? 0f : _alpha;

    /// <summary>
    /// One animation step. The pose is applied at the time the step count gives, so a skeleton that skipped
    /// applying while off screen catches up in one larger step when it is applied again.
    /// </summary>
    public void OnFrameMove(bool apply)
    {
        if (!IsRender || !_isPlayAnimation)
            return;
        if (apply && _spineAnimation is { } state && GetSkeleton() is { } skeleton)
        {
            var time = (float)_animationFrame / AnimationStepsPerSecond;
            var delta = time - _currentAnimationTime;
            skeleton.Update(delta);
            state.Update(delta);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            _currentAnimationTime = time;
        }
        _animationFrame++;
    }

    /// <summary>Builds the renderer's drawing list now, while an animation runs.</summary>
    public void Render()
    {
        if (_isPlayAnimation && _spineRenderer != null)
            _spineRenderer.BuildMesh();
    }

    /// <summary>
    /// The bone's drawn position in terrain pixels, the screen's mirroring undone: for placing what is drawn on a
    /// bone. It stands as this client's last animation step posed it, so the simulation reads
    /// <see cref="SimulatedBonePose"/> instead.
    /// </summary>
    public static Point GetBonePoint(Entity entity, Bone bone)
    {
        var render = entity.GetComponent<RenderComponent>();
        if (!entity.HasComponent<TransformComponent>() || render?.ThisTransform is not { } transform)
            return default;
        var world = BoneWorld(entity, transform, bone);
        var x = GameModeManager.Instance.IsReverseScreen() ? -world.X : world.X;
        return StageManager.Instance.VectorToPoint(x, world.Y);
    }

    /// <summary>The bone's world position, without the mirroring of <see cref="GetBonePoint"/>.</summary>
    public static Vector3 GetBonePosition(Entity entity, Bone bone)
    {
        var render = entity.GetComponent<RenderComponent>();
        if (!entity.HasComponent<TransformComponent>() || render?.ThisTransform is not { } transform)
            return Vector3.Zero;
        return BoneWorld(entity, transform, bone);
    }

    // Through the skeleton's own renderer where the entity has one: it may sit below the entity's object.
    private static Vector3 BoneWorld(Entity entity, Transform transform, Bone bone)
    {
        if (entity.GetComponent<SkeletonComponent>()?.SpineRenderer is { } renderer && renderer != null)
            return renderer.BoneWorldPosition(bone);
        return Vector3.Transform(new Vector3(bone.WorldX, bone.WorldY, 0f), transform.LocalToWorld);
    }

    private bool HidesFully()
    {
        for (
            var reason = (int)SkeletonAlphaType.HideHalf;
            reason <= (int)SkeletonAlphaType.ScreenOutsideZero;
            reason <<= 1
        )
            if ((_alphaState & reason) != 0 && reason >= HideStartEnum)
                return true;
        return false;
    }

    private int EventTickOf(SkeletonAnimationClip animation, string eventName)
    {
        if (animation.Events is not { } timeline || timeline.Events.Count == 0)
        {
            Log4NetManager.LogError(this, NoEventTimelineText);
            return 0;
        }
        foreach (var e in timeline.Events)
            if (e.Name == eventName)
                return TickController.SecondToTick(e.Time);
        return 0;
    }
}
