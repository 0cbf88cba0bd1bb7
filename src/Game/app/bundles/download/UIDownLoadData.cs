using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.AssetBundle;

/// <summary>The bundle download's small progress window: a bar at the share done and the count as "done/all".</summary>
public sealed class UIDownLoadData : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UIDownLoadData);

    [Bound]
    private UIProgressBar _progressBar = null!;

    [Bound]
    private UILabel _msg = null!;

    public float Progress => _progressBar.Value;

    public string Message => _msg.Text;

    /// <summary>The bar at value ÷ max (empty for a max of 0) and the label reading "value/max".</summary>
    public void SetDownLoadProgress(int value, int max)
    {
        _progressBar.Value = max > 0 ? Math.Clamp(value / (float)max, 0f, 1f) : 0f;
        _msg.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    public void FillSample() => SetDownLoadProgress(7, 12);
}
