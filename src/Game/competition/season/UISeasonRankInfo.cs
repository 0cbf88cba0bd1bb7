using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A list of season rank records, one record line a ladder, made from a hidden line of the layout and kept to be
/// shown again; lines past the records hide.
/// </summary>
public sealed class UISeasonRankInfo : UIBaseWindow
{
    public const string NoOriginError = "not set inspector origin item";

    [Bound(Optional = true)]
    private UIProfile_BattleInfoItem? _origin;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<UIProfile_BattleInfoItem> _cachingItems = [];

    public IReadOnlyList<UIProfile_BattleInfoItem> Items => _cachingItems;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_origin != null)
            _origin.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shows each record in order, with its ladder's won and lost games where they are given (none shows
    /// none); stops at the first line it cannot make.
    /// </summary>
    public void RefreshWindow(IReadOnlyList<SeasonRankInfo> infos, IReadOnlyList<NetPlayerWinLose>? records = null)
    {
        Clear();
        for (var i = 0; i < infos.Count; i++)
        {
            if (_cachingItems.Count < i + 1 && !CreateItem())
                break;
            var record =
                records is not null && i < records.Count
                    ? records[i]
                    : new NetPlayerWinLose { game_mode = (int)infos[i].Mode };
            _cachingItems[i].SceneObject.SetActive(true);
            _cachingItems[i].Refresh(infos[i], record);
        }
        _grid.Reposition();
    }

    public bool CreateItem()
    {
        if (_origin == null)
        {
            Log4NetManager.LogError(this, NoOriginError);
            return false;
        }
        var copy = SceneObjects.Instantiate(_origin.SceneObject, _grid.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(true);
        if (copy.GetBehaviour<UIProfile_BattleInfoItem>() is not { } item)
            return false;
        _cachingItems.Add(item);
        return true;
    }

    /// <summary>Hides every line made so far.</summary>
    public void Clear()
    {
        foreach (var item in _cachingItems)
            item.SceneObject.SetActive(false);
    }
}
