using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Social;

/// <summary>
/// The mark on the lobby's Friend tab: the friend requests waiting and the heart rewards to take, as the
/// server's last counts said, redrawn whenever the counts change.
/// </summary>
public sealed class FriendTabBadge : Behaviour, IObserver<bool>
{
    [Bound]
    private SceneObject _mark = null!;

    [Bound(Optional = true)]
    private UILabel? _count;

    private bool _registered;

    public bool IsShown => _mark.ActiveSelf;

    public string CountText => _count != null ? _count.Text : "";

    protected override void OnCreate()
    {
        _registered = UIController.Instance.NotificationObservable.Add(this);
        OnValueChange(false);
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
    }

    public void OnValueChange(bool param)
    {
        var badges = BadgeConteroller.Instance;
        var waiting =
            badges.GetNotificationCount(BadgeConteroller.eNotiType.Friend)
            + badges.GetNotificationCount(BadgeConteroller.eNotiType.HeartReward);
        _mark.SetActive(waiting > 0);
        if (_count != null)
            _count.Text = waiting.ToString(CultureInfo.InvariantCulture);
    }
}
