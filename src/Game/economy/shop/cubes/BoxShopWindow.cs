using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The shop's cube page: the cubes of the player's top arena, from the shop's table, each sold for diamonds.
/// The page asks the server nothing; what a cube costs the server prices again when it is bought.
/// </summary>
public sealed class BoxShopWindow : ShopGoodsPage, IGallerySample
{
    private readonly List<CubeInfo> _items = [];

    public IReadOnlyList<CubeInfo> Items => _items;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void Spawn() => Spawn(TopArenaLevel());

    /// <summary>Lists the cubes of an arena level, item k showing row k.</summary>
    public void Spawn(int arenaLevel)
    {
        if (_uiGrid == null || _objectPool == null)
            return;
        ClearPool();
        _items.Clear();
        _items.AddRange(ShopManager.Instance.ShopBoxInfoList.Where(c => c.ArenaLevel == arenaLevel));
        for (var k = 0; k < _items.Count; k++)
        {
            if (_objectPool.Spawn(true) is not { } item)
                continue;
            _uiGrid.AddChild(item.Transform);
            item.Transform.LocalScale = Vector3.One;
            InitializeItem(item, k, k);
        }
        _uiGrid.Reposition();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (realIndex < 0 || realIndex >= _items.Count || row.GetBehaviour<BoxGoods>() is not { } goods)
            return;
        var info = _items[realIndex];
        goods.Open(ref info);
    }

    /// <summary>The highest arena level the player's best score reaches, over every mode; the first at least.</summary>
    public static int TopArenaLevel()
    {
        var player = PlayerManager.Instance;
        player.GetTopScoreMode(out var top);
        return Math.Max(1, player.GetArenaLevel(top.Item1, top.Item2));
    }

    public void FillSample() => Spawn(1);
}
