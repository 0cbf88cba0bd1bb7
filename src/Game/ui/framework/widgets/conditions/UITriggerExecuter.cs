using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The base of components that do one thing at a moment of their object's life chosen in the template:
/// never, at creation, at start, on each show or on each hide.
/// </summary>
public abstract class UITriggerExecuter : Behaviour
{
    public enum Trigger
    {
        None = 0,
        Awake = 1,
        Start = 2,
        Enable = 3,
        Disable = 4,
    }

    [Bound]
    public Trigger _trigger = Trigger.Awake;

    public abstract void Execute();

    /// <summary>Runs <see cref="Execute()"/> when the moment is the chosen one.</summary>
    public void Execute(Trigger trigger)
    {
        if (trigger == _trigger)
            Execute();
    }

    protected override void OnCreate() => Execute(Trigger.Awake);

    protected override void OnStart() => Execute(Trigger.Start);

    protected override void OnShow() => Execute(Trigger.Enable);

    protected override void OnHide() => Execute(Trigger.Disable);
}
