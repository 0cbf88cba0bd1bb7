using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>One player's row on a player loading screen: the name stays hidden, the percentage shows.</summary>
public sealed class UILoadingGageLogItem : Behaviour
{
    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbPercent = null!;

    /// <summary>The rows show progress only: a name would crowd the row, so the name label hides.</summary>
    public void SetNickName(string nickName)
    {
        _ = nickName;
        _lbNickName.SceneObject.SetActive(false);
    }

    public void SetPercent(int percent) =>
        _lbPercent.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
}
