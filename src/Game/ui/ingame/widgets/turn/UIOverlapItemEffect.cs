using System.Collections;
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The icon of an item a unit picks up in the survival modes: it rises over the unit, then flies into the
/// slot of the survival panel where the item landed.
/// </summary>
public sealed class UIOverlapItemEffect : UIBaseWindow
{
    /// <summary>The slot number of a pickup that went into no slot.</summary>
    public const int NoSlot = -1;

    public const float RiseSeconds = 0.6f;
    public const float FlightSeconds = 2f;

    /// <summary>The icon rises this many world units above the unit.</summary>
    public const float Lift = 1f;

    [Bound]
    private UISprite _spItemIcon = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound(Optional = true)]
    private AnimationCurve _animationCurve = AnimationCurve.EaseIn();

    public string Icon => _spItemIcon.SpriteName;

    public void SetOverlapItem(uint guid, string itemIcon, int slot)
    {
        SetDisplay(true);
        _spItemIcon.SpriteName = itemIcon;
        StopAllRoutines();
        _tweensController.PlayForceForward();
        var root = GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        if (root?.GetGameController() is not SurvivalModeUIGameController survival)
            return;
        if (slot == NoSlot)
            this.StartCoroutine(Rise(guid, true), true);
        else
            this.StartCoroutine(Flight(guid, survival.GetSlotPosition(slot)), true);
    }

    private IEnumerator Rise(uint guid, bool hideAfter)
    {
        var unit = UIGameUtile.GetRenderCompoenent(guid)?.ThisTransform;
        if (unit == null && hideAfter)
        {
            SetDisplay(false);
            yield break;
        }
        var remain = RiseSeconds;
        while (remain > 0f)
        {
            if (unit != null && UIGameUtile.GetHUDPosition(unit, out var point, Lift))
                CachedTransform.Position = point;
            yield return Wait.EndOfFrame;
            remain -= Runtime.Current.Time.DeltaTime;
        }
        if (hideAfter)
            SetDisplay(false);
    }

    private IEnumerator Flight(uint guid, Vector3 slotPoint)
    {
        yield return Rise(guid, false);
        var unit = UIGameUtile.GetRenderCompoenent(guid)?.ThisTransform;
        var remain = FlightSeconds;
        while (remain > 0f)
        {
            remain -= Runtime.Current.Time.DeltaTime;
            if (unit != null && UIGameUtile.GetHUDPosition(unit, out var from, Lift))
            {
                var t = Math.Clamp(_animationCurve.Evaluate(1f - remain / FlightSeconds), 0f, 1f);
                CachedTransform.Position = Vector3.Lerp(from, slotPoint, t);
            }
            yield return Wait.EndOfFrame;
        }
        SetDisplay(false);
    }
}
