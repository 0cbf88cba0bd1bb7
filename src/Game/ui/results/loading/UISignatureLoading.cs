using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The loading screen of signature battles: the signature crest, greyed, fills with colour from left to right as
/// the local player's battle loads. It is a static window, made on first use and reused for every battle.
/// </summary>
public sealed class UISignatureLoading : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "UISignatureLoading";

    /// <summary>A move of the fill takes two seconds, so that the crest colours in smoothly between reports.</summary>
    public const float FillSeconds = 2f;

    [Bound]
    private UISprite _frontTexture = null!;

    public float FillAmount => _frontTexture.FillAmount;

    public static UISignatureLoading? Window =>
        UIManager.IsNull() ? null : UIManager.Instance.FindWindowUI(WindowKey) as UISignatureLoading;

    protected override void OnShow()
    {
        base.OnShow();
        SetTextureFillAmount(0f);
    }

    public void SetEnableWindow(bool isEnable) => SetDisplay(isEnable);

    public void SetTextureFillAmount(float percent) => _frontTexture.FillAmount = percent;

    /// <summary>Moves the fill to the value (0 to 1); a new value replaces the move under way.</summary>
    public void SetPercentValue(float percent)
    {
        StopAllRoutines();
        StartRoutine(FillAnimation(percent));
    }

    private IEnumerator FillAnimation(float percent)
    {
        var from = _frontTexture.FillAmount;
        var elapsed = 0f;
        while (elapsed < FillSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            SetTextureFillAmount(from + (percent - from) * MathF.Min(1f, elapsed / FillSeconds));
            yield return null;
        }
        SetTextureFillAmount(percent);
    }

    public void FillSample()
    {
        Initialize();
        SetTextureFillAmount(0.6f);
    }
}
