using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>How much of the field each team has painted, as two bars with their percentages and the leader's banner.</summary>
public sealed class UITeamPalette : UIBaseWindow, IGallerySample
{
    public const string RedLeadSprite = "Team_Red_01";
    public const string BlueLeadSprite = "Team_Blue_01";
    public const string PercentFormat = "0.0";
    public const string PercentSign = "%";

    /// <summary>Before anyone has painted, both sides hold half.</summary>
    public const float EvenShare = 0.5f;

    private const float ToPercent = 100f;

    [Bound]
    private UIProgressBar _redSlider = null!;

    [Bound]
    private UIProgressBar _blueSlider = null!;

    [Bound]
    private UISprite _spRedBG = null!;

    [Bound]
    private UISprite _spBlueBG = null!;

    [Bound]
    private UISprite _spTeam = null!;

    [Bound]
    private UILabel _lbRedPercent = null!;

    [Bound]
    private UILabel _lbBluePercent = null!;

    [Bound]
    private TweenAlpha _redTweenAlpha = null!;

    [Bound]
    private TweenAlpha _blueTweenAlpha = null!;

    public string RedText => _lbRedPercent.Text;

    public string BlueText => _lbBluePercent.Text;

    public string LeadSprite => _spTeam.Enabled ? _spTeam.SpriteName : string.Empty;

    public void FillSample() => SetTeamSlider(30f, 10f);

    /// <summary>
    /// Each side's share of the painted field. Paint mode announces the palette before anything is painted,
    /// with both values 0; the sides then show half each rather than an undefined share.
    /// </summary>
    public void SetTeamSlider(float redValue, float blueValue)
    {
        var sum = redValue + blueValue;
        var red = sum > 0f ? redValue / sum : EvenShare;
        var blue = sum > 0f ? blueValue / sum : EvenShare;
        _redSlider.Value = red;
        _blueSlider.Value = blue;
        _lbRedPercent.Text = (red * ToPercent).ToString(PercentFormat, CultureInfo.InvariantCulture) + PercentSign;
        _lbBluePercent.Text = (blue * ToPercent).ToString(PercentFormat, CultureInfo.InvariantCulture) + PercentSign;
        SetTeamBG();
    }

    public void SetTeamBG()
    {
        var red = _redSlider.Value;
        var blue = _blueSlider.Value;
        if (red == blue)
        {
            _spTeam.Enabled = false;
            _redTweenAlpha.Enabled = false;
            _blueTweenAlpha.Enabled = false;
            return;
        }
        var redLeads = red > blue;
        _spTeam.Enabled = true;
        _spTeam.SpriteName = redLeads ? RedLeadSprite : BlueLeadSprite;
        _spRedBG.SceneObject.SetActive(redLeads);
        _spBlueBG.SceneObject.SetActive(!redLeads);
        _redTweenAlpha.Enabled = redLeads;
        _blueTweenAlpha.Enabled = !redLeads;
    }
}
