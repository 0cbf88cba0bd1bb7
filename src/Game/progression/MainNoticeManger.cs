namespace Velmorak.Progression;

/// <summary>The lobby's main notices and their today-not-show switch.</summary>
public sealed class MainNoticeManger : MonoSingleton<MainNoticeManger> { }
