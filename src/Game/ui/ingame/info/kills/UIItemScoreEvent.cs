using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using VX.Log;

namespace Velmorak.UI;

/// <summary>A score spark: it bursts out of a hit unit, then flies to the top indicator's score counter.</summary>
public sealed class UIItemScoreEvent : UIBaseWindow
{
    public const string NoTopIndicator = "UIGameTopIndicator is Null";

    [Bound]
    private List<TweenPosition> _tween = [];

    [Bound]
    private TweensController _tweensController = null!;

    public Vector3 BurstEnd => _tween.Count > 0 ? _tween[0].To : Vector3.Zero;

    public void SetScoreEvent(Vector3 position)
    {
        var top = GameUIRootController.IsInstance()
            ? GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()
            : null;
        if (top == null)
        {
            SetDisplay(false);
            Log4NetManager.LogError(this, NoTopIndicator);
            return;
        }
        CachedTransform.Position = position;
        var target = HudPoints.ToRootLocal(top.ScoreTarget.Position);
        if (_tween.Count > 0)
            _tween[0].To = HudPoints.RandomBurst(HudPoints.Dice);
        if (_tween.Count > 1)
        {
            _tween[1].From = CachedTransform.LocalPosition;
            _tween[1].To = target;
        }
        HudTween.PlayFromStart(_tweensController);
    }

    /// <summary>The end of the flight, from the template: the counter glows and the spark goes.</summary>
    public void EndEvent()
    {
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>() is { } top
        )
            top.SetScoreEffect();
        SetDisplay(false);
    }
}
