namespace Velmorak.Battle;

/// <summary>
/// The part of a tile prop's template that says how wide one tile is, in field pixels, and which picture
/// the strip repeats, by its sprite name in the props atlas.
/// </summary>
public sealed class TilePropInstance : Behaviour
{
    public const int DefaultTileWidth = 50;

    public string MainTexture { get; set; } = string.Empty;

    public int TileWidth { get; set; } = DefaultTileWidth;

    public void Initialize() { }
}
