using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A cycling switch: each state is one button object, only the current one is shown, and a click on it
/// moves to the next state (the last wraps to the first).
/// </summary>
public sealed class UISimpleToggle : Behaviour, IChangeToggle
{
    [Bound(Optional = true)]
    public UISimpleToggleButton?[] _simpleToggleButtons = [];

    /// <summary>Each is called with the new state as its one argument.</summary>
    [Bound(Optional = true)]
    public List<Action<int>> _onChangeValue = [];

    [Bound(Optional = true)]
    public List<EventDelegate> _onChangeValueEvents = [];

    [Bound]
    public bool _isStartIndexSet;

    [Bound]
    public int _startingIndex;

    private readonly EventDelegateParameter _param = new();

    protected override void OnCreate()
    {
        for (var i = 0; i < _simpleToggleButtons.Length; i++)
            if (_simpleToggleButtons[i] != null)
                _simpleToggleButtons[i]!.Initialize(this, i);
    }

    protected override void OnShow()
    {
        if (_isStartIndexSet)
            OnChangeValue(_startingIndex, true);
    }

    public void OnChangeValue(int index, bool init)
    {
        var target = init ? index : index + 1;
        if (target == _simpleToggleButtons.Length)
            target = 0;
        var matched = false;
        for (var i = 0; i < _simpleToggleButtons.Length; i++)
        {
            var button = _simpleToggleButtons[i];
            if (button == null)
                continue;
            button.IsEnabled = i == target;
            matched |= i == target;
        }
        OnChangeValueExecute(matched ? target : 0);
    }

    public void OnChangeValueExecute(int index)
    {
        _param.Value = index;
        foreach (var callback in _onChangeValue)
            callback(index);
        foreach (var callback in _onChangeValueEvents)
        {
            if (callback.Parameters.Count > 0)
                callback.Parameters[0].Value = index;
            callback.Execute();
        }
    }
}
