using System.Collections;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>One step window of the first login's set-up: it runs until the player leaves it, forward or back.</summary>
public abstract class UILoginProcess : UIBaseWindow
{
    public enum Type_Process
    {
        Next = 0,
        Previous = 1,
    }

    protected bool _isProcessEnd;

    public Type_Process ProcessFlag { get; protected set; }

    public bool IsProcessEnd => _isProcessEnd;

    /// <summary>The step's task: it ends when the player has left the step.</summary>
    public abstract IEnumerator Process();

    public virtual void OnClickBtnNext() => End(Type_Process.Next);

    public virtual void OnClickBtnPrev() => End(Type_Process.Previous);

    protected void End(Type_Process direction)
    {
        ProcessFlag = direction;
        _isProcessEnd = true;
    }

    /// <summary>Clears the flag, so that one left set by a late answer does not end a step entered again.</summary>
    protected IEnumerator WaitForEnd()
    {
        _isProcessEnd = false;
        while (!_isProcessEnd)
            yield return null;
    }
}
