/*
 * Shows the players of one UIReplayParam as pooled thumbnails in a grid. Open keeps the parameter
 * and calls RefreshWindow, which hands the earlier thumbs back through Clear before it spawns new
 * ones. Both rely on _shown, the record of which thumbs are to go back to the pool.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>One side's strip of a replay row: a thumbnail for each player who held a seat, from a pool.</summary>
public sealed class UIReplayPlayers : UIBaseWindow
{
    public const string ClassName = "UIReplayPlayers";
    public const string NoParamError = ClassName + ":: UIReplayParam is null";

    [Bound]
    private UIObjectPool _pool = null!;

    [Bound]
    private UIGrid _grid = null!;

    private UIReplayParam? _param;

    private readonly List<UIReplayThumb> _shown = [];

    public IReadOnlyList<UIReplayThumb> Shown => _shown;

    /// <summary>
    /// Anything but a UIReplayParam is logged and changes nothing here: the earlier players stay on
    /// the strip.
    /// </summary>
    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        if (info is not UIReplayParam param)
        {
            Log4NetManager.LogError(this, NoParamError);
            return;
        }
        _param = param;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        Clear();
        if (_param is null)
            return;
        foreach (var player in _param.Players.Where(p => p.UId != 0))
        {
            // When the pool gives no row, the remaining players are left out, but those already
            // placed are still laid out.
            if (_pool.Spawn(true) is not { } row)
                break;
            _grid.AddChild(row.Transform);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            if (row.GetBehaviour<UIReplayThumb>() is { } thumb)
            {
                thumb.SetInfo(player);
                _shown.Add(thumb);
            }
        }
        _grid.Reposition();
    }

    public void Clear()
    {
        foreach (var thumb in _shown)
            if (thumb != null)
                _pool.DeSpawn(thumb.SceneObject);
        _shown.Clear();
    }
}
