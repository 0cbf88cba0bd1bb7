/*
 * Fills one row of a skill's detail list and passes its click back to the list. SkillDetailList
 * instantiates the row, and SkillTooltipInfo.InitializeItem calls Open with itself and the row's
 * position. Open keeps that info, writes icon, caption and value from the home line, then derives
 * the rise by parsing numbers out of the two value texts. The rise label's text doubles as state:
 * OnClickMoreDetail reads it to tell the nested window whether to compare levels.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One shown row of a skill's detail list: the line's icon, caption and value, the rise a level up brings,
/// and a mark when the line has more inside it.
/// </summary>
public sealed partial class SkillDetailItem : UIBaseWindow
{
    public const string ClassName = "SkillMoreDetailWindow";
    public const string InfoMissingLog = " :: info is null";
    public const string IncreasePrefix = "+ ";
    public const string IncreaseFormat = "{0:0.##}";
    public const string BackgroundAtlas = "ui";
    public const string BackgroundSprite = "white";

    /// <summary>Even rows are shaded, odd rows clear, so the eye keeps its line across a long list.</summary>
    public const float ShadedRowAlpha = 89f / 255f;

    private const int IncreaseDecimals = 2;

    [Bound]
    private UISprite _icon = null!;

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblValue = null!;

    [Bound]
    private UILabel _lblIncrease = null!;

    [Bound]
    private SceneObject _moreDetail = null!;

    [Bound(Optional = true)]
    private UISprite? _background;

    private SkillTooltipInfo? _info;

    public SkillTooltipInfo? Info => _info;

    public string IncreaseText => _lblIncrease.Text;

    public bool IsIncreaseShown => _lblIncrease.SceneObject.ActiveSelf;

    public bool IsMoreDetailShown => _moreDetail.ActiveSelf;

    public string ValueText => _lblValue.Text;

    public float BackgroundAlpha => _background != null ? _background.Alpha : 0f;

    public void Open(SkillTooltipInfo? info, int index)
    {
        Open();
        // Stored before the null check, so a click on a row opened with null finds no info and
        // does nothing.
        _info = info;
        if (info is null)
        {
            Log4NetManager.LogError(this, ClassName + InfoMissingLog);
            return;
        }
        var home = info.Home;
        if (home.TooltipIconInfo is { } icon)
        {
            _icon.SpriteName = icon.IconName;
            _lblName.Text = GameDataManager.Instance.GetTableString(icon.StringId);
            _lblValue.Text = home.SkillValue;
            // A null or empty nested list hides the mark.
            _moreDetail.SetActive(home.AddSkillToolTipItems is { Count: > 0 });
            _lblIncrease.SceneObject.SetActive(false);
        }
        if (info.Next is { } next)
        {
            double h = ConvertTofloat(home.SkillValue);
            double n = ConvertTofloat(next.SkillValue);
            // An unchanged line keeps the look it had.
            if (h == n)
                return;
            // Parsed floats carry noise once widened to double, so the difference is rounded:
            // 12.5% to 15% gives 2.5, shown as "+ 2.5". A drop, or a rise that rounds to 0,
            // empties and hides the label.
            var d = Math.Round(n - h, IncreaseDecimals, MidpointRounding.ToEven);
            _lblIncrease.Text =
                d > 0 ? IncreasePrefix + string.Format(CultureInfo.InvariantCulture, IncreaseFormat, d) : string.Empty;
            _lblIncrease.SceneObject.SetActive(d > 0);
        }
        else
            _lblIncrease.SceneObject.SetActive(false);
        SetBackground(index);
    }

    /// <summary>The first unsigned decimal number in a value text; 0 when there is none.</summary>
    public static float ConvertTofloat(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return 0f;
        var match = Number().Match(value);
        if (!match.Success)
            return 0f;
        // Invariant culture keeps the point as the decimal mark whatever the player's locale.
        if (float.TryParse(match.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            return number;
        return int.TryParse(match.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)
            ? whole
            : 0f;
    }

    /// <summary>
    /// The flag becomes nextActive in the nested window's SetDetail, so nested lines show a rise
    /// only when this row's rise text is not empty.
    /// </summary>
    public void OnClickMoreDetail() => _info?.ClickEvent?.Invoke(_lblIncrease.Text.Length > 0);

    private void SetBackground(int index)
    {
        if (_background == null)
            return;
        _background.AtlasName = BackgroundAtlas;
        _background.SpriteName = BackgroundSprite;
        _background.Color = SKColors.Black;
        // Rows 0, 2 and 4 get black at about 0.35 alpha; rows 1 and 3 get 0.
        _background.Alpha = index % 2 == 0 ? ShadedRowAlpha : 0f;
    }

    /// <summary>
    /// Digits before the point are optional and units are left out: "12.5%" gives 12.5, "8s" gives
    /// 8, ".5" gives 0.5.
    /// </summary>
    [GeneratedRegex("\\d*\\.?\\d+")]
    private static partial Regex Number();
}
