/*
 * Shows each hit in one of two label pairs, so a new number leaves the previous one's text
 * untouched. SetDamage picks the slot; SetData fills its labels, starts its tween and hands the
 * delayed slide-out to CoroutineManager under that slot's task name. OnHide stops both tasks by
 * the same names.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The last damage numbers the local player dealt, with the target's name, in two slots that take turns:
/// a slot slides in with its number and out three seconds after its last one.
/// </summary>
public sealed class DamageInfoEvent : Behaviour
{
    public const string FirstSlotTask = "DelayDisableDamageData1";
    public const string SecondSlotTask = "DelayDisableDamageData2";
    public const float ShowSeconds = 3f;

    [Bound]
    private UILabel _lbDamageInfo1 = null!;

    [Bound]
    private UILabel _lbDamageInfo2 = null!;

    [Bound]
    private UILabel _lbNickName1 = null!;

    [Bound]
    private UILabel _lbNickName2 = null!;

    [Bound(Optional = true)]
    private TweenPosition? _tweenPosition1;

    [Bound(Optional = true)]
    private TweenPosition? _tweenPosition2;

    /// <summary>
    /// Slot for the next hit, or 2 when the next call must wrap; hits one, two and three use slots
    /// 0, 1 and 0, leaving 1, 2 and 1 here.
    /// </summary>
    private int _viewCount;

    public int ViewCount => _viewCount;

    public string DamageText(int slot) => slot == 0 ? _lbDamageInfo1.Text : _lbDamageInfo2.Text;

    public void SetDamage(int damage, string nickName)
    {
        if (_viewCount > 1)
            _viewCount = 0;
        SetData(damage, nickName, _viewCount);
        _viewCount++;
    }

    public void SetData(int damage, string nickName, int slot)
    {
        var (label, name, tween, task) = slot switch
        {
            0 => (_lbDamageInfo1, _lbNickName1, _tweenPosition1, FirstSlotTask),
            1 => (_lbDamageInfo2, _lbNickName2, _tweenPosition2, SecondSlotTask),
            _ => default,
        };
        // A slot other than 0 or 1 gives the default tuple, whose label is null, so nothing
        // changes.
        if (label == null)
            return;
        name.Text = nickName;
        label.Text = damage.ToString(CultureInfo.InvariantCulture);
        HudTween.PlayFromStart(tween);
        CoroutineManager.Instance.Play(task, SlideOut(tween));
    }

    private static IEnumerator SlideOut(TweenPosition? tween)
    {
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        HudTween.PlayBack(tween);
    }

    /// <summary>
    /// The waits run on the manager, so they are stopped there by name; _viewCount keeps its value.
    /// </summary>
    protected override void OnHide()
    {
        if (CoroutineManager.IsNull())
            return;
        CoroutineManager.Instance.Stop(FirstSlotTask);
        CoroutineManager.Instance.Stop(SecondSlotTask);
    }
}
