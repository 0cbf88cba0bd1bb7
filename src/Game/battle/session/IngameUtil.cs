namespace Velmorak.Battle;

/// <summary>The running battle as the rest of the battle code sees it: its description, its world and its ticks.</summary>
public static class IngameUtil
{
    /// <summary>The description of the current or starting game; the battle's starter sets it.</summary>
    public static IngameInfo CurrentIngameInfo { get; set; } = new();

    /// <summary>The world being simulated, while there is one.</summary>
    public static EntityWorld? World { get; set; }

    /// <summary>
    /// The network controller's clock tick; a game without one (solo, tutorial, a test) stamps from the world.
    /// </summary>
    public static Func<int>? RealTimeTick { get; set; }

    /// <summary>Whether a game controller is playing.</summary>
    public static bool IsPlay { get; set; }

    public static int GetCurrentTick() => World?.GetCurrentTick() ?? 0;

    /// <summary>The execution tick of a new local command: one command delay after now.</summary>
    public static int GetDelayTick()
    {
        var type = CurrentIngameInfo.PlayGameType;
        var now =
            type is GameType.Single or GameType.Tutorial || RealTimeTick is null ? GetCurrentTick() : RealTimeTick();
        return now + CommandEventManager.CommandTickDelay;
    }
}
