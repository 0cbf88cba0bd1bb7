using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>One diamond of the burst that flies while an upgrade is paid: it scatters, then flies to the box.</summary>
public sealed class UIResultConsumeDiamondEvent : UIBaseWindow
{
    public const int MinScatter = 200;
    public const int MaxScatter = 300;
    public const int FullTurn = 360;

    [Bound]
    private List<TweenPosition> _tween = [];

    [Bound]
    private TweensController _tweensController = null!;

    public Vector3 ScatterTo => _tween.Count > 0 ? _tween[0].To : Vector3.Zero;

    public void SetDiamondEvent(Vector3 startLocalPosition, Vector3 endLocalPosition)
    {
        Transform.LocalPosition = startLocalPosition;
        var r = Random.Shared.Next(MinScatter, MaxScatter);
        var a = Random.Shared.Next(0, FullTurn) * (MathF.PI / 180f);
        if (_tween.Count > 0)
            _tween[0].To = new Vector3(r * ManagedMath.Cos(a), r * ManagedMath.Sin(a), 0);
        // The item stands at the start; its flying child carries the diamond the rest of the way.
        if (_tween.Count > 1)
        {
            _tween[1].From = Vector3.Zero;
            _tween[1].To = endLocalPosition - startLocalPosition;
        }
        _tweensController.PlayForceForward();
    }

    /// <summary>Bound in the template: the flight has ended and the diamond is free again.</summary>
    public void EndEvent() => SetDisplay(false);
}
