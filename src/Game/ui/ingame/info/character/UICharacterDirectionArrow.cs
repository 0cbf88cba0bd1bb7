using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// Arrows at the screen's edge toward every other living unit that is off screen, shown while the player
/// aims a touch-aimed shell. Arrow objects are made once and re-targeted at each showing.
/// </summary>
public sealed class UICharacterDirectionArrow : UIBaseWindow, IFixedUpdate, Velmorak.Engine.UI.IGallerySample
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

    // Three units out of view, as shares of the screen: a friend up to the left, a foe off to the right
    // and one far below.
    private static readonly (float X, float Y, bool Ally)[] SampleUnits =
    [
        (-0.2f, 0.8f, true),
        (1.4f, 0.55f, false),
        (0.7f, -0.5f, false),
    ];

    public void FillSample()
    {
        var screen = Runtime.Current.Host.Screen;
        for (var i = 0; i < SampleUnits.Length; i++)
        {
            if (i >= _targetArrows.Count && NewArrow() is { } made)
                _targetArrows.Add(made);
            if (i >= _targetArrows.Count)
                return;
            var (x, y, ally) = SampleUnits[i];
            _targetArrows[i].ShowSample(new System.Numerics.Vector3(x * screen.Width, y * screen.Height, 0f), ally);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        foreach (var arrow in _targetArrows)
            arrow.Clear();
    }
}
