using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// A page of the season-end popup. The popup chains the pages by their quit callbacks; a page with nothing to
/// show passes straight on to the next, and one that shows stays up until the player closes it.
/// </summary>
public abstract class UIArenaSeasonEndRewardBase : UIBaseWindow
{
    /// <summary>Whether the page has something to show now.</summary>
    public abstract bool bShow();

    /// <summary>Empties the page before it is filled.</summary>
    public abstract bool Clear();

    /// <summary>Shows and fills the page when it has something to show, else skips it.</summary>
    public override void Open()
    {
        if (!bShow())
        {
            Quit();
            return;
        }
        base.Open();
        Clear();
        RefreshWindow();
    }
}
