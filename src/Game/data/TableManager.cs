namespace Velmorak.Data;

/// <summary>Finds the data tables and loads the lobby and in-game table sets, each once.</summary>
public sealed class TableManager : MonoSingleton<TableManager> { }
