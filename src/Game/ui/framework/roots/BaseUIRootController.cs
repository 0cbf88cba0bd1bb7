using System.Collections;

namespace Velmorak.UI;

/// <summary>
/// The base of a scene's UI root: a window carrying the whole UI of its scene, reached through its class,
/// with named parent objects under it. A subclass stores itself as the instance when its object is made.
/// </summary>
public abstract class BaseUIRootController<T> : UIBaseWindow
    where T : BaseUIRootController<T>
{
    public const string InstanceNullError = "instance is null : ";

    private static T? _instance;

    private readonly Dictionary<string, SceneObject> _rootParents = new(StringComparer.Ordinal);

    /// <summary>The root of the current scene; outside its scene it logs and answers none.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance == null)
            {
                var scene = Runtime.HasCurrent ? Runtime.Current.Scenes.Active.Name : string.Empty;
                if (Runtime.HasCurrent)
                    Runtime.Current.Log.Error(InstanceNullError + scene + "//" + typeof(T).FullName);
                return null;
            }
            return _instance;
        }
    }

    /// <summary>Whether the root exists; logs nothing, for callers that may run outside its scene.</summary>
    public static bool IsInstance() => _instance != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        _instance = (T)this;
    }

    protected override void OnStart() => StartRoutine(FirstFrame());

    protected override void OnDestroy()
    {
        _rootParents.Clear();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>The root's set-up on its first frame; the base only waits the frame.</summary>
    protected virtual IEnumerator FirstFrame()
    {
        yield return null;
    }

    public SceneObject CreateParent(string key)
    {
        if (_rootParents.TryGetValue(key, out var known) && known != null)
            return known;
        var parent = new SceneObject(key, CachedTransform) { Layer = SceneObject.Layer };
        parent.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        parent.Transform.LocalScale = System.Numerics.Vector3.One;
        _rootParents[key] = parent;
        return parent;
    }

    public SceneObject? FindParent(string key) =>
        _rootParents.TryGetValue(key, out var found) && found != null ? found : null;
}
