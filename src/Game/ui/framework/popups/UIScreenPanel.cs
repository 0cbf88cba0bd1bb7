using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Widens a panel's clip region to the whole width of the screen, in UI units, keeping its centre and height.</summary>
public sealed class UIScreenPanel : Behaviour
{
    [Bound]
    public UIPanel? p;

    protected override void OnCreate()
    {
        if (p == null || UIManager.IsNull() || UIManager.Instance.Root is not { } root)
            return;
        var screen = Runtime.Current.Host.Screen;
        var width = (float)
            Math.Round(screen.Width * (double)root.ActiveHeight / Math.Max(1, screen.Height), MidpointRounding.ToEven);
        var clip = p.BaseClipRegion;
        p.BaseClipRegion = new Vector4(clip.X, clip.Y, width, clip.W);
    }
}
