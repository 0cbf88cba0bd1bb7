namespace Velmorak.UI;

/// <summary>The screens' grid: the kit's grid under a name of the game's own, so templates can tell it apart.</summary>
public sealed class UICustomGrid : Engine.UI.UIGrid;
