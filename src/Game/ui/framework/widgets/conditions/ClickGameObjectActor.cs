using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>A click flips a group of objects open and shut; every show starts it shut.</summary>
public sealed class ClickGameObjectActor : Behaviour
{
    [Bound(Optional = true)]
    public SceneObject?[] _objects = [];

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    protected override void OnShow() => OnObjectActive(false);

    public void OnClick() => OnObjectActive(!_isOpen);

    public void OnObjectActive(bool enable)
    {
        _isOpen = enable;
        foreach (var obj in _objects)
            obj.SetActive(enable, true);
    }
}
