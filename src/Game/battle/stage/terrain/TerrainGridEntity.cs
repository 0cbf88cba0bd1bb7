namespace Velmorak.Battle;

/// <summary>A terrain piece's place in the main grid: every terrain query finds the pieces of a pixel through these.</summary>
public sealed class TerrainGridEntity : GridEntity
{
    private Terrain2DObject? _terrain2DObject;

    public override void Init()
    {
        base.Init();
        if (_terrain2DObject == null)
            _terrain2DObject = GetBehaviour<Terrain2DObject>();
        Category = GridEntityCategory.Terrain;
    }

    public Terrain2DObject? GetTerrain2DObject() => _terrain2DObject;
}
