using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The look of a survival landing marker: one sprite of an atlas drawn on the battlefield, tinted by the
/// template for the side it marks, standing on the point with its tip.
/// </summary>
public sealed class SpawnPointMarker : Behaviour
{
    public string AtlasName { get; set; } = string.Empty;

    public string SpriteName { get; set; } = string.Empty;

    protected override void OnCreate()
    {
        var renderer = SceneObject.GetBehaviour<SpriteRenderer>();
        if (renderer == null)
            renderer = SceneObject.AddBehaviour<SpriteRenderer>();
        renderer!.Frame = AtlasLibrary.Of.GetSprite(AtlasName, SpriteName);
        if (renderer.Frame is null)
            Log4NetManager.LogError(this, "SpawnPointMarker // no sprite " + AtlasName + "/" + SpriteName);
    }
}
