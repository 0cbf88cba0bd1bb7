namespace VelmorakDataBind;

/// <summary>
/// A value that interface callbacks are bound to: every set runs every bound callback in binding order,
/// changed or not. The callbacks read the value themselves.
/// </summary>
public class DataBind<T>
{
    protected readonly List<Action> _listFunc = [];
    private T _value = default!;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            excute();
        }
    }

    /// <summary>Binds a callback (twice bound, it runs twice) and answers this value for chaining.</summary>
    public virtual DataBind<T> AddEvent(Action func)
    {
        _listFunc.Add(func);
        return this;
    }

    public virtual DataBind<T> Clear()
    {
        _listFunc.Clear();
        return this;
    }

    protected void excute()
    {
        // The count is read each time: a callback that binds another has it run in the same run.
        for (var i = 0; i < _listFunc.Count; i++)
            _listFunc[i]();
    }
}
