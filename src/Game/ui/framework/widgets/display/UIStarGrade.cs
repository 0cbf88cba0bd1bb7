using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A grade as a row of stars, kept centred; grade 0 shows the no-star marker alone.</summary>
public sealed class UIStarGrade : Behaviour
{
    [Bound(Optional = true)]
    public UIGrid? _grid;

    /// <summary>Index 0 is the no-star marker, then one sprite per star.</summary>
    [Bound(Optional = true)]
    public List<UISprite?> _spr_grades = [];

    public void Set(int grade)
    {
        if (_grid == null)
            _grid = GetBehaviour<UIGrid>() ?? SceneObject.GetBehaviourInChildren<UIGrid>();
        for (var i = 0; i < _spr_grades.Count; i++)
            _spr_grades[i].SetActive(i == 0 ? grade == 0 : i - 1 < grade);
        if (_grid == null)
            return;
        _grid.HideInactive = true;
        _grid.Reposition();
    }
}
