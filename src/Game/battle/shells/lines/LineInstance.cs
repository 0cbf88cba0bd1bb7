using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The texture a line template carries for its strip; the template sets it, nothing else is needed.</summary>
public sealed class LineInstance : Behaviour
{
    public SpriteFrame? MainTexture { get; set; }
}
