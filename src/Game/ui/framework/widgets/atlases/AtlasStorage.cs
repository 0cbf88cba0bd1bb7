using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Registers the atlases that come with a scene object, so that lookups by name find them without a load.</summary>
public sealed class AtlasStorage : Behaviour
{
    [Bound(Optional = true)]
    public Atlas?[] _atlass = [];

    protected override void OnCreate()
    {
        foreach (var atlas in _atlass)
            if (atlas is not null)
                UIAtlasManager.AddAtlas(atlas);
    }
}
