namespace Velmorak.Engine.Animation;

/// <summary>Something that shows a picture by name, so that a clip can switch it (a sprite widget).</summary>
public interface ISpriteNameTarget
{
    string SpriteName { get; set; }
}
