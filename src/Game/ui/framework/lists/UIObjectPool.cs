using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// A pool of inactive copies of one template under a container, all made up front (one a frame when asked),
/// so that handing rows out and taking them back never makes or destroys objects unless growing is allowed.
/// </summary>
public class UIObjectPool : Behaviour
{
    public const int DefaultAmount = 60;

    [Bound(Optional = true)]
    public SceneObject? pooledObject;

    [Bound]
    public bool _needDelay;

    [Bound(Optional = true)]
    public SceneObject? Container;

    [Bound]
    public bool IsPoolAmountOver;

    [Bound]
    public int pooleAmount = DefaultAmount;

    [Bound]
    public string ContainerName = "UIContainer";

    protected readonly List<SceneObject> _listPooledObject = [];

    public int RemainCount => _listPooledObject.Count;

    protected override void OnCreate()
    {
        Container = SceneObject;
        Set();
    }

    public virtual void Set() => this.StartCoroutine(Fill(), true);

    private IEnumerator Fill()
    {
        _listPooledObject.Clear();
        if (pooledObject == null)
            yield break;
        for (var i = 0; i < pooleAmount; i++)
        {
            _listPooledObject.Add(MakeCopy());
            if (_needDelay)
                yield return null;
        }
    }

    private SceneObject MakeCopy()
    {
        var copy = SceneObjects.Instantiate(pooledObject!, Container!.Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>The first waiting copy, in the state asked for; none when empty and not allowed to grow.</summary>
    public virtual SceneObject? Spawn(bool bActive)
    {
        if (_listPooledObject.Count == 0)
        {
            if (!IsPoolAmountOver || Container == null || pooledObject == null)
                return null;
            _listPooledObject.Add(MakeCopy());
            pooleAmount++;
        }
        var item = _listPooledObject[0];
        item.SetActive(bActive);
        _listPooledObject.RemoveAt(0);
        return item;
    }

    /// <summary>Takes a copy back; false when it is already waiting or the pool is full (it then stays off where it is).</summary>
    public virtual bool DeSpawn(SceneObject obj)
    {
        obj.SetActive(false);
        if (_listPooledObject.Contains(obj))
            return false;
        if (_listPooledObject.Count >= pooleAmount)
            return false;
        if (Container != null)
            obj.Transform.SetParent(Container.Transform, keepWorld: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        _listPooledObject.Add(obj);
        return true;
    }

    public virtual void Clear()
    {
        if (Container == null)
            Container = SceneObject;
        foreach (var child in Container.Transform.Children.ToArray())
            DeSpawn(child.SceneObject);
    }
}
