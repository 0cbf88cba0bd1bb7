namespace Velmorak.Game.Tests.AppShell;

/// <summary>The recorded battles kept with the journeys, which tests play back as a viewer would.</summary>
public static class SavedBattles
{
    /// <summary>A full duel, as the lobby's list of replays keeps it.</summary>
    public static readonly string Shared = Path.Combine(
        AppWorld.RepositoryRoot,
        "tests",
        "journeys",
        "shared-battle.replay"
    );

    /// <summary>A duel on the snowy stage, whose units stand low, by the watcher's row of buttons.</summary>
    public static readonly string Tundra = Path.Combine(
        AppWorld.RepositoryRoot,
        "tests",
        "journeys",
        "tundra-duel.replay"
    );
}
