using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The AP gauge of the control panels: a bar of whole points, an exact fill beneath it, the newest point's
/// highlight and the previews of what a selected skill would use or lacks. The gauge runs from 0 to 10 points;
/// a mode whose units hold more (its maximum) fills one point of it with a tenth of that maximum, so that the
/// bar and the previews shrink and grow with the number beside them. The number is the unit's whole points, on
/// the scale of the skills' costs, and the one the hub knows, so moving and the hints follow this label.
/// </summary>
public sealed class APController : Behaviour
{
    public const float MaxAP = 10f;

    /// <summary>Points are 122 units apart on the gauge, the first centred at 58.</summary>
    public const float PointSpacing = 122f;

    public const float FirstPointX = 58f;
    public const string HalfTimeSprite = "ap_Gauge_05";
    public const string HalfTimeBackSprite = "ap_Gauge_06";

    [Bound]
    private UIProgressBar _apBar = null!;

    [Bound]
    private UISprite _apBarSub = null!;

    [Bound(Optional = true)]
    private UISprite? _apBarBack;

    [Bound]
    private UISprite _apEffect = null!;

    [Bound(Optional = true)]
    private UISprite? _apConsume;

    [Bound(Optional = true)]
    private UISprite? _apLack;

    [Bound]
    private UILabel _txtAp = null!;

    [Bound]
    private TweenScale _apTweenScale = null!;

    // The newest whole point of the gauge, whose highlight last played.
    private int _point;

    public string Text => _txtAp.Text;

    private float? _unitMaximum;

    /// <summary>The most points a unit of this battle holds (the mode's maximum, read when first needed), which fills the gauge.</summary>
    public float UnitMaximum
    {
        get => _unitMaximum ??= ModeMaximum();
        set => _unitMaximum = value;
    }

    private static float ModeMaximum()
    {
        var max = GameModeManager.IsNull() ? 0u : GameModeManager.Instance.GetGameModeTable()?.ApMax ?? 0u;
        return max > 0 ? max : MaxAP;
    }

    /// <summary>How many of a unit's points one point of the gauge stands for: a tenth of the unit's maximum.</summary>
    private float UnitPointsPerPoint => UnitMaximum > MaxAP ? UnitMaximum / MaxAP : 1f;

    public void Init()
    {
        _apBar.Value = 0f;
        _apBarSub.FillAmount = 0f;
        _txtAp.Text = "0";
        _point = 0;
    }

    public void SetAP(float ap)
    {
        var points = ap / UnitPointsPerPoint;
        _apBarSub.FillAmount = points / MaxAP;
        _apBar.Value = MathF.Ceiling(points) / MaxAP;
        var point = (int)points;
        if (point != _point)
        {
            _point = point;
            if (point > 0)
            {
                _apEffect.SceneObject.SetActive(true);
                var at = _apEffect.Transform.LocalPosition;
                _apEffect.Transform.LocalPosition = at with { X = (point - 1) * PointSpacing + FirstPointX };
                _apTweenScale.ResetToBeginning();
                _apTweenScale.PlayForward();
            }
        }
        var whole = (int)ap;
        var text = whole.ToString(CultureInfo.InvariantCulture);
        if (_txtAp.Text == text)
            return;
        UIGameControlManager.Instance.SetActionPoint(whole);
        _txtAp.Text = text;
    }

    public void SetHalfTimeEvent()
    {
        _apBarSub.SpriteName = HalfTimeSprite;
        _apEffect.SpriteName = HalfTimeSprite;
        if (_apBarBack != null)
            _apBarBack.SpriteName = HalfTimeBackSprite;
    }

    public void SetConsumeAP(int ap)
    {
        if (_apConsume != null)
            _apConsume.FillAmount = ap / UnitPointsPerPoint / MaxAP;
    }

    public void SetLackAP(int ap)
    {
        if (_apLack != null)
            _apLack.FillAmount = ap / UnitPointsPerPoint / MaxAP;
    }

    public void EndApEffect()
    {
        if (_apEffect != null)
            _apEffect.SceneObject.SetActive(false);
    }

    public void SetDisplayApBar(bool display)
    {
        if (_apBar != null)
            _apBar.SceneObject.SetActive(display);
    }

    /// <summary>The gauge at some points, without telling the hub: for samples.</summary>
    public void ShowSample(float ap)
    {
        _apBarSub.FillAmount = ap / MaxAP;
        _apBar.Value = MathF.Ceiling(ap) / MaxAP;
        _txtAp.Text = ((int)ap).ToString(CultureInfo.InvariantCulture);
    }
}
