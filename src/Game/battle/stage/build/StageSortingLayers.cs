using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The battle's named sorting layers, back to front, and the object layers its cameras tell apart. Declared
/// once when a stage is built; a later declaration of the same list changes nothing.
/// </summary>
public static class StageSortingLayers
{
    public const string Background = "Background";
    public const string DestroyedTerrain = "DestroyedTerrain";
    public const string Terrain = "Terrain";
    public const string Unit = "Unit";
    public const string Special = "Special";
    public const string WeaponTrail = "WeaponTrail";
    public const string Foreground = "Foreground";
    public const string WorldUI = "WorldUI";
    public const string PopUpPopup = "PopUpPopup";

    /// <summary>Object layers past the engine's own, for the terrain pieces, the minimap's markers and the cut-in.</summary>
    public const int PixelTerrainLayerIndex = 8;
    public const int MinimapObjectLayerIndex = 9;

    /// <summary>The object layer that the special skill's cut-in camera alone sees; it shares the sorting layer's name.</summary>
    public const int SpecialObjectLayerIndex = 10;

    public static readonly string[] Order =
    [
        Background,
        DestroyedTerrain,
        Terrain,
        Unit,
        Special,
        WeaponTrail,
        Foreground,
        WorldUI,
        PopUpPopup,
    ];

    public static void Declare()
    {
        if (!SortingLayers.All.SequenceEqual([SortingLayers.Default, .. Order]))
            SortingLayers.Declare(Order);
        Layers.Name(PixelTerrainLayerIndex, Terrain2DObject.PixelTerrainLayer);
        Layers.Name(MinimapObjectLayerIndex, MinimapManager.MinimapLayerName);
        Layers.Name(SpecialObjectLayerIndex, Special);
    }

    /// <summary>The index of a named object layer, naming the battle's own first when they are not yet.</summary>
    public static int ObjectLayer(string name)
    {
        var index = Layers.NameToLayer(name);
        if (index >= 0)
            return index;
        Declare();
        return Math.Max(Layers.Default, Layers.NameToLayer(name));
    }
}
