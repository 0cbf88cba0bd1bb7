using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The app's one pool of skeleton objects: unit skeletons, costume parts and pilot avatars. It hands out an
/// object bound to the skeleton of a character, costume or template, preferring one that last showed the
/// same skeleton, and takes objects back. Idle objects wait far outside every camera.
/// </summary>
public sealed class SkeletonPool : UIObjectPool
{
    /// <summary>The layer of objects shown on screens rather than in the battle.</summary>
    public const int UILayer = 5;

    public const int DefaultLayer = 0;

    private static readonly Vector3 IdlePosition = new(20000f, 20000f, 0f);

    private readonly List<SkeletonCache> _lisExists = [];
    private Transform? _cachedTransform;

    /// <summary>The pool every caller shares, once one exists.</summary>
    public static SkeletonPool? Shared { get; private set; }

    /// <summary>One record per object handed out so far; records are kept for the whole run.</summary>
    public IReadOnlyList<SkeletonCache> Records => _lisExists;

    /// <summary>The objects waiting to be handed out, first out first.</summary>
    public IReadOnlyList<SceneObject> FreeObjects => _listPooledObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.LocalPosition = IdlePosition;
        _cachedTransform = Transform;
        Shared = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Shared, this))
            Shared = null;
        base.OnDestroy();
    }

    /// <summary>A fresh, inactive object under the pool: a copy of the pooled template, or a bare skeleton.</summary>
    public SceneObject Add
    {
        get
        {
            SceneObject copy;
            if (pooledObject != null)
                copy = SceneObjects.Instantiate(pooledObject, CachedTransform);
            else
            {
                copy = new SceneObject("Skeleton");
                copy.AddBehaviour<SkeletonAnimation>();
                copy.Transform.SetParent(CachedTransform, keepWorld: false);
            }
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(false);
            return copy;
        }
    }

    public SceneObject Spawn(string id, bool IsCostume, bool isDefaultLayer)
    {
        var isNumber = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number);
        if (_listPooledObject.Count > 0 && _listPooledObject[0] == null)
            _listPooledObject.Clear();
        var obj = GetAvailableRecycle(id, IsCostume);
        if (obj is null)
        {
            if (_listPooledObject.Count == 0)
                _listPooledObject.Add(Add);
            obj = _listPooledObject[0];
            _lisExists.Add(new SkeletonCache(false, id, IsCostume, obj));
        }
        if (obj.GetBehaviour<SkeletonRenderer>() is { } renderer && renderer != null)
        {
            renderer.SkeletonData = isNumber
                ? SkeletonHelper.GetSkeletonDataAsset(number, IsCostume)
                : SkeletonHelper.GetSkeletonDataAsset(id, IsCostume);
            renderer.Initialize(overwrite: true);
        }
        obj.Name = id;
        obj.Layer = isDefaultLayer ? DefaultLayer : UILayer;
        obj.SetActive(true);
        obj.Transform.LocalScale = Vector3.One;
        _listPooledObject.Remove(obj);
        return obj;
    }

    /// <summary>The waiting object that last showed this skeleton, taken out of the records' free state.</summary>
    public SceneObject? GetAvailableRecycle(string id, bool IsCos)
    {
        foreach (var record in _lisExists)
        {
            if (record.Id != id || record.IsCostume != IsCos || !record.IsAvailable)
                continue;
            if (!_listPooledObject.Contains(record.Object))
                continue;
            record.IsAvailable = false;
            return record.Object;
        }
        return null;
    }

    /// <summary>
    /// Takes an object back. One already waiting is left as it is: listing it twice would hand it to two
    /// owners at once.
    /// </summary>
    public override bool DeSpawn(SceneObject obj)
    {
        if (obj == null)
            return false;
        if (_listPooledObject.Contains(obj))
            return false;
        obj.SetActive(false);
        obj.Transform.SetParent(CachedTransform, keepWorld: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        _listPooledObject.Add(obj);
        foreach (var record in _lisExists)
            if (ReferenceEquals(record.Object, obj))
            {
                record.IsAvailable = true;
                break;
            }
        return true;
    }

    public override void Clear()
    {
        foreach (var child in CachedTransform.Children.ToArray())
            DeSpawn(child.SceneObject);
    }

    private Transform CachedTransform => _cachedTransform ??= Transform;
}
