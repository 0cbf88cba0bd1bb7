using System.Collections;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>
/// A step that picks one of a few choices on a row of tabs. The choice is kept whichever way the step is
/// left; each step says where it goes.
/// </summary>
public abstract class UIFirstLoginSelectProcess<TState, TValue> : UILoginProcess
    where TState : BaseStateObservable<TValue>, new()
    where TValue : struct, Enum
{
    protected bool _isInit;

    public TState State { get; } = new();

    public TValue Choice => State.State;

    protected override void OnShow()
    {
        base.OnShow();
        if (!_isInit)
        {
            _isInit = true;
            OnChangedTab(0);
        }
        else
            State.Notify();
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(NotifyAfterFirstFrame());
    }

    // Items made in the first frame see the current choice too.
    private IEnumerator NotifyAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        State.Notify();
    }

    /// <summary>A tab was chosen; a tab being switched off by its neighbour says nothing.</summary>
    public void OnChangedTab(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        State.SetState((TValue)Enum.ToObject(typeof(TValue), index));
    }

    public override IEnumerator Process()
    {
        yield return WaitForEnd();
        Store(Choice);
    }

    protected abstract void Store(TValue choice);
}
