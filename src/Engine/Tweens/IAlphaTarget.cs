namespace Velmorak.Engine.Tweens;

/// <summary>Something whose opacity a tween or clip can drive: widgets, sprites, panels.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
