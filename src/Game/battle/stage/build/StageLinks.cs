using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// What the stage build hands to the battle subsystems that own the thing it starts: music, camera limits,
/// environment, weather, buildings, item boxes and the skills that stage skills run. Each owner sets its link
/// when it starts; an unset link means that part of the battle is not there, and the stage builds without it.
/// The random draws that choose what to start are made here, before the hand-over, so they never depend on it.
/// </summary>
public static class StageLinks
{
    /// <summary>Plays a background music by name.</summary>
    public static Action<string>? PlayBackgroundMusic { get; set; }

    /// <summary>Gives the battle camera the map's limits and its map key.</summary>
    public static Action<MapBounds, string>? SetCameraMap { get; set; }

    /// <summary>Starts the environment in place of the environment manager; true in a tutorial, with the mode's wind.</summary>
    public static Action<bool, float>? StartEnvironment { get; set; }

    /// <summary>Makes one weather entity in place of the environment manager: name, position, parent, size, row.</summary>
    public static Action<string, Vector2, Transform?, float, int>? CreateWeatherEntity { get; set; }

    /// <summary>Removes the current weather in place of the environment manager.</summary>
    public static Action? ClearWeather { get; set; }

    /// <summary>Places a bush by its table key: cell, group, key, bush type, grid. False when the key has no row.</summary>
    public static Func<int, uint, uint, int, int, bool>? CreateBush { get; set; }

    /// <summary>Places an item box in place of the environment manager: row key, the draw, the owner, the pixel.</summary>
    public static Action<string, uint, Entity, Point>? ActiveItemBoxSkill { get; set; }

    /// <summary>
    /// Runs a stage skill through its owner in place of the skill manager: summons, options, never shells. False
    /// when the skill key has no row.
    /// </summary>
    public static Func<Entity, StageSkillInfo, bool>? ActivateStageSkill { get; set; }

    /// <summary>In place of the skill table: whether a key names a unique skill, whose survival warning comes first.</summary>
    public static Func<string, bool>? IsUniqueSkill { get; set; }

    /// <summary>Plays a system sound once; the sound owner decides what re-entry mutes.</summary>
    public static Action<string>? PlaySystemSound { get; set; }

    public static void Reset()
    {
        PlayBackgroundMusic = null;
        SetCameraMap = null;
        StartEnvironment = null;
        CreateWeatherEntity = null;
        ClearWeather = null;
        CreateBush = null;
        ActiveItemBoxSkill = null;
        ActivateStageSkill = null;
        IsUniqueSkill = null;
        PlaySystemSound = null;
    }
}
