using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One observer's row on the battle loading screen: the name and how far the observer has loaded.</summary>
public sealed class UIWaitObserver : Behaviour
{
    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbPercent = null!;

    private long _uid;

    public long UID => _uid;

    public string NickName => _lbNickName.Text;

    public string PercentText => _lbPercent.Text;

    public void SetUID(long uid) => _uid = uid;

    public void SetNickName(string nickName) => _lbNickName.Text = nickName;

    public void SetPercent(int percent) => _lbPercent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
}
