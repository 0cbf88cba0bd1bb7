using System.Collections;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// Shows its object only while it sits inside a box of the world. The watcher runs on the task manager's
/// object, so that it can show the object again after hiding it.
/// </summary>
public sealed class WorldPositionCheckOnOffer : Behaviour
{
    [Bound]
    public float _updateDelay = 0.02f;

    [Bound]
    public bool _bCheckX;

    [Bound]
    public bool _bCheckY;

    [Bound]
    public float _minX;

    [Bound]
    public float _maxX;

    [Bound]
    public float _minY;

    [Bound]
    public float _maxY;

    private Routine? _process;
    private bool _bInit;

    public bool IsInitialized => _bInit;

    public void Initialize() => _bInit = true;

    public void CheckStart()
    {
        if (!_bInit)
            Initialize();
        if (_process is null || _process.IsDone)
            _process = CoroutineManager.Instance.StartRoutine(Watch());
    }

    public void Stop()
    {
        if (_process is not null && !CoroutineManager.IsNull())
            CoroutineManager.Instance.StopRoutine(_process);
        _process = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the object lies in the box; an axis that is not checked always passes.</summary>
    public bool IsInside()
    {
        var p = Transform.Position;
        var x = !_bCheckX || (p.X >= _minX && p.X <= _maxX);
        var y = !_bCheckY || (p.Y >= _minY && p.Y <= _maxY);
        return x && y;
    }

    private IEnumerator Watch()
    {
        var wait = CoroutineManager.Waitforseconds(_updateDelay);
        while (this != null)
        {
            var inside = IsInside();
            if (SceneObject.ActiveSelf != inside)
                SceneObject.SetActive(inside);
            yield return wait;
        }
    }
}
