namespace Velmorak.Battle;

/// <summary>
/// The battle scene's named pool for units. Unit bodies come from the skeleton pool, so this one stays an
/// empty, named pool: it spawns nothing and preloads nothing.
/// </summary>
public sealed class CharacterDynamicPool : BaseDynamicPool
{
    public const string PoolName = "CharacterDynamic";
    public const string PrefabPath = "Prefabs/Character/";

    private readonly Dictionary<string, SceneObject> _characterTransform = [];

    public IReadOnlyDictionary<string, SceneObject> Spawned => _characterTransform;

    /// <summary>Whatever name is asked for, the pool is the one named for units.</summary>
    public override System.Collections.IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }
}
