namespace Velmorak.UI;

/// <summary>The base behaviour of every window.</summary>
public abstract class UIBaseWindow : Behaviour
{
    /// <summary>Redraws the window from current data; each window says how.</summary>
    public virtual void RefreshWindow() { }
}
