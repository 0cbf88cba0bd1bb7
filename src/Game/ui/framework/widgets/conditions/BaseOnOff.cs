namespace Velmorak.UI;

/// <summary>The shared base of the on-off switches: the template may turn a switch's result round.</summary>
public abstract class BaseOnOff : Behaviour
{
    public bool IsReverse;

    /// <summary>The wanted state for a condition, turned round when the switch is reversed.</summary>
    protected bool Wanted(bool condition) => condition != IsReverse;
}
