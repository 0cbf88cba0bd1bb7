using System.Numerics;
using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// The running battle as the rest of the battle code sees it: its description, its controller, world and
/// clock, reached without holding references, since the battle scene replaces its controller several times.
/// </summary>
public static class IngameUtil
{
    private static bool _isPlay;

    /// <summary>The description of the current or starting game; the battle's starter sets it.</summary>
    public static IngameInfo CurrentIngameInfo { get; set; } = new();

    /// <summary>The world being simulated, while there is one.</summary>
    public static EntityWorld? World { get; set; }

    /// <summary>The world being simulated; the same as <see cref="World"/>.</summary>
    public static EntityWorld? EntityWorld => World;

    /// <summary>
    /// The clock tick of a game driven without a controller (a test); a controller's own clock comes first.
    /// </summary>
    public static Func<int>? RealTimeTick { get; set; }

    /// <summary>The battle scene's manager, while the battle scene runs.</summary>
    public static IngameSceneManager? IngameSceneManagerInstance => SceneController.IngameScene;

    /// <summary>The battle scene's controller, or none between controllers and outside the battle scene.</summary>
    public static BaseGameController? GameController => IngameSceneManagerInstance?.GetGameController();

    public static IngameConfig IngameConfigInstance => IngameConfig.Instance;

    /// <summary>Whether the controller plays; a world driven without one (a test) says so itself.</summary>
    public static bool IsPlay
    {
        get => GameController is { } controller ? controller.IsPlay : _isPlay;
        set => _isPlay = value;
    }

    /// <summary>True without a controller: there is no game to go on with.</summary>
    public static bool IsGameOver => GameController is not { } controller || controller.IsFinish;

    public static void Pause() => GameController?.Pause();

    public static void Play() => GameController?.Play();

    public static void SetFinishGame() => GameController?.FinishGame();

    public static void DestroyGame()
    {
        if (IngameSceneManagerInstance is not null && GameController is { } controller)
            controller.Destroy();
    }

    public static void SetNetworkDelay(bool enable)
    {
        if (GameController is NetworkGameController network)
            network.SetNetworkDelay(enable);
    }

    public static int GetCurrentTick() => World?.GetCurrentTick() ?? 0;

    /// <summary>
    /// The execution tick of a new local command: one command delay after now, where now is the world's tick
    /// in games looped back on the device and the clock's real-time tick everywhere else.
    /// </summary>
    public static int GetDelayTick()
    {
        var type = CurrentIngameInfo.PlayGameType;
        if (type is GameType.Single or GameType.Tutorial)
            return GetDelayTickForSingle();
        if (GameController is { } controller)
            return controller.GetRealTimeTick() + CommandEventManager.CommandTickDelay;
        var now = RealTimeTick is null ? GetCurrentTick() : RealTimeTick();
        return now + CommandEventManager.CommandTickDelay;
    }

    public static int GetDelayTickForSingle() => GetCurrentTick() + CommandEventManager.CommandTickDelay;

    /// <summary>Moves the controller's clock so that <paramref name="tick"/> is the current tick.</summary>
    public static void SetStartTime(int tick) => GameController?.GetTickController()?.SetStartTime(tick);

    /// <summary>
    /// Changes the controller clock's tick rate now, keeping the current tick, or the rate its clock starts at;
    /// replays use 30, 60 and 120.
    /// </summary>
    public static void SetFrame(int frame) => GameController?.SetTickRate(frame);

    /// <summary>A map pixel point of a world position, rounded half away from zero as the battle rounds.</summary>
    public static Point VectorToPoint(Vector2 vector, MapBounds map) =>
        new(
            PlatformMath.RoundToInt((float)((vector.X - map.XMin) * GlobalDefine.UnitToPixel)),
            PlatformMath.RoundToInt((float)((vector.Y - map.YMin) * GlobalDefine.UnitToPixel))
        );

    /// <summary>The map pixel point of a sprite's corner; here halves round to the even neighbour.</summary>
    public static Point VectorToPoint(Vector2 vector, Vector2 textureSize, MapBounds map) =>
        new(
            RoundHalfToEven((vector.X - map.XMin) * GlobalDefine.UnitToPixel - textureSize.X / 2f),
            RoundHalfToEven((vector.Y - map.YMin) * GlobalDefine.UnitToPixel - textureSize.Y / 2f)
        );

    private static int RoundHalfToEven(float value)
    {
        var floor = PlatformMath.FloorToInt(value);
        var fraction = value - floor;
        if (fraction > 0.5f)
            return floor + 1;
        if (fraction < 0.5f)
            return floor;
        return (floor & 1) == 0 ? floor : floor + 1;
    }

    /// <summary>Whether the entity is on the local player's team; false without a team.</summary>
    public static bool IsClientTeamEntity(uint guid)
    {
        var team = EntityManager.Instance.FindEntity(guid)?.GetComponent<TeamInfoComponent>();
        return team is not null && team.Team == GamePlayerManager.Instance.MyTeam;
    }
}
