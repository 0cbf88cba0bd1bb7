using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>A kill mark that flies from the dead unit to the top indicator's kill counter.</summary>
public sealed class UIKillEvent : UIBaseWindow
{
    [Bound]
    private TweensController _tweensController = null!;

    [Bound]
    private TweenPosition _killTweenPosition = null!;

    public Vector3 FlightEnd => _killTweenPosition.To;

    public void SetKillEvent(Vector3 start, Vector3 end)
    {
        CachedTransform.Position = start;
        _killTweenPosition.From = CachedTransform.LocalPosition;
        _killTweenPosition.To = HudPoints.ToRootLocal(end);
        HudTween.PlayFromStart(_tweensController);
    }

    /// <summary>The end of the flight, from the template.</summary>
    public void EndEvent() => SetDisplay(false);
}
