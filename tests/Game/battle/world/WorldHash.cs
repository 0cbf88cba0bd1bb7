using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// A fold of what the world simulates so far: every entity in creation order with its components, placement,
/// health and team, then the battle generator's state. Two runs that agree tick by tick fold alike.
/// </summary>
public static class WorldHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Fold(ulong hash = Offset)
    {
        foreach (var entity in EntityManager.Instance.GetAllEntities())
        {
            hash = Mix(hash, entity.GUID);
            hash = Mix(hash, entity.GetActive() ? 1 : 0);
            foreach (var pair in entity.GetComponents)
            {
                hash = Mix(hash, pair.Key.Name);
                switch (pair.Value)
                {
                    case TransformComponent t:
                        hash = Mix(
                            Mix(Mix(Mix(hash, t.Position.x), t.Position.y), (int)t.Direction),
                            BitConverter.SingleToInt32Bits(t.Angle)
                        );
                        break;
                    case HealthComponent h:
                        hash = Mix(Mix(hash, h.HealthPoint), h.MaxHealthPoint);
                        break;
                    case TeamInfoComponent team:
                        hash = Mix(hash, (int)team.Team);
                        break;
                    case EntityInfoComponent info:
                        hash = Mix(Mix(Mix(hash, (int)info.EntityCategory), info.OwnerGUID), info.PlayerGUID);
                        break;
                }
            }
        }
        return Mix(hash, GameRandomManager.Instance.GetCurrentRandomValue_Test());
    }

    private static ulong Mix(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }

    private static ulong Mix(ulong hash, string text)
    {
        foreach (var c in text)
            hash = Mix(hash, c);
        return hash;
    }
}
