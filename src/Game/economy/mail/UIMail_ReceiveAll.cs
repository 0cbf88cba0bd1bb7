using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What a receive-all collected: one row for all the cring, one for all the diamonds, and one for every other
/// mail, each sliding in a little after the one before. Rows are kept from one summary to the next, hidden and
/// zeroed at the start of each; every collected mail is queued to leave the mailbox's list.
/// </summary>
public sealed class UIMail_ReceiveAll : UIBaseWindow
{
    [Bound]
    private SceneObject _itemTemplate = null!;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<UIMail_ReceiveAll_Item> _sumItems = [];
    private readonly List<UIMail_ReceiveAll_Item> _items = [];

    /// <summary>The rows that show now, in the grid's order.</summary>
    public IReadOnlyList<UIMail_ReceiveAll_Item> Shown =>
        [.. _sumItems.Concat(_items).Where(i => i.SceneObject.ActiveSelf).OrderBy(i => i.Index)];

    protected override void OnCreate()
    {
        base.OnCreate();
        _itemTemplate.SetActive(false);
    }

    public void SetMailIndexs(List<long> receiveMailIndexs)
    {
        DisableReceiveItems();
        SetDisplay(true);
        var order = 0;
        var reuse = 0;
        var mails = MailManager.Instance;
        foreach (var id in receiveMailIndexs)
        {
            if (mails.GetNetMail(id) is { } mail)
            {
                if (mail.itemCategory is MailboxItemCategory.Cring or MailboxItemCategory.Diamond)
                {
                    if (_sumItems.Find(i => i.GetCategory() == mail.itemCategory) is { } sum)
                        sum.SetReceiveItemData(mail.itemIdx, mail.itemCount, sum.Index, mail.itemCategory, false);
                    else
                        SetReceiveItemData(MakeRow(), mail.itemIdx, mail.itemCount, order++, mail.itemCategory);
                }
                else
                {
                    if (reuse < _items.Count)
                        _items[reuse].SetReceiveItemData(mail.itemIdx, mail.itemCount, order, mail.itemCategory, true);
                    else
                        SetReceiveItemData(MakeRow(), mail.itemIdx, mail.itemCount, order, mail.itemCategory);
                    reuse++;
                    order++;
                }
            }
            UIPopupWindow<UIMail>.Instance?.AddRemoveMail(id);
        }
        _grid.Enabled = true;
        _grid.Reposition();
        FitToRows();
        _nextIndex = order;
        _nextRow = reuse;
    }

    private int _nextIndex;
    private int _nextRow;

    /// <summary>
    /// After the rows of the mails, one row for each card the server filled past its capacity, naming the copies
    /// that became cring, as the reply tells them.
    /// </summary>
    public void ShowExchanges(IEnumerable<NetExchangeCardInfo> exchanged)
    {
        foreach (var card in exchanged)
        {
            if (card.amount <= 0)
                continue;
            var category = card.type == 1 ? MailboxItemCategory.Item : MailboxItemCategory.Character;
            UIMail_ReceiveAll_Item? row;
            if (_nextRow < _items.Count)
                row = _items[_nextRow];
            else if (MakeRow().GetBehaviour<UIMail_ReceiveAll_Item>() is { } made)
            {
                _items.Add(made);
                row = made;
            }
            else
                continue;
            _nextRow++;
            row.SetExchange(
                _nextIndex++,
                MailPictures.ItemName(category, card.attrIdx),
                card.amount,
                card.exchangeCring
            );
        }
        _grid.Enabled = true;
        _grid.Reposition();
        FitToRows();
    }

    /// <summary>The panel's height with no row: the title above the rows, the OK button and margins below them.</summary>
    public const int EmptyHeight = 264;

    /// <summary>The tallest the panel stands, within the screen's height.</summary>
    public const int MaxHeight = 1000;

    // The panel is as tall as its rows need, so that OK stands just under the last row: one line of cring
    // leaves no empty box above the button.
    private void FitToRows()
    {
        if (SceneObject.GetBehaviour<UIWidget>() is not { } panel)
            return;
        var rows = Math.Max(1, Shown.Count);
        var height = Math.Min(MaxHeight, EmptyHeight + rows * (int)_grid.CellHeight);
        if (panel.Height == height)
            return;
        panel.Height = height;
        // The frame, the title, the rows and OK take their places again against the new height.
        TemplateLayout.Refit(SceneObject);
        _grid.Reposition();
    }

    /// <summary>First fills a newly made row and keeps it among the summing rows or the one-a-mail rows.</summary>
    public void SetReceiveItemData(
        SceneObject obj,
        int itemIndex,
        int count,
        int numIndex,
        MailboxItemCategory category
    )
    {
        if (obj.GetBehaviour<UIMail_ReceiveAll_Item>() is not { } item)
            return;
        item.SetReceiveItemData(itemIndex, count, numIndex, category, true);
        if (category is MailboxItemCategory.Cring or MailboxItemCategory.Diamond)
            _sumItems.Add(item);
        else
            _items.Add(item);
    }

    public void DisableReceiveItems()
    {
        foreach (var item in _sumItems.Concat(_items))
        {
            item.SetDisplay(false);
            item.Clear();
        }
    }

    public void OnBTNClose() => SetDisplay(false);

    private SceneObject MakeRow()
    {
        var copy = SceneObjects.Instantiate(_itemTemplate, _grid.Transform);
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        _grid.AddChild(copy.Transform);
        return copy;
    }
}
