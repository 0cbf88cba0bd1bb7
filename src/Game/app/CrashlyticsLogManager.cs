namespace Velmorak.App;

/// <summary>Crash and bug reports.</summary>
public sealed class CrashlyticsLogManager : MonoSingleton<CrashlyticsLogManager> { }
