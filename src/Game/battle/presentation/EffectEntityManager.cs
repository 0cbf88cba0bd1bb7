namespace Velmorak.Battle;

/// <summary>The presentation entities of the battle: effects, directions and their items.</summary>
public sealed class EffectEntityManager : MonoSingleton<EffectEntityManager>
{
    private const int DestroyDelayTick = 1;

    /// <summary>The effect player that stamps a direction's items once more; the effect code sets it.</summary>
    public static Action<DirectionInfoComponent>? DirectionPlayer { get; set; }

    /// <summary>The id that names no effect.</summary>
    public const int NoneEffectId = int.MaxValue;

    /// <summary>Maps an effect key of the tables to its effect id; the effect code sets it.</summary>
    public static Func<string, int>? EffectMapping { get; set; }

    /// <summary>Makes a direction effect on an owner; the effect code sets it.</summary>
    public static Func<int, uint, float, bool, Entity?>? DirectionMaker { get; set; }

    /// <summary>The id of an effect key; <see cref="NoneEffectId"/> for a key that names no effect.</summary>
    public int FindEffectMappingId(string? key) =>
        string.IsNullOrEmpty(key) || key == GlobalDefine.NoneText
            ? NoneEffectId
            : EffectMapping?.Invoke(key) ?? NoneEffectId;

    /// <summary>A direction effect placed on (and following) its owner, or none; the none id makes none.</summary>
    public Entity? CreateDirectionEffect(int id, uint ownerGUID, float scale, bool passReenter) =>
        id == NoneEffectId ? null : DirectionMaker?.Invoke(id, ownerGUID, scale, passReenter);

    /// <summary>The live effect entity of that GUID, or none.</summary>
    public Entity? FindEffectEntity(uint guid)
    {
        var entity = EntityManager.Instance.FindEntity(guid);
        return entity is not null && entity.HasComponent<DirectionInfoComponent>() ? entity : null;
    }

    /// <summary>Removes the entity one tick later; a second request for a gone entity is dropped with its actor.</summary>
    public void DestroyEffectEntity(uint guid, bool checkParent)
    {
        DelayActionManager.Instance.AddDelayAction(() => RemoveEntity(guid, checkParent), DestroyDelayTick, guid);
    }

    public void DestroyDirectionEntity(uint guid) => DestroyEffectEntity(guid, checkParent: false);

    public void PlayDirectionEffect(DirectionInfoComponent direction) => DirectionPlayer?.Invoke(direction);

    private static void RemoveEntity(uint guid, bool checkParent)
    {
        var entity = EntityManager.Instance.FindEntity(guid);
        if (entity is null)
            return;
        if (checkParent)
        {
            var transform = entity.GetComponent<TransformComponent>();
            if (transform is not null)
                EntityManager
                    .Instance.FindEntity(transform.Parent)
                    ?.GetComponent<TransformComponent>()
                    ?.RemoveChild(guid);
        }
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
    }
}
