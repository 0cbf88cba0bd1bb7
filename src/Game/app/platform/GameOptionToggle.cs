namespace Velmorak.App;

/// <summary>Shows the one front object of the selected choice and hides the others.</summary>
public sealed class GameOptionToggle : Behaviour
{
    [Engine.Templates.Bound(Optional = true)]
    public List<SceneObject> _fronts = [];

    [Engine.Templates.Bound(Optional = true)]
    public int _selectIndex;

    /// <summary>Stores the choice; an index past the fronts is stored without a change of what shows.</summary>
    public void SetSelect(int index)
    {
        _selectIndex = index;
        if (index < 0 || index >= _fronts.Count)
            return;
        for (var i = 0; i < _fronts.Count; i++)
            _fronts[i].SetActive(i == index);
    }
}
