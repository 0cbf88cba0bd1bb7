namespace Velmorak.Engine.UI;

/// <summary>How a panel limits what its widgets show.</summary>
public enum UIClipping
{
    /// <summary>Everything shows.</summary>
    None,

    /// <summary>Nothing is cut, but the region still bounds scrolling and picking.</summary>
    Constrain,

    /// <summary>Cut to the region, fading out over the softness at its edges.</summary>
    SoftClip,

    /// <summary>Cut by the alpha of a texture stretched over the region.</summary>
    AlphaTexture,
}
