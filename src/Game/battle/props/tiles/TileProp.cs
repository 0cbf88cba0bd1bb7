namespace Velmorak.Battle;

/// <summary>
/// A prop that lays a strip of tiles along the terrain surface around its point. Tiles are as wide as the
/// tile object says (50 px when it says nothing), each sampled every 4 px.
/// </summary>
public sealed class TileProp : Prop
{
    public const int StripWidth = 500;
    public const string NoInstanceLog = "tile prop object has no TilePropInstance";

    private const int _tileOffsetPixel = 4;

    [Simulated]
    private List<TileNode> _tileNodes = [];

    [Simulated]
    private int _tileWidth = TilePropInstance.DefaultTileWidth;

    public IReadOnlyList<TileNode> TileNodes => _tileNodes;

    /// <summary>
    /// A tile is a real prop even when it is asked for as a preview; the preview flag is kept for the caller
    /// that asks, so a placement preview stays out of the simulation.
    /// </summary>
    public override void Initialize(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        ShellBuff[]? buffs,
        int commandKey,
        bool isPreview
    )
    {
        base.Initialize(skillLink, ownerGUID, direction, position, level, buffs, commandKey, isPreview);
        CreateTileInstance();
        ApplyTile(position, StripWidth);
    }

    public void CreateTileInstance()
    {
        var instance = GetComponent<RenderComponent>()?.GameInstance;
        var tile = instance == null ? null : instance.GetBehaviour<TilePropInstance>();
        if (tile == null)
        {
            Log4NetManager.Log(this, NoInstanceLog);
            return;
        }
        tile.Initialize();
        if (tile.TileWidth > 0)
            _tileWidth = tile.TileWidth;
    }

    /// <summary>Samples the surface under the strip; the last sample of a tile is the first of the next.</summary>
    public void ApplyTile(Point centre, int width)
    {
        var count = (width + _tileWidth - 1) / _tileWidth;
        var samples = _tileWidth / _tileOffsetPixel + 1;
        var terrain = TerrainEntityManager.Instance;
        var left = centre.x - width / 2;
        var nodes = new List<TileNode>(count);
        for (var i = 0; i < count; i++)
        {
            var points = new Point[samples];
            for (var j = 0; j < samples; j++)
            {
                var x = left + _tileWidth * i + _tileOffsetPixel * j;
                points[j] = new Point(x, terrain.GetTerrainSurfaceHeight(x, centre.y));
            }
            nodes.Add(new TileNode(i, false, points));
        }
        _tileNodes = nodes;
        DelayActionManager.Instance.AddDelayAction(ApplyVertex, 1, GUID);
    }

    /// <summary>The strip's shape stays the tile object's own picture; the nodes are the ground it rests on.</summary>
    public void ApplyVertex() { }

    public void ApplyUV() { }
}
