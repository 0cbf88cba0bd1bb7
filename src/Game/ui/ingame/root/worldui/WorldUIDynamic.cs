namespace Velmorak.UI;

/// <summary>The transforms a world-space UI template lists for itself; the template fills them.</summary>
public sealed class WorldUIDynamic : Behaviour
{
    public WorldUIInfo worldUIInfo = new();

    public sealed class WorldUIInfo
    {
        public List<Transform> worldUIInofs = [];
    }
}
