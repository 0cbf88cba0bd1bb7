using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Animation;

/// <summary>
/// A named path of three points in world space. An object sent along it follows the quadratic curve that
/// starts at the first point, passes through the second halfway and ends at the third, over a duration.
/// </summary>
public sealed class PathMover : Behaviour
{
    public const int NodeCount = 3;
    private const float Halfway = 0.5f;
    private static readonly ConditionalWeakTable<Runtime, Dictionary<string, PathMover>> Paths = [];

    [Bound]
    private string _pathName = "";

    [Bound]
    public Vector3[] Nodes = new Vector3[NodeCount];

    private Routine? _moving;

    public string PathName
    {
        get => _pathName;
        set
        {
            Unregister();
            _pathName = value ?? "";
            if (_registered)
                Register();
        }
    }

    private bool _registered;

    public bool IsMoving => _moving is { IsDone: false };

    /// <summary>The live path of a name, or null.</summary>
    public static PathMover? Find(string name) =>
        Paths.TryGetValue(Runtime.Current, out var byName) && byName.TryGetValue(name, out var path) && path != null
            ? path
            : null;

    /// <summary>Sends an object along the named path; false when no path has that name.</summary>
    public static bool MoveAlong(SceneObject target, string pathName, float duration, string easing = "linear")
    {
        var path = Find(pathName);
        if (path is null)
            return false;
        path.Move(target, duration, Ease.Named(easing));
        return true;
    }

    /// <summary>The point of the curve through a, b and c at t in [0, 1]; b is reached at t = 0.5.</summary>
    public static Vector3 PointAt(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var control = 2f * b - Halfway * (a + c);
        var u = 1f - t;
        return u * u * a + 2f * u * t * control + t * t * c;
    }

    public Vector3 PointAt(float t) => PointAt(Nodes[0], Nodes[1], Nodes[2], t);

    public void Move(SceneObject target, float duration, Func<float, float> ease)
    {
        Stop();
        _moving = StartRoutine(Follow(target, duration, ease));
    }

    public void Stop()
    {
        if (_moving is not null)
            StopRoutine(_moving);
        _moving = null;
    }

    private IEnumerator Follow(SceneObject target, float duration, Func<float, float> ease)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (target == null)
                yield break;
            target.Transform.Position = PointAt(ease(elapsed / duration));
            yield return null;
            elapsed += Runtime.Current.Time.DeltaTime;
        }
        if (target != null)
            target.Transform.Position = PointAt(ease(1f));
    }

    protected override void OnCreate()
    {
        _registered = true;
        if (Nodes.Length != NodeCount)
            Array.Resize(ref Nodes, NodeCount);
        Register();
    }

    protected override void OnDestroy() => Unregister();

    private void Register()
    {
        if (_pathName.Length == 0)
            return;
        var byName = Paths.GetValue(
            Runtime.Current,
            static _ => new Dictionary<string, PathMover>(StringComparer.Ordinal)
        );
        byName[_pathName] = this;
    }

    private void Unregister()
    {
        if (
            _pathName.Length > 0
            && Runtime.HasCurrent
            && Paths.TryGetValue(Runtime.Current, out var byName)
            && byName.TryGetValue(_pathName, out var held)
            && ReferenceEquals(held, this)
        )
            byName.Remove(_pathName);
    }
}
