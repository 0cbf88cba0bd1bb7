namespace Velmorak.Battle;

/// <summary>The presentation entities of the battle: effects, directions and their items.</summary>
public sealed class EffectEntityManager : MonoSingleton<EffectEntityManager>
{
    private const int DestroyDelayTick = 1;

    /// <summary>The effect player that stamps a direction's items once more; the effect code sets it.</summary>
    public static Action<DirectionInfoComponent>? DirectionPlayer { get; set; }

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
