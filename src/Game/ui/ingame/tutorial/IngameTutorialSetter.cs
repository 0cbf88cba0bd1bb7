/*
 * Runs a tutorial battle as a chain of numbered keys. OnCreate takes the kind and the highest key
 * from the arena mode, Play hands one key to TutorialManager, and Next raises the index two frames
 * later and calls Play again. Some step actions change the battle at once; others start a routine
 * that waits for the player or for time to pass. A routine that ends in Next moves the chain on,
 * while one that ends in Finish only clears IsTutorialPlay. Watch, Next and End stop all running
 * routines first, so a newer step replaces an older one.
 */
using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Progression;
using VX.Log;

namespace Velmorak.UI;

/// <summary>
/// Drives the scripted steps of a tutorial battle. Its template carries one event pool per tutorial kind;
/// the driver picks the pool of the tutorial being played, plays its keys in order, holds the last key back
/// until the server has taken the finished tutorial, and leaves the battle after it. The step actions below
/// are what the template's steps call to change the battle as the lesson needs.
/// </summary>
public sealed class IngameTutorialSetter : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    public const string CubeMissingLog = "CubeInfo is null :: cubeindex - ";
    public const float PixelToUnit = 0.01f;
    public const int WindScale = 10;
    public const int PowerStepBonus = 99999999;
    public const int Gear2StepBonus = 1000;
    public const int EvadeStopTicks = CommandEventManager.DirectionTickDelay + 30;
    public const float APStepAIDelay = 1f;
    public const float APStepUnblockDelay = 5.5f;
    public const float APEndStepDelay = 3f;
    public const float WindChangeSeconds = 3f;
    public const int ChangedWind = 2;

    /// <summary>The tutorial kinds.</summary>
    public enum TutorialType
    {
        Classic = 0,
        Turn = 1,
        Real = 2,
        TeamTurn = 3,
        End = 4,
    }

    [Bound]
    private TutorialEventPool _classicEventPool = null!;

    [Bound]
    private TutorialEventPool _turnEventPool = null!;

    [Bound]
    private TutorialEventPool _realEventPool = null!;

    [Bound]
    private TutorialEventPool _teamTurnEventPool = null!;

    /// <summary>
    /// Highest key of the chosen pool, not a count of keys. It stays 0 when the tutorial is already
    /// finished or the arena mode has no pool.
    /// </summary>
    private int _nowLastIndex;
    /// <summary>
    /// Raised only by NextRoutine. Play leaves it alone, so playing a key directly does not change
    /// which key Next goes to.
    /// </summary>
    private int _nowIndex;
    private TutorialType _nowType = TutorialType.Classic;
    /// <summary>
    /// Read by Reward once the last key has ended, so it must be set before then; 0 leaves the
    /// battle without a log entry.
    /// </summary>
    private int _cubeIndex;

    /// <summary>Maximum health of every tutorial unit.</summary>
    public int TankHP { get; set; } = 99999;

    /// <summary>Bonus attack power of the sudden-death and enemy-kill steps.</summary>
    public int LastDamage { get; set; } = 99999;

    /// <summary>
    /// Walking distance in pixels, read when the step starts: 200 * PixelToUnit makes 2 world
    /// units. A later change does not move a goal already set.
    /// </summary>
    public int MovePixel { get; set; } = 200;

    /// <summary>
    /// Angle that ends AngleStepUp. The watcher reads it again each frame, so a change counts even
    /// while the step runs.
    /// </summary>
    public int MaxAngle { get; set; } = 50;

    public int MinAngle { get; set; } = 20;

    public int EvadeMovePixel { get; set; } = 200;

    public int NowIndex => _nowIndex;

    public int NowLastIndex => _nowLastIndex;

    public TutorialType NowType => _nowType;

    public int CubeIndex => _cubeIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        var manager = TutorialManager.Instance;
        // An arena mode not listed here gives End and no pool, and TutorialEndCheck then takes
        // every key as finished.
        var (finished, type, pool) = manager.ArenaMode switch
        {
            ArenaMode.RealMode => (manager.IsFinishRealModeTutorial, TutorialType.Real, _realEventPool),
            ArenaMode.IndividualMode => (manager.IsFinishTurnModeTutorial, TutorialType.Turn, _turnEventPool),
            ArenaMode.TeamTurnMode => (manager.IsFinishTeamTurnModeTutorial, TutorialType.TeamTurn, _teamTurnEventPool),
            ArenaMode.ClassicTurnMode => (manager.IsFinishClassicModeTutorial, TutorialType.Classic, _classicEventPool),
            _ => (false, TutorialType.End, (TutorialEventPool?)null),
        };
        if (finished)
            return;
        _nowType = type;
        if (pool is null)
            return;
        pool.SceneObject.SetActive(true);
        // The highest key is taken whatever the order of the pool: keys 0, 4, 1 give 4. An empty
        // pool gives 0, and so does one with only negative keys.
        _nowLastIndex = Math.Max(0, pool.Tutorials.Select(t => t.key).DefaultIfEmpty(0).Max());
    }

    /// <summary>The classic lesson's opening words, shown by the tutorial's own layer as a battle shows them.</summary>
    public void FillSample()
    {
        // Needs an event of the right type at the head of key 0; the window template is not loaded
        // when there is nothing to show.
        if (
            _classicEventPool.GetTutorialList(0, TutorialManager.TutorialType.InGame, out _)
            is not [TutorialObjectableEvent first, ..]
        )
            return;
        if (UIManager.Instance.LoadWindowUI(TutorialManager.WindowKey) is not { } template)
            return;
        var layer = template.Instantiate(CachedTransform);
        layer.SetActive(true);
        if (layer.GetBehaviour<TutorialWindow>() is { } window)
            window.ShowStepSample(first);
    }

    /// <summary>
    /// Plays one key of the chain. With force the end check is skipped altogether, so a finished
    /// tutorial neither stops the key nor leaves the battle.
    /// </summary>
    public void Play(int index, bool force)
    {
        if (!force && TutorialEndCheck(index))
        {
            TutorialManager.Instance.Clear();
            return;
        }
        ShowActionPoints();
        // Only the last key gets an end callback. After any other key the chain waits for a step
        // action or an outside caller to call Next.
        Action? end = index == _nowLastIndex ? () => StartRoutine(Reward()) : null;
        TutorialManager.Instance.Play(index, end, TutorialManager.TutorialType.InGame);
    }

    /// <summary>
    /// More than a question: a true answer has already called End, which leaves the battle.
    /// </summary>
    public bool TutorialEndCheck(int index)
    {
        var manager = TutorialManager.Instance;
        // The flag counts only for keys up to the last one: with a last key of 5, a finished
        // classic tutorial ends at key 5 but not at key 6. TeamTurn takes the default and is not
        // ended here.
        var finished = _nowType switch
        {
            TutorialType.End => true,
            TutorialType.Classic => manager.IsFinishClassicModeTutorial && index <= _nowLastIndex,
            TutorialType.Turn => manager.IsFinishTurnModeTutorial && index <= _nowLastIndex,
            TutorialType.Real => manager.IsFinishRealModeTutorial && index <= _nowLastIndex,
            _ => false,
        };
        if (finished)
            End();
        return finished;
    }

    /// <summary>
    /// Stops the routine that calls it as well, so a watcher must do all its other work before this
    /// call.
    /// </summary>
    public void Next(bool force)
    {
        StopAllRoutines();
        StartRoutine(NextRoutine(force));
    }

    public void Finish() => IngameTutorialManager.Instance.IsTutorialPlay = false;

    public void SetCubeIndex(int index) => _cubeIndex = index;

    public void SetWind(int wind) => EnvironmentManager.Instance.SetCurrentWind(wind, WindScale, WindScale);

    /// <summary>Leaves the tutorial battle for the lobby; outside the battle scene it does nothing.</summary>
    public void End()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.IngameScene)
            return;
        // Routines stop before the game is destroyed, so no watcher goes on polling a unit of the
        // old battle.
        StopAllRoutines();
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        ReplayCommandManager.Instance.Clear();
        IngameUtil.DestroyGame();
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    // The step actions, called by the template's steps.

    public void MoveStepRight() => Watch(MoveWatcher(InstanceDirection.Right, MovePixel, evade: false));

    public void MoveClassicStepRight()
    {
        // The panel stays limited to this direction until MoveWatcher reaches its end and clears
        // it.
        AllowClassic(ClassicModeUIGameController.Direction.Right);
        MoveStepRight();
    }

    public void MoveStepLeft() => Watch(MoveWatcher(InstanceDirection.Left, MovePixel, evade: false));

    public void MoveClassicStepLeft()
    {
        AllowClassic(ClassicModeUIGameController.Direction.Left);
        MoveStepLeft();
    }

    public void AngleStepUp()
    {
        AllowClassic(ClassicModeUIGameController.Direction.Up);
        Watch(AngleUpWatcher());
    }

    public void AngleStepDown()
    {
        FaceRight();
        AllowClassic(ClassicModeUIGameController.Direction.Down);
        Watch(AngleDownWatcher());
    }

    public void PowerStep()
    {
        FaceRight();
        AddBonus(PowerStepBonus);
    }

    public void FireStep1() => FaceRight();

    public void GearStep() => FaceRight();

    public void OnCharacterDirectionToRight() => FaceRight();

    // These steps only show their message; the player does the rest.
    public void FireStep2() { }

    public void FireStep3() { }

    public void UtileStep() { }

    public void ItemStep() { }

    public void OptionStep() => SetWind(0);

    public void SuddenDeathStep() => AddBonus(LastDamage);

    public void EnemyKillStep() => AddBonus(LastDamage);

    public void Gear2Step() => AddBonus(Gear2StepBonus);

    /// <summary>
    /// Lets the AI act and schedules the pause of its bullets. EvadeStep1 sets them going again
    /// through PlayBullet once the player has walked far enough.
    /// </summary>
    public void EvadeStep()
    {
        IngameTutorialManager.Instance.PlayAI();
        DelayActionManager.Instance.AddDelayAction(StopBullets, EvadeStopTicks);
    }

    public void EvadeStep1() => Watch(MoveWatcher(InstanceDirection.Right, EvadeMovePixel, evade: true));

    public void EvadeStep2() => Watch(MoveWatcher(InstanceDirection.Left, EvadeMovePixel, evade: true));

    public void APStep() => Watch(APRoutine());

    public void APEndStep() => Watch(APEndRoutine());

    public void DragStep() => UIGameControlManager.TutorialMarks?.SetEnableFinger(true);

    public void DragEndStep() => UIGameControlManager.TutorialMarks?.SetEnableFinger(false);

    public void OnPlayAI() => IngameTutorialManager.Instance.PlayAI();

    public void SetWindChange() => Watch(WindChangeRoutine());

    public void SetWindChangeFire2() => SetWind(ChangedWind);

    // One delegate for every pause, so a second evade step before the first pause schedules nothing new.
    private static void StopBullets() => IngameTutorialManager.Instance.StopBullet();

    /// <summary>
    /// Keeps one step routine at a time: without the stop, an older watcher could still call Next
    /// or Finish in the middle of a newer step.
    /// </summary>
    private void Watch(IEnumerator routine)
    {
        StopAllRoutines();
        StartRoutine(routine);
    }

    /// <summary>
    /// Clears the play flag at once, then lets two frames end before the next key is played.
    /// </summary>
    private IEnumerator NextRoutine(bool force)
    {
        Finish();
        yield return CoroutineManager.Waitforendofframe;
        yield return CoroutineManager.Waitforendofframe;
        var next = _nowIndex + 1;
        // The index is left as it was, so a later forced call still finds the last key: with a
        // last key of 5 and the index at 4, Next(false) plays nothing and Next(true) plays 5.
        if (next == _nowLastIndex && !force)
            yield break;
        _nowIndex = next;
        Play(next, force);
    }

    private IEnumerator Reward()
    {
        if (_cubeIndex == 0)
        {
            End();
            yield break;
        }
        // No reward box table is held on this side: an index the tables cannot name leaves the battle.
        Log4NetManager.LogError(this, CubeMissingLog + _cubeIndex);
        End();
    }

    /// <summary>
    /// Looked up at each use, so a step acts on the unit in focus at that moment.
    /// </summary>
    private static uint MyUnit => UIGameUtile.GetMyFocusedGUID();

    // The lesson's unit is filled with points before the control panel is there to hear it, and full points
    // never change on their own: each step shows them again, so the panel never reads 0 and refuses to walk.
    private static void ShowActionPoints()
    {
        if (UIGameUtile.GetCharacterEntity(MyUnit) is { } unit)
            ActionPointDisplay.Refresh(unit);
    }

    private static void FaceRight() =>
        UIGameUtile.GetCharacterEntity(MyUnit)?.SetDirectionChange(InstanceDirection.Right, true);

    private static void AddBonus(int bonus) =>
        UIGameUtile.GetCharacterEntity(MyUnit)?.GetComponent<ShellCartridgeComponent>()?.AddBonusAttackPower(bonus);

    /// <summary>
    /// Does nothing while the control hub or its classic panel is absent, so the same watchers
    /// serve battles without that panel.
    /// </summary>
    private static void AllowClassic(ClassicModeUIGameController.Direction direction)
    {
        if (UIGameControlManager.IsNull())
            return;
        UIGameControlManager.Instance.TutorialClassicPanel?.SetDirectionTutorial(direction);
    }

    private static void ClearClassic() => AllowClassic(ClassicModeUIGameController.Direction.None);

    private static void Block(bool enable)
    {
        if (!UIGameControlManager.IsNull())
            UIGameControlManager.Instance.SetTutorialBlockEnable(enable);
    }

    /// <summary>
    /// Waits until the unit has walked the distance, with an arrow marking the goal, then ends the
    /// step as its direction and evade flag ask. Without a transform the wait is skipped and the
    /// ending runs at once, so the lesson does not hang.
    /// </summary>
    private IEnumerator MoveWatcher(InstanceDirection direction, int distance, bool evade)
    {
        var transform = UIGameUtile.GetTransform(MyUnit);
        if (transform is not null)
        {
            var marks = UIGameControlManager.TutorialMarks;
            marks?.SetEnableTargetArrow(true, direction);
            var sign = direction == InstanceDirection.Right ? 1f : -1f;
            var startX = transform.Position.X;
            // From x = 3 with a distance of 200, the goal is 5 to the right or 1 to the left.
            // Reaching it exactly is enough.
            var goalX = startX + sign * distance * PixelToUnit;
            var stage = StageManager.Instance;
            var target = stage.VectorToPoint(new Vector2(goalX, transform.Position.Y));
            while (transform != null && (sign > 0f ? transform.Position.X < goalX : transform.Position.X > goalX))
            {
                if (!evade || IngameUtil.World is not null)
                {
                    // Asked again each frame, so the arrow keeps to the ground if the terrain
                    // under the goal changes height.
                    var surface = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(target);
                    marks?.SetUpdateTargetArrow(stage.PointToVector(surface));
                }
                yield return null;
            }
            marks?.SetEnableTargetArrow(false, InstanceDirection.Center);
        }
        // Both walks to the right stop at Finish, and the evading one also releases the bullets;
        // both walks to the left go on to the next key.
        switch (direction, evade)
        {
            case (InstanceDirection.Right, false):
                ClearClassic();
                Finish();
                break;
            case (InstanceDirection.Left, false):
                ClearClassic();
                yield return CoroutineManager.Waitforendofframe;
                Next(false);
                break;
            case (InstanceDirection.Right, true):
                yield return CoroutineManager.Waitforendofframe;
                Finish();
                IngameTutorialManager.Instance.PlayBullet();
                break;
            default:
                Next(false);
                break;
        }
    }

    private IEnumerator AngleUpWatcher()
    {
        if (ClassicControl() is { } control)
        {
            while (control.GetFireAngle() < MaxAngle)
                yield return null;
            // The angle may pass the limit between two frames, so it is set back: a jump from 48
            // to 52 ends at 50.
            control.SetFireAngle(MaxAngle);
        }
        ClearClassic();
        yield return CoroutineManager.Waitforendofframe;
        if (!UIGameControlManager.IsNull())
            UIGameControlManager.Instance.TutorialClassicPanel?.SetArrowTutorialEnable(true);
        Next(false);
    }

    /// <summary>
    /// Mirror of AngleUpWatcher, but it ends in Finish, so the key does not advance from here.
    /// </summary>
    private IEnumerator AngleDownWatcher()
    {
        if (ClassicControl() is { } control)
        {
            while (control.GetFireAngle() > MinAngle)
                yield return null;
            control.SetFireAngle(MinAngle);
        }
        ClearClassic();
        Finish();
    }

    private static ClassicControlComponent? ClassicControl() =>
        UIGameUtile.GetCharacterEntity(MyUnit)?.GetComponent<ClassicControlComponent>();

    /// <summary>
    /// Input stays blocked for 6.5 seconds in all: 1 before the AI acts and 5.5 after. The chain is
    /// not advanced here.
    /// </summary>
    private static IEnumerator APRoutine()
    {
        Block(true);
        yield return CoroutineManager.Waitforseconds(APStepAIDelay);
        IngameTutorialManager.Instance.PlayAI();
        yield return CoroutineManager.Waitforseconds(APStepUnblockDelay);
        Block(false);
    }

    private IEnumerator APEndRoutine()
    {
        Block(true);
        yield return CoroutineManager.Waitforseconds(APEndStepDelay);
        // Must come before Next, which stops this routine and would leave the input blocked.
        Block(false);
        Next(false);
    }

    /// <summary>
    /// Shows the changed wind for three seconds and then calms it, whereas SetWindChangeFire2 sets
    /// the same wind and leaves it on.
    /// </summary>
    private IEnumerator WindChangeRoutine()
    {
        SetWind(ChangedWind);
        yield return CoroutineManager.Waitforseconds(WindChangeSeconds);
        SetWind(0);
    }
}
