using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The hot-time part of the lobby's top bar: while shown it hears the hot times start and end, takes one alarm
/// that waited each time it shows, and opens the reward panel of an item-reward hot time as it starts.
/// </summary>
public sealed class UIHotTime : UIBaseWindow, IObserver<HotTimeAlarm>
{
    [Bound]
    private UIHotTime_ItemReward _item_reward = null!;

    public UIHotTime_ItemReward ItemReward => _item_reward;

    protected override void OnCreate()
    {
        base.OnCreate();
        _item_reward.SceneObject.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        var hotTimes = HotTimeManager.Instance;
        hotTimes.Add(this);
        hotTimes.IsCheckNotNotifiedAlarmAndNotify();
    }

    protected override void OnHide()
    {
        if (!HotTimeManager.IsNull())
            HotTimeManager.Instance.Remove(this);
        base.OnHide();
    }

    /// <summary>An item reward's start opens its panel; an end leaves an open panel as it is.</summary>
    public void OnValueChange(HotTimeAlarm flag)
    {
        if (flag.Type != Type_HotTime.ItemReward || flag.Flag != HotTimeAlarm.Type_Flag.Start)
            return;
        if (HotTimeManager.Instance.GetHotTimeInfo(flag.ID) is HotTimeInfo_ItemReward info)
            _item_reward.Show(info, null);
    }

    public void ShowItemReward(HotTimeInfo_ItemReward info, Action? closeCallback) =>
        _item_reward.Show(info, closeCallback);
}
