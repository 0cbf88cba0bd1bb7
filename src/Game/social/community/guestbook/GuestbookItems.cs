using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>A row of the guest book's list, filled from one entry.</summary>
public abstract class GuestbookItemBase : UIInfiniteScrollItemBase
{
    public override int EnumType => 0;

    public abstract void SetData(NetUserVisitorBook entry);
}

/// <summary>The day line between two days of messages.</summary>
public sealed class GuestbookItem_message : GuestbookItemBase
{
    [Bound]
    private UILabel _lbl_message = null!;

    public string Text => _lbl_message.Text;

    public override void SetData(NetUserVisitorBook entry) =>
        _lbl_message.Text = entry.net_user_message.userMessage ?? "";
}
