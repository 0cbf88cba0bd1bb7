using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>Wipes a trail whenever its pooled object is shown again, so it draws no streak from where it was last used.</summary>
public sealed class TrailReset : Behaviour
{
    [Engine.Templates.Bound(Optional = true)]
    public TrailRenderer? _trailRenderer;

    protected override void OnShow()
    {
        if (_trailRenderer != null)
            _trailRenderer.Clear();
    }
}
