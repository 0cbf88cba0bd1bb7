namespace Velmorak.Progression;

/// <summary>The player's achievements and missions; for now the tutorial the player played last.</summary>
public sealed class AchieveManager : MonoSingleton<AchieveManager>
{
    /// <summary>The lobby tutorial played last in this run; 0 when none.</summary>
    public int LastPlayTutorial { get; set; }

    /// <summary>A new player starts from no tutorial played.</summary>
    public void Clear() => LastPlayTutorial = 0;
}
