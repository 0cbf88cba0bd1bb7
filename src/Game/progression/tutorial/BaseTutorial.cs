namespace Velmorak.Progression;

/// <summary>
/// One step of an authored tutorial. The tutorial manager hands each step its continuation before the step
/// window shows it; the window quits the step when the player has done what it asked, which runs the
/// continuation and moves the tutorial on.
/// </summary>
public abstract class BaseTutorial : Behaviour
{
    public delegate void VoidDelegate();

    private VoidDelegate? _quitFunc;

    public virtual void Next(VoidDelegate quitFunc) => _quitFunc = quitFunc;

    /// <summary>Runs the stored continuation. It is kept afterwards, so a second quit runs it again.</summary>
    public virtual void Quit() => _quitFunc?.Invoke();
}
