namespace Velmorak.UI;

/// <summary>A row copy of a wrap-content list window.</summary>
public class WrapContentItemBase : Behaviour
{
    /// <summary>Empties the row before it shows another record; a row with nothing of its own to empty does nothing.</summary>
    public virtual void Clear() { }
}
