using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>A window that shows one class of tutorial step; it quits itself and then the step when done.</summary>
public abstract class BaseTutorialWindow : UIBaseWindow
{
    public abstract Type GetTutorialType();
}

/// <summary>A step window that holds state to drop when its tutorial is cleared.</summary>
public interface ITutorialClear
{
    void Clear();
}
