using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A number that pops up over a unit that gained action points and follows it until its tween ends.</summary>
public sealed class UIApEffect : UIBaseWindow, ILateUpdate, IChangeRenderComponent, IGallerySample
{
    public const float Lift = 0.5f;

    [Bound]
    private UILabel _lbApCount = null!;

    [Bound]
    private TweensController _apEffectTweensController = null!;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public string Text => _lbApCount.Text;

    public void SetApEffect(uint guid, int ap)
    {
        UID = guid;
        RenderComponent = UIGameUtile.GetRenderCompoenent(guid);
        SetDisplay(true);
        _lbApCount.Text = ap.ToString(CultureInfo.InvariantCulture);
        HudTween.PlayFromStart(_apEffectTweensController);
    }

    /// <summary>The end of the pop, from the template.</summary>
    public void OnFinished() => SetDisplay(false);

    public void OnLateUpdate()
    {
        if (RenderComponent is { } render && UIGameUtile.GetHUDPosition(render.ThisTransform, out var at, Lift))
            CachedTransform.Position = at;
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }

    public void FillSample() => _lbApCount.Text = "3";
}
