using System.Reflection;

namespace Velmorak;

/// <summary>
/// Makes the fixed managers when a scene starts and resets the registered <see cref="IClear"/> managers when
/// the player returns to the title.
/// </summary>
/// <remarks>
/// The fixed managers live in the areas that own them; they are named here and found in this assembly by
/// name, so that the core builds on its own while the areas are written. A name that is not built is
/// skipped, and <see cref="MissingManagers"/> lists it.
/// </remarks>
public sealed class ManagerSystem : MonoSingleton<ManagerSystem>
{
    /// <summary>The managers made eagerly, in the order of their making.</summary>
    public static readonly IReadOnlyList<string> FixedManagers =
    [
        "GameDataManager",
        "ResourceManager",
        "CharacterManager",
        "TableManager",
        "SoundManager",
        "PlayerManager",
        "ShopManager",
        "ClanManager",
        "FriendManager",
        "UIManager",
        "CameraManager",
        "NativeManager",
        "AchieveManager",
        "MainNoticeManger",
        "CrashlyticsLogManager",
    ];

    /// <summary>The managers that <see cref="DestroyStaticManager"/> destroys: the fixed list without the UI manager.</summary>
    public static readonly IReadOnlyList<string> StaticManagers = [.. FixedManagers.Where(n => n != "UIManager")];

    private static Dictionary<string, Type>? _managerTypes;

    private readonly List<IClear> _clearManagers = [];

    /// <summary>The registered managers in registration order.</summary>
    public IReadOnlyList<IClear> ClearManagers => _clearManagers;

    /// <summary>Names of the fixed list that this build does not hold.</summary>
    public static IReadOnlyList<string> MissingManagers => [.. FixedManagers.Where(n => !ManagerTypes.ContainsKey(n))];

    public void CreateManager()
    {
        // Each creation runs that manager's own creation before the next one is made.
        foreach (var name in FixedManagers)
            Call(name, nameof(CreateInstance));
    }

    public void AddClearManager(IClear clearManager) => _clearManagers.Add(clearManager);

    public void Clear()
    {
        // By index, with the count read each time: a manager may make another IClear manager while clearing.
        for (var i = 0; i < _clearManagers.Count; i++)
            _clearManagers[i].Clear();
    }

    public static void DestroyStaticManager()
    {
        foreach (var name in StaticManagers)
            Call(name, nameof(DestroyInstance));
    }

    /// <summary>The type of a fixed manager by its name, or none when this build lacks it.</summary>
    public static Type? FindManagerType(string name) => ManagerTypes.GetValueOrDefault(name);

    private static void Call(string managerName, string operation)
    {
        if (!ManagerTypes.TryGetValue(managerName, out var type))
            return;
        var singleton = typeof(MonoSingleton<>).MakeGenericType(type);
        singleton.GetMethod(operation, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null);
    }

    private static Dictionary<string, Type> ManagerTypes => _managerTypes ??= FindManagerTypes();

    private static Dictionary<string, Type> FindManagerTypes()
    {
        // Only the named types are loaded, not every type of the assembly.
        var directory = Velmorak.Engine.TypeDirectory.Of(typeof(ManagerSystem).Assembly);
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var name in FixedManagers)
        foreach (var type in directory.Named(name))
            if (IsSingletonOfItself(type))
                found[name] = type;
        return found;
    }

    private static bool IsSingletonOfItself(Type type)
    {
        if (type.IsAbstract)
            return false;
        for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            if (baseType.IsGenericType && baseType.GetGenericTypeDefinition() == typeof(MonoSingleton<>))
                return baseType.GetGenericArguments()[0] == type;
        return false;
    }
}
