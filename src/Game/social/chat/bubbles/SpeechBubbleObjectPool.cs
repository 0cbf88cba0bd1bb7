using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The speech bubbles, made up front. A pool that may not grow keeps at most its amount open at once; a bubble
/// that went down with the seat it hung on (a room screen closed for good) is made anew, so the pool never
/// shrinks for it.
/// </summary>
public sealed class SpeechBubbleObjectPool : UIObjectPool
{
    public const string PoolContainerName = "SpeechBubblePool";

    // The bubbles handed out and not given back yet.
    private readonly List<SceneObject> _out = [];

    public int OutCount => _out.Count;

    protected override void OnCreate()
    {
        ContainerName = PoolContainerName;
        base.OnCreate();
    }

    public override SceneObject? Spawn(bool bActive)
    {
        _listPooledObject.RemoveAll(o => o.IsDestroyed);
        _out.RemoveAll(o => o.IsDestroyed);
        if (
            _listPooledObject.Count == 0
            && !IsPoolAmountOver
            && _out.Count < pooleAmount
            && pooledObject != null
            && Container != null
        )
        {
            var copy = SceneObjects.Instantiate(pooledObject, Container.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(false);
            _listPooledObject.Add(copy);
        }
        var item = base.Spawn(bActive);
        if (item != null)
            _out.Add(item);
        return item;
    }

    public override bool DeSpawn(SceneObject obj)
    {
        _out.Remove(obj);
        return base.DeSpawn(obj);
    }
}
