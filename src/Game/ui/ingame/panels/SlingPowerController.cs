using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The shot's power as a ring of four segments, laid along the arc of angles the unit may not fire at, so
/// that the gauge never covers the aim. Each quarter of the power fills one segment.
/// </summary>
public sealed class SlingPowerController : Behaviour
{
    public const float Quarter = 0.25f;
    public const float FullCircle = 360f;
    public const float HalfTurn = 180f;

    [Bound]
    private List<UISprite> _powerGages = [];

    [Bound]
    private Transform _powerGage = null!;

    private float _maxFillAmount;

    public float MaxFillAmount => _maxFillAmount;

    public IReadOnlyList<UISprite> Gages => _powerGages;

    public void Init(float minAngle, float maxAngle, InstanceDirection direction)
    {
        var span = FullCircle - (maxAngle - minAngle);
        _maxFillAmount = Math.Clamp(span / FullCircle, 0f, 1f);
        for (var i = 0; i < _powerGages.Count; i++)
        {
            _powerGages[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, span * Quarter * i + maxAngle);
            _powerGages[i].FillAmount = 0f;
        }
        // Facing left the ring is the mirror image: turned half a turn about the vertical axis.
        _powerGage.LocalEulerAngles =
            direction == InstanceDirection.Right ? Vector3.Zero : new Vector3(0f, HalfTurn, 0f);
    }

    public void SetPower(float power)
    {
        var (quarter, rest) = power switch
        {
            <= Quarter => (0, power),
            <= 2 * Quarter => (1, power - Quarter),
            <= 3 * Quarter => (2, power - 2 * Quarter),
            <= 1f => (3, power - 3 * Quarter),
            _ => (0, 0f),
        };
        var partial = GetFillAmount(Math.Clamp(rest / Quarter, 0f, 1f));
        for (var i = 0; i < _powerGages.Count; i++)
            _powerGages[i].FillAmount =
                i < quarter ? _maxFillAmount
                : i == quarter ? partial
                : 0f;
    }

    public float GetFillAmount(float value) => _maxFillAmount * value;
}
