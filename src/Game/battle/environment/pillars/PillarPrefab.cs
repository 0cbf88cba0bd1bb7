using System.Numerics;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// A pillar's display: parts stacked over the map height, each an environment effect entity, playing their
/// start, loop and end animations. The animations' lengths are timed with tick-delayed actions, so the end
/// of a wall event falls on the same tick on every client.
/// </summary>
public sealed class PillarPrefab : Behaviour
{
    public delegate void PillarEndDelegate();

    public const string StartAnimation = "start";
    public const string LoopAnimation = "loop";
    public const string EndAnimation = "end";

    private const float CollisionFactor = 0.8f;
    private const float Half = 0.5f;
    private const int NoOwner = -1;

    private PillarEndDelegate? _pillarEndDelegate;
    private Transform? _thisTrans;
    private Transform[]? _pillarParts;
    private uint[]? _pillarIds;
    private ActionDelegate? _onCompleteStart;
    private ActionDelegate? _onCompleteEnd;

    /// <summary>One part of the pillar; a skeleton with "start", "loop" and "end".</summary>
    public SceneObject? PillarPartsPrefab { get; set; }

    public float PrefabImageSize { get; set; } = 1.27f;

    public float GridHeight { get; set; } = 2f;

    public IReadOnlyList<Transform> Parts => _pillarParts ?? [];

    public IReadOnlyList<uint> PartIds => _pillarIds ?? [];

    protected override void OnCreate() => _thisTrans = Transform;

    /// <summary>Builds the parts on a first start; every start renews their effect entities and plays "start".</summary>
    public void StartPillar(float mapHeight, float size)
    {
        _thisTrans ??= Transform;
        if (_pillarParts is null)
            BuildParts(mapHeight, size);
        SetActive(true);
        var parts = _pillarParts!;
        _pillarIds = new uint[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i].LocalPosition;
            parts[i].LocalPosition = new Vector3(0f, p.Y, 0f);
            _pillarIds[i] = EnvironmentManager.Instance.CreateEnvironmentEffect(parts[i], LoopAnimation);
        }
        StartPillarAnimation();
    }

    public void SetPosition(float x, float y)
    {
        _thisTrans ??= Transform;
        _thisTrans.Position = new Vector3(x, y, 0f);
        if (_pillarParts is null || _pillarIds is null)
            return;
        for (var i = 0; i < _pillarParts.Length; i++)
            EnvironmentManager.Instance.SetPillarPartPosition(_pillarIds[i], _pillarParts[i]);
    }

    /// <summary>The collision half width in pixels: the part image's width at the pillar's scale, trimmed.</summary>
    public int GetWidthCollisionHalfScale(float size)
    {
        var width = PrefabImageSize * GlobalDefine.UnitToPixel;
        width *= size;
        width *= CollisionFactor;
        width *= Half;
        return PlatformMath.FloorToInt(width);
    }

    public void SetActive(bool value)
    {
        if (_thisTrans != null)
            _thisTrans.SceneObject.SetActive(value);
    }

    public void StartPillarAnimation()
    {
        _onCompleteStart ??= OnCompleteStartAnimation;
        PlaySequence(StartAnimation, _onCompleteStart);
    }

    public void EndPillarAnimation(PillarEndDelegate callback)
    {
        _pillarEndDelegate = callback;
        _onCompleteEnd ??= OnCompleteEndAnimation;
        PlaySequence(EndAnimation, _onCompleteEnd);
    }

    public void PlayAnimation(string name, bool loop, int startIndex)
    {
        if (_pillarIds is null)
            return;
        for (var i = startIndex; i < _pillarIds.Length; i++)
            PartSkeleton(i)?.PlayAnimation(name, loop);
    }

    public void StopAnimation()
    {
        if (_pillarIds is null)
            return;
        for (var i = 0; i < _pillarIds.Length; i++)
            PartSkeleton(i)?.StopAnimation();
    }

    public void OnCompleteStartAnimation() => PlayAnimation(LoopAnimation, true, 0);

    public void OnCompleteEndAnimation()
    {
        StopAnimation();
        _pillarEndDelegate?.Invoke();
        SetActive(false);
    }

    /// <summary>Destroys the parts' effect entities and returns the pillar to the environment pool.</summary>
    public void Clear()
    {
        if (_pillarIds is not null)
            foreach (var id in _pillarIds)
                EnvironmentManager.Instance.DestroyEnvironmentEffect(id);
        _pillarIds = null;
        EnvironmentManager.DespawnEnvironmentPrefab(Transform);
    }

    private void BuildParts(float mapHeight, float size)
    {
        var partHeight = GridHeight * size;
        var count = partHeight <= 0f ? 0 : 2 * PlatformMath.CeilToInt(mapHeight / partHeight);
        _pillarParts = new Transform[count];
        var scale = partHeight / PrefabImageSize;
        for (var i = 0; i < count; i++)
        {
            var part =
                PillarPartsPrefab != null
                    ? SceneObjects.Instantiate(PillarPartsPrefab, _thisTrans)
                    : new SceneObject(EndAnimation, _thisTrans);
            part.SetActive(true);
            part.Transform.LocalScale = new Vector3(scale, scale, scale);
            part.Transform.LocalPosition = new Vector3(0f, partHeight * (i + Half) - mapHeight * Half, 0f);
            _pillarParts[i] = part.Transform;
        }
    }

    // The first part sets the pace: its animation's length in ticks, on a tick-delayed action.
    private void PlaySequence(string name, ActionDelegate onComplete)
    {
        if (_pillarIds is not { Length: > 0 })
            return;
        var first = PartSkeleton(0);
        first?.PlayAnimation(name, false);
        var length = first?.GetAnimationFrame() ?? 0;
        DelayActionManager.Instance.AddDelayAction(onComplete, length, unchecked((uint)NoOwner));
        PlayAnimation(name, false, 1);
    }

    private SkeletonComponent? PartSkeleton(int index) =>
        _pillarIds is not null && index < _pillarIds.Length
            ? EnvironmentManager.Instance.FindPillarPartEntities(_pillarIds[index])?.GetComponent<SkeletonComponent>()
            : null;
}
