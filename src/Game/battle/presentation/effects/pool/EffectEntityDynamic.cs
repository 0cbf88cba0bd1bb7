using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The part of an effect template that names what it draws: setting <see cref="Skeleton"/> gives the object's
/// skeleton renderer (made when the template has none) the packed skeleton of that name, and setting
/// <see cref="LineSprite"/> gives the object's line the picture of that name from the effects atlas.
/// </summary>
public sealed class EffectEntityDynamic : Behaviour
{
    private string _skeleton = string.Empty;
    private string _lineSprite = string.Empty;

    public string Skeleton
    {
        get => _skeleton;
        set => _skeleton = TemplateSkeleton.Apply(this, value, MissingSkeletonLog);
    }

    public string LineSprite
    {
        get => _lineSprite;
        set
        {
            _lineSprite = value ?? string.Empty;
            var frame = AtlasLibrary.Of.GetSprite(AtlasName, _lineSprite);
            if (frame is null)
                Log4NetManager.LogError(this, MissingSpriteLog + _lineSprite);
            GetBehaviour<LineController>()?.SetTexture(frame);
        }
    }

    public const string AtlasName = "effects";
    public const string MissingSkeletonLog = "Effect skeleton is not packed : ";
    public const string MissingSpriteLog = "Effect sprite is not packed : ";
}
