namespace Velmorak.Progression;

/// <summary>The player's achievements, missions and quests.</summary>
public sealed class AchieveManager : MonoSingleton<AchieveManager> { }
