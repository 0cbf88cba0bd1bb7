/*
 * Copies the title and text of a NetSystemMessage into two labels when the base class's Show calls
 * SetInfo.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The banner of a system message from the server.</summary>
public sealed class UIAlarmWindow_SystemMessage : UIAlarmWindow_ItemBase
{
    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    public string Title => _lbl_title.Text;

    public string Description => _lbl_desc.Text;

    public override void SetInfo<T>(T param)
    {
        if (param is not NetSystemMessage message)
        {
            Hide();
            return;
        }
        // The banner is reused, so both labels are overwritten to leave nothing of the previous
        // message.
        _lbl_title.Text = message.title;
        _lbl_desc.Text = message.message;
    }
}
