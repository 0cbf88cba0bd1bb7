using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A small stack of score events: at most three on screen, the rest waiting in order. When one ends it
/// leaves the list and the oldest waiting one takes its place, so that none is shown twice or dropped.
/// </summary>
public sealed class UIGameScoreEventController : UIBaseWindow
{
    public delegate void RemoveInfo();

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _gameScoreEvent = null!;

    [Bound]
    public int _maxEventView = 3;

    private readonly List<GameScoreInfo> _scoreEvents = [];
    private readonly List<UIItemGameScoreEvent> _uiScoreEvents = [];

    public IReadOnlyList<GameScoreInfo> ScoreEvents => _scoreEvents;

    public void SetBonus(GameScoreInfo info)
    {
        _scoreEvents.Add(info);
        if (_scoreEvents.Count <= _maxEventView)
            Display(info);
    }

    private void Display(GameScoreInfo info)
    {
        var item = _uiScoreEvents.Find(e => e != null && !e.SceneObject.ActiveInHierarchy);
        if (item == null)
        {
            var copy = UIGameUtile.CreateObj(_gameScoreEvent, _grid.Transform);
            item = copy?.GetBehaviour<UIItemGameScoreEvent>();
            if (item == null)
                return;
            copy!.Transform.LocalScale = Vector3.One;
            _uiScoreEvents.Add(item);
        }
        item.SetDamagePointMeter(info, RemoveGameScoreInfo);
        _grid.Reposition();
    }

    /// <summary>A shown event ended: the oldest entry leaves and the first one still waiting is shown.</summary>
    public void RemoveGameScoreInfo()
    {
        if (_scoreEvents.Count == 0)
            return;
        _scoreEvents.RemoveAt(0);
        if (_scoreEvents.Count >= _maxEventView)
            Display(_scoreEvents[_maxEventView - 1]);
    }
}
