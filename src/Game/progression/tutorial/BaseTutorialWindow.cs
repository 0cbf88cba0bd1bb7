using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>A window that shows one class of tutorial step; it quits itself and then the step when done.</summary>
public abstract class BaseTutorialWindow : UIBaseWindow
{
    public abstract Type GetTutorialType();

    /// <summary>Opens the window on the step it was given; a step of another class is logged, and false.</summary>
    protected bool OpenOn<TEvent>(object? info, string noEventLog, out TEvent step)
        where TEvent : BaseTutorial
    {
        Open();
        if (info is TEvent given)
        {
            step = given;
            return true;
        }
        Log4NetManager.LogError(this, noEventLog);
        step = null!;
        return false;
    }
}

/// <summary>A step window that holds state to drop when its tutorial is cleared.</summary>
public interface ITutorialClear
{
    void Clear();
}
