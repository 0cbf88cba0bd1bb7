/*
 * Registers a window with BadgeConteroller under its group on creation, then lets each count it is
 * told switch the scene object on or off and fill the label. The group must not change before
 * OnDestroy, which removes the item under that same key.
 */
using System.Globalization;
using Velmorak;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Badge;

/// <summary>
/// A count mark registered under a badge key: shown while its count is above 0, with the count in its label.
/// </summary>
public sealed class BadgeItem : UIBaseWindow, Velmorak.IObserver<int>
{
    public const string LabelDetached = "Label detached";

    [Bound(Optional = true)]
    private UILabel? _label;

    [Bound]
    public BadgeConteroller.BadgeKey group;

    public string CountText => _label != null ? _label.Text : "";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_label == null)
            Log4NetManager.LogError(this, LabelDetached);
        BadgeConteroller.Instance.Add((int)group, this);
        // Shows the count already told, without waiting for the next change.
        OnValueChange(BadgeConteroller.Instance.ToldCount((int)group));
    }

    protected override void OnDestroy()
    {
        // Checked first, so that teardown does not reach for Instance once the controller is gone.
        if (!BadgeConteroller.IsNull())
            BadgeConteroller.Instance.Remove((int)group, this);
        base.OnDestroy();
    }

    public void OnValueChange(int value)
    {
        SceneObject.SetActive(value > 0);
        if (_label != null)
            _label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
