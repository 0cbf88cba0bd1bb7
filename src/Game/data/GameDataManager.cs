namespace Velmorak.Data;

/// <summary>Game-wide data: the string table, the current battle's description and the other shared records.</summary>
public sealed class GameDataManager : MonoSingleton<GameDataManager>, IAppearable { }
