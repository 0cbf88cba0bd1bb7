/*
 * Builds and fills one row of photo cells. SetInfo makes the missing cells by copying a template
 * into the grid, then gives each cell its index in the album. Cells are kept in a list and reused,
 * so later calls with the same count only refill them.
 */
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>One row of the photo log: as many cells as fit a line, made once and filled again as the row scrolls.</summary>
public sealed class UIPhotoItemGroup : WrapContentItemBase
{
    public const string NoOriginLog = "origin item not set in inspector";

    [Bound(Optional = true)]
    private UIPhotoItem? _originItem;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<UIPhotoItem> _items = [];

    public IReadOnlyList<UIPhotoItem> Items => _items;

    public void SetInfo(int row, int count)
    {
        Initialize(count);
        // Cells are numbered row by row: with 4 to a line, row 2 gets indexes 8 to 11. Indexes
        // past the album's end are passed on too and become empty cells.
        for (var i = 0; i < _items.Count; i++)
            _items[i].SetInfo(row * count + i);
        SceneObject.SetActive(true);
    }

    public bool Initialize(int itemCount)
    {
        _originItem?.SceneObject.SetActive(false);
        // Only the shortfall is made. A null from CreateItem ends the loop, which would otherwise
        // never finish without a template.
        while (_items.Count < itemCount && CreateItem() is { } item)
            _items.Add(item);
        _grid.Reposition();
        return true;
    }

    public UIPhotoItem? CreateItem()
    {
        if (_originItem == null)
        {
            LogManager.Instance.LogError(NoOriginLog);
            return null;
        }
        var copy = SceneObjects.Instantiate(_originItem.SceneObject, _grid.Transform);
        // The local transform is reset so the copy does not carry over the template's own offset,
        // scale or rotation.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        // The template was hidden by Initialize, so its copy has to be switched on.
        copy.SetActive(true);
        return copy.GetBehaviour<UIPhotoItem>();
    }

    public override void Clear()
    {
        foreach (var item in _items)
            item.Clear();
    }
}
