using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// Arrows at the screen's edge toward every other living unit that is off screen, shown while the player
/// aims a touch-aimed shell. Arrow objects are made once and re-targeted at each showing.
/// </summary>
public sealed class UICharacterDirectionArrow : UIBaseWindow, IFixedUpdate
{
    [Velmorak.Engine.Templates.Bound]
    private SceneObject _arrowObj = null!;

    private readonly List<TargetArrow> _targetArrows = [];
    private uint[] _units = [];

    public IReadOnlyList<TargetArrow> Arrows => _targetArrows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _arrowObj.SetActive(false);
    }

    // Shown, the window joins the root's fixed-step fan-out through the window base, and leaves it when hidden.
    protected override void OnShow()
    {
        base.OnShow();
        if (IngameUtil.CurrentIngameInfo.PlayGameType is Battle.GameType.Replay or Battle.GameType.Highlight)
        {
            SetDisplay(false);
            return;
        }
        _units = CharacterManager.IsNull() ? [] : CharacterManager.Instance.GetAliveCharacters() ?? [];
        var index = 0;
        foreach (var guid in _units)
        {
            if (UIGameUtile.IsMyPlayer(guid))
                continue;
            if (index < _targetArrows.Count)
                _targetArrows[index].SetTargetArrow(guid);
            else if (NewArrow() is { } arrow)
            {
                arrow.SetTargetArrow(guid);
                _targetArrows.Add(arrow);
            }
            index++;
        }
    }

    private TargetArrow? NewArrow()
    {
        var copy = UIGameUtile.CreateObj(_arrowObj, CachedTransform);
        if (copy == null)
            return null;
        copy.SetActive(true);
        return copy.GetBehaviour<TargetArrow>();
    }

    public void OnFixedUpdate()
    {
        foreach (var arrow in _targetArrows)
            arrow.OnUpdate();
    }

    protected override void OnHide()
    {
        base.OnHide();
        foreach (var arrow in _targetArrows)
            arrow.Clear();
    }
}
