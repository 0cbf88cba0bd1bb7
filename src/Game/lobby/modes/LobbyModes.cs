using Velmorak.Battle;

namespace Velmorak.Lobby;

/// <summary>
/// The arena modes the lobby offers: those the game mode settings open and this build plays, in the
/// settings' order. The mode changer cycles through them, and a stored mode outside them reads as the first.
/// </summary>
public static class LobbyModes
{
    /// <summary>The playable open conditions, in the settings' order.</summary>
    public static IReadOnlyList<GameModeSettings.OpenCondition> Conditions()
    {
        var settings = GameModeSettings.Instance;
        if (settings?.OpenConditions is not { } conditions)
            return [];
        return [.. conditions.Where(c => IsPlayable(c.Mode))];
    }

    public static IReadOnlyList<ArenaMode> Modes() => [.. Conditions().Select(c => c.Mode)];

    public static bool IsPlayable(ArenaMode mode) => SingleBattleStart.GameModeOf(mode) is not null;

    /// <summary>The playable mode a step away, wrapping at both ends; from an unknown mode, the first or last.</summary>
    public static ArenaMode Next(ArenaMode current, int direction)
    {
        var modes = Modes();
        if (modes.Count == 0)
            return current;
        var index = IndexOf(modes, current);
        if (index < 0)
            return direction >= 0 ? modes[0] : modes[^1];
        var next = ((index + direction) % modes.Count + modes.Count) % modes.Count;
        return modes[next];
    }

    /// <summary>A stored mode as the lobby may use it: itself when playable, else the first playable one.</summary>
    public static ArenaMode Validate(int stored)
    {
        var modes = Modes();
        if (modes.Count == 0)
            return ArenaMode.RealMode;
        return IndexOf(modes, (ArenaMode)stored) >= 0 ? (ArenaMode)stored : modes[0];
    }

    private static int IndexOf(IReadOnlyList<ArenaMode> modes, ArenaMode mode)
    {
        for (var i = 0; i < modes.Count; i++)
            if (modes[i] == mode)
                return i;
        return -1;
    }
}
