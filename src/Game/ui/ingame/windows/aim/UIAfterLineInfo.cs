using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The power and angle of the last shot, drawn at a point on the battlefield (even off screen).</summary>
public sealed class UIAfterLineInfo : UIBaseWindow, ILateUpdate, IGallerySample
{
    public const string PowerFormat = "파워 : {0}%";
    public const string AngleFormat = "각도 : {0}도";

    /// <summary>The two formats in the player's language; the formats above where the table has none.</summary>
    public const int PowerString = 20130003;
    public const int AngleString = 20130004;

    [Bound]
    private UILabel _lbPower = null!;

    [Bound]
    private UILabel _lbAngle = null!;

    private Vector3 _point;

    public string PowerText => _lbPower.Text;

    public string AngleText => _lbAngle.Text;

    public void SetInfo(float power, float angle)
    {
        _lbPower.Text = GameStrings.Format(PowerString, PowerFormat, power);
        _lbAngle.Text = GameStrings.Format(AngleString, AngleFormat, angle);
    }

    public void SetPoint(Vector3 position) => _point = position;

    public void OnLateUpdate()
    {
        UIGameUtile.GetHUDPosition(_point, out var pos, 0f);
        CachedTransform.Position = pos;
    }

    public void FillSample() => SetInfo(72, 45);
}
