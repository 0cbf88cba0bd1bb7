namespace Velmorak.UI;

/// <summary>One state of a <see cref="UISimpleToggle"/>: shown while it is the current state.</summary>
public sealed class UISimpleToggleButton : Behaviour
{
    private IChangeToggle? _simpleToggle;
    private int _index;
    private bool _isEnabled;

    public int Index => _index;

    public void Initialize(IChangeToggle simpleToggle, int index)
    {
        _simpleToggle = simpleToggle;
        _index = index;
    }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            SceneObject.SetActive(value);
        }
    }

    public void OnClick() => _simpleToggle?.OnChangeValue(_index, false);
}
