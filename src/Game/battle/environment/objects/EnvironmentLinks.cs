namespace Velmorak.Battle;

/// <summary>
/// What the environment hands to the subsystems that own the thing it starts: the flying prop of a supply
/// drop and a shell's reaction to a wall. Each owner sets its link when it starts; an unset link means that
/// part of the battle is not there, and the environment runs without it.
/// </summary>
public static class EnvironmentLinks
{
    /// <summary>Makes a drop's flying prop owned by the drop entity: the box's prop skill and the start pixel.</summary>
    public static Action<Entity, Skill, Point>? CreateDropProp { get; set; }

    /// <summary>A shell's reaction to entering a pillar band of the environment entity.</summary>
    public static Action<Entity, uint>? OnEnvironmentCollisionShell { get; set; } = ShellMeetsPillar;

    public static void Reset()
    {
        OnEnvironmentCollisionShell = ShellMeetsPillar;
        CreateDropProp = null;
    }

    private static void ShellMeetsPillar(Entity target, uint environmentGUID)
    {
        if (target is Shell shell)
            shell.OnEnvironmentCollisionShell(environmentGUID);
    }
}
