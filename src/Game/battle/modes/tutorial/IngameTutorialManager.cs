using Velmorak.Engine.Objects;

namespace Velmorak.Battle;

/// <summary>
/// Holds a tutorial battle together: the settings of every tutorial battle, the flags through which its steps
/// and the battle's events talk to each other, the registry of scene objects a step may highlight, and the
/// pause and resume of shells in flight.
/// </summary>
public sealed class IngameTutorialManager : MonoSingleton<IngameTutorialManager>, IDestructible
{
    /// <summary>The type part of a registry key.</summary>
    public enum IngameObjectableType
    {
        None = 0,
        Skill1 = 1,
        Skill2 = 2,
        Skill3 = 3,
        Skill4 = 4,
        Item1 = 5,
        Item2 = 6,
        Item3 = 7,
        Item4 = 8,
        Move = 9,
        MoveRight = 10,
        MoveLeft = 11,
        AngleUp = 12,
        AngleDown = 13,
        Power = 14,
        Ap = 15,
        Option = 16,
        Wind = 17,
    }

    private const int KeyTypeScale = 100;

    public const string SetterWindowKey = "IngameTutorialSetter";

    private readonly Dictionary<int, TutorialObject> _tutorialObjects = [];
    private TutorialAIController? _tutorialAIController;
    private UI.IngameTutorialSetter? _ingameTutorialSetter;
    private bool _setterAsked;

    public string TutorialMapName { get; set; } = "Z_Sky_Tutorial_2400";

    public string TutorialEnemyName { get; set; } = "AITutorial";

    /// <summary>The player's unit of each tutorial, by <see cref="UnitIndex"/>.</summary>
    public string[] TutorialMyCharacterName { get; set; } = ["scoutclassic_l", "missile_tutorial", "scout_l", "gale_l"];

    /// <summary>The opponent's unit of each tutorial, by <see cref="UnitIndex"/>.</summary>
    public string[] TutorialEnemyCharacterName { get; set; } =
    ["cannonclassic_l", "cannon_tutorial", "heavy_l", "speedbolt_n"];

    public string TutorialItme1 { get; set; } = "doublefire_n";

    public string TutorialItme2 { get; set; } = "atkpowerup_n";

    public string TutorialItme3 { get; set; } = "hprecovery_n";

    public string TutorialItme4 { get; set; } = "move_shell_n";

    public bool IsInfinityTurn { get; set; } = true;

    public bool IsAutoFire { get; set; } = true;

    /// <summary>A step waits for the player's action.</summary>
    public bool IsTutorialPlay { get; set; }

    /// <summary>A battle event has armed the move to the next step.</summary>
    public bool IsNext { get; set; }

    /// <summary>True in a tutorial game while the network processor runs; asking creates no processor.</summary>
    public static bool IsTutorial =>
        !VX.Net.ProcessorManager.IsNull() && IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Tutorial;

    /// <summary>
    /// The entry of the unit-name arrays for a tutorial's mode. The classic tutorial's units are entry 0 and
    /// the team turn tutorial's entry 3; the real-time and individual turn tutorials take their own numbers.
    /// </summary>
    public static int UnitIndex(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.ClassicTurnMode => 0,
            ArenaMode.RealMode => 1,
            ArenaMode.IndividualMode => 2,
            ArenaMode.TeamTurnMode => 3,
            _ => 1,
        };

    public string GetMyCharacterName(ArenaMode mode) => TutorialMyCharacterName[UnitIndex(mode)];

    public string GetEnemyCharacterName(ArenaMode mode) => TutorialEnemyCharacterName[UnitIndex(mode)];

    public static int GetKey(IngameObjectableType type, int index) => (int)type * KeyTypeScale + index;

    /// <summary>Registers a highlightable object; the first registration of a key wins.</summary>
    public void AddObject(IngameObjectableType type, int index, SceneObject obj, Action? release)
    {
        var key = GetKey(type, index);
        if (_tutorialObjects.ContainsKey(key))
            return;
        _tutorialObjects[key] = new TutorialObject
        {
            Key = key,
            Obj = obj,
            Parents = obj.Transform.Parent,
            ReleaseEvent = release,
        };
    }

    public TutorialObject? FindObject(IngameObjectableType type, int index) =>
        _tutorialObjects.GetValueOrDefault(GetKey(type, index));

    /// <summary>The scripted opponent, once the tutorial game has made it.</summary>
    public TutorialAIController? TutorialAI => _tutorialAIController;

    /// <summary>The step driver window, made on first use; null when its template cannot make one.</summary>
    public UI.IngameTutorialSetter? IngameTutorialSetter
    {
        get
        {
            if (_ingameTutorialSetter != null)
                return _ingameTutorialSetter;
            if (_setterAsked)
                return null;
            _setterAsked = true;
            _ingameTutorialSetter =
                UI.UIManager.Instance.CreateWindowUI(SetterWindowKey, null, true) as UI.IngameTutorialSetter;
            return _ingameTutorialSetter != null ? _ingameTutorialSetter : null;
        }
    }

    /// <summary>Makes the scripted opponent for the game's mode; the tutorial game calls it once it has made the game.</summary>
    public void AddAIController()
    {
        _tutorialAIController = new TutorialAIController();
        _tutorialAIController.Initialize(GameModeManager.Instance.GetGameArenaMode());
    }

    /// <summary>The opponent takes its next scripted action.</summary>
    public void PlayAI() => _tutorialAIController?.PlayAI();

    protected override void OnCreate()
    {
        base.OnCreate();
        IngameTutorialSettings.Load()?.ApplyTo(this);
        if (IngameTutorialSetter is { } setter)
            setter.CachedTransform.SetParent(Transform, keepWorld: false);
    }

    public void PlayBullet() => ShellManager.Instance.SetTutorialShellMove(true);

    public void StopBullet() => ShellManager.Instance.SetTutorialShellMove(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var entry in _tutorialObjects.Values)
            if (entry.Obj != null)
                EngineObject.Destroy(entry.Obj);
        _tutorialObjects.Clear();
    }

    /// <summary>One registered object and where it belongs when a step puts it back.</summary>
    public sealed class TutorialObject
    {
        public int Key { get; init; }

        public System.Numerics.Vector3 BeforePosition { get; set; }

        public SceneObject? Obj { get; init; }

        public Transform? Parents { get; init; }

        public Action? ReleaseEvent { get; init; }
    }
}
