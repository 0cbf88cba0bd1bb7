namespace Velmorak.UI;

/// <summary>The three parents of the battle's UI root; each parent object is named by its member's text.</summary>
public enum GameUIParents
{
    /// <summary>The controls and HUD of play: hidden until the game starts.</summary>
    UXParent = 0,

    /// <summary>The result windows: hidden until the result steps begin.</summary>
    ResultParent = 1,

    /// <summary>Banners and overlays that stay visible across both.</summary>
    Anchors = 2,
    Max = 3,
}
