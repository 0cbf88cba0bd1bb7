using Velmorak.Engine.Pools;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Takes objects by template name from the shared spawn pool "GamePool" and gives them back. The battle's
/// own flow spawns through its typed pools instead; this serves tools and scenes that need a loose object.
/// </summary>
public sealed class SpawnController : Behaviour
{
    public const string GamePoolName = "GamePool";

    /// <summary>A copy of the named template from the game pool; none when no template has the name.</summary>
    public Transform? Spawn(string name)
    {
        var templates = UIManager.Instance.Templates;
        if (!templates.Exists(name) || templates.Load(name) is not { } template)
            return null;
        return Pool().Spawn(template);
    }

    public void Despawn(Transform transform) => Pool().Despawn(transform);

    private static SpawnPool Pool()
    {
        var pools = PoolManager.Pools;
        return pools.TryGetValue(GamePoolName, out var pool) ? pool : pools.Create(GamePoolName);
    }
}
