using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Session;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Tutorial;

/// <summary>
/// Tutorial battles played through the real scene, headless: the test does what each step asks, as a player
/// would with the controls the step lifts, and the scripted opponent acts on its own.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class TutorialBattleTests : IDisposable
{
    private const double Tick = 0.1;
    private const double RetrySeconds = 3;
    private const double GiveUpSeconds = 300;

    private readonly SessionWorld _world = new();

    public void Dispose()
    {
        TutorialGameController.FixedSeed = null;
        _world.Dispose();
    }

    private void StartTutorial(ArenaMode mode, int seed)
    {
        _ = VX.Net.ProcessorManager.Instance;
        TutorialGameController.FixedSeed = seed;
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Tutorial, PlayArenaMode = mode };
        _world.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
    }

    private static TutorialIngameTouched? StepWindow() =>
        TutorialManager.Instance.GetTutorialWindow()?.Windows.OfType<TutorialIngameTouched>().FirstOrDefault();

    // A press of the slot a step lifts: the slot itself when the panel shows it, otherwise what its press does,
    // the hub's selection and the end of the waiting step.
    private static void PressSlot(IngameTutorialManager.IngameObjectableType type, bool endsStep)
    {
        var slot = IngameTutorialManager.Instance.FindObject(type, 0)?.Obj?.GetBehaviour<UIItemSkillSlot>();
        if (slot is not null && slot != null)
        {
            slot.OnPressSkillSelect();
            return;
        }
        if (endsStep)
            IngameTutorialManager.Instance.IsTutorialPlay = false;
        if (type == IngameTutorialManager.IngameObjectableType.Item1)
            UIGameControlManager.Instance.SelectItem(0);
        else
            UIGameControlManager.Instance.SelectSkill(0);
    }

    private readonly HashSet<InstanceDirection> _held = [];

    // A move button stays pressed while its step waits and is let go after.
    private void Hold(InstanceDirection direction, bool press)
    {
        if (press == _held.Contains(direction))
            return;
        if (press)
            _held.Add(direction);
        else
            _held.Remove(direction);
        UIGameControlManager.Instance.Move(direction, press);
    }

    private double _stillSince;
    private float _lastX = float.NaN;

    // A fall or a knock ends a held walk; a player whose unit stands still under a held button lifts it and
    // presses again.
    private void PressAgainWhenStopped(double now)
    {
        if (_held.Count == 0)
        {
            _lastX = float.NaN;
            return;
        }
        var me = UIGameUtile.GetCharacterEntity(UIGameUtile.GetMyFocusedGUID());
        var body = me?.GetAvatarEntity() ?? me;
        if (body?.GetComponent<TransformComponent>() is not { } transform)
            return;
        var x = transform.Position.x;
        if (x != _lastX)
        {
            _lastX = x;
            _stillSince = now;
            return;
        }
        if (now - _stillSince < RetrySeconds || !CharacterManager.Instance.GetControllerEnable())
            return;
        _stillSince = now;
        foreach (var direction in _held)
        {
            UIGameControlManager.Instance.Move(direction, false);
            UIGameControlManager.Instance.Move(direction, true);
        }
    }

    // What a player does for each step that waits on them: walk, pick a slot, touch to fire.
    private void Act(
        int message,
        Dictionary<TutorialObjectableEvent, double> done,
        TutorialObjectableEvent step,
        double now
    )
    {
        var hub = UIGameControlManager.Instance;
        Hold(InstanceDirection.Right, message is 4810042 or 4810045);
        Hold(InstanceDirection.Left, message == 4810046);
        PressAgainWhenStopped(now);
        // A refused try (a skill still cooling down) is tried again a little later, as a player would.
        // The last shot is fired again until the enemy falls, as a player keeps firing at it.
        var waiting = IngameTutorialManager.Instance.IsTutorialPlay || message == 4810048;
        if (!waiting || done.TryGetValue(step, out var last) && now - last < RetrySeconds)
            return;
        var first = !done.ContainsKey(step);
        done[step] = now;
        switch (message)
        {
            case 4810043 or 4810048:
                // The slot is pressed once, as a second press would put the shot away again; a later try picks
                // the shot again by its number, as the slot's hot key does.
                if (first)
                    PressSlot(IngameTutorialManager.IngameObjectableType.Skill1, endsStep: false);
                else
                    hub.SelectSkill(0);
                var aim = new Vector2(900f, 400f);
                hub.SetShellTouchPosition(aim, true, false);
                hub.SetShellTouchPosition(aim, false, true);
                break;
            case 4810047:
                PressSlot(IngameTutorialManager.IngameObjectableType.Item1, endsStep: true);
                break;
            default:
                break;
        }
    }

    // The battle seed fixes where the units stand and what the opponent's dice say.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_real_time_lesson_plays_through_its_steps_to_the_lobby(int seed)
    {
        StartTutorial(ArenaMode.RealMode, seed);
        var setter = IngameTutorialManager.Instance.IngameTutorialSetter;
        Assert.NotNull(setter);
        Assert.Equal(IngameTutorialSetter.TutorialType.Real, setter.NowType);
        // The displays a step of this lesson may frame have registered themselves, not only the slots; the
        // move buttons do so once the game shows them, before the walking step lifts them.
        Assert.All(
            (IngameTutorialManager.IngameObjectableType[])
                [IngameTutorialManager.IngameObjectableType.Ap, IngameTutorialManager.IngameObjectableType.Wind],
            type => Assert.NotNull(IngameTutorialManager.Instance.FindObject(type, 0))
        );
        // The battle's tutorial manager goes with the battle scene: its opponent is read while it stands.
        var ai = IngameTutorialManager.Instance.TutorialAI;
        Assert.NotNull(ai);
        // The lesson's units take their health from the driver, whatever their rows say.
        Assert.All(
            CharacterManager.Instance.Characters,
            unit =>
            {
                Assert.IsType<TutorialCharacter>(unit);
                Assert.Equal(setter.TankHP, unit.GetComponent<HealthComponent>()!.MaxHealthPoint);
            }
        );
        var seen = new List<int>();
        var done = new Dictionary<TutorialObjectableEvent, double>();
        var answered = false;
        var loadingShown = false;
        var moveFramed = false;
        var markerShown = false;
        var pointsShown = false;
        var askedWhileHeld = new List<int>();
        var t = 0.0;
        for (; t < GiveUpSeconds; t += Tick)
        {
            _world.Run(Tick);
            if (IngameUtil.GameController is null)
            {
                // The way to the lobby shows its loading screen while the battle goes; it hides once loaded.
                loadingShown = UILoading.Window is { } loading && loading != null && loading.IsOpen(true);
                break;
            }
            if (StepWindow() is { TutorialEvent: { } step } window && window.MessageText.Length > 0)
            {
                if (seen.Count == 0 || seen[^1] != step.MessageStringID)
                    seen.Add(step.MessageStringID);
                if (step.MessageStringID == 4810042)
                    moveFramed |=
                        IngameTutorialManager.Instance.FindObject(
                            IngameTutorialManager.IngameObjectableType.MoveRight,
                            0
                        )
                            is { Obj: { } button }
                        && button != null;
                if (step.MessageStringID == 4810042)
                {
                    // The marker stands where the walk ends, and the panel shows the points the walk spends.
                    markerShown |= UIGameControlManager.TutorialMarks is { IsArrowShown: true };
                    pointsShown |= UIGameControlManager.Instance.GameActionPoint >= 1;
                }
                // A step that asks for the shot comes only once the last use's hold on that slot has run out.
                if (
                    step.ObjectableItems.Any(item => item.Type == IngameTutorialManager.IngameObjectableType.Skill1)
                    && UIGameUtile
                        .GetCharacterEntity(UIGameUtile.GetMyFocusedGUID())
                        ?.GetComponent<SkillComponent>()
                        ?.FindSlot(SkillCategory.Character, 0)
                        is { IsCoolTime: true, IsGlobalCoolTime: true }
                )
                    askedWhileHeld.Add(step.MessageStringID);
                Act(step.MessageStringID, done, step, t);
            }
            // The stand-in for the server's answer to the finished tutorial's report.
            if (!answered && GameModeManager.Instance.IsGameOver())
            {
                answered = true;
                EntitySystemManager
                    .Instance.GetSystem<TeamDeathRuleSystem>()!
                    .OnUpdateTutorialStep(
                        new JsonObject
                        {
                            ["resultCode"] = 1,
                            ["gameTutorialStep"] = 1,
                            ["lobbyTutorialStep"] = 0,
                        }
                    );
            }
        }
        // The game is gone; the lobby loads on the next frames.
        _world.Run(1);
        Assert.True(
            answered,
            "the battle never ended; steps seen: "
                + string.Join(",", seen)
                + " units="
                + string.Join(
                    ";",
                    CharacterManager.Instance.Characters.Select(c =>
                        $"{c.GetComponent<HealthComponent>()?.HealthPoint}:{c.GetComponent<TransformComponent>()?.Position}"
                    )
                )
                + string.Join("\n", _world.Errors)
        );
        // Every step that waits on the player or the clock is seen, in order, the dodge and the walk back too:
        // the units have their bodies headless as well, so the walk watchers wait for the walk.
        int[] lesson = [4810041, 4810042, 4810043, 4810044, 4810045, 4810046, 4810047, 4810048, 4810049];
        Assert.Equal(lesson, seen.Where(lesson.Contains).Distinct());
        Assert.True(ai.PlayCount >= 1);
        Assert.True(moveFramed);
        Assert.True(markerShown, "the walk marker never showed");
        Assert.True(pointsShown, "the panel showed no action points to walk with");
        Assert.Empty(askedWhileHeld);
        // The lesson is left for the lobby: the loading screen of that way shows and the lobby scene is asked for.
        Assert.Equal(UILoading.LoadingSceneType.MainToLobby, UILoading.LoadingType);
        Assert.True(loadingShown);
        Assert.Equal(SceneController.SceneType.WaitScene, SceneController.CurrentSceneType);
        Assert.Equal(IngameTutorialSetter.TutorialType.Real, setter.NowType);
    }

    // The box of the turn lesson's first words used to sit on the unit's feet; one the camera would put over
    // the unit takes the other place.
    [Fact]
    public void A_lesson_message_stands_clear_of_the_unit_being_taught()
    {
        StartTutorial(ArenaMode.IndividualMode, 1);
        TutorialIngameTouched? window = null;
        for (var t = 0.0; t < 30 && window is null; t += Tick)
        {
            _world.Run(Tick);
            if (StepWindow() is { MessageText.Length: > 0 } shown)
                window = shown;
        }
        Assert.NotNull(window);
        Assert.Equal(TutorialIngameTouched.BottomMessageY, window.MessageY);
        Assert.False(window.CoversTaughtUnit());

        // The camera shows the unit low on the screen, its feet at the middle of the bottom box.
        var back = window
            .SceneObject.GetBehavioursInChildren<UIWidget>()
            .First(w => w.SceneObject.Name == "Back" && w.Transform.Parent?.SceneObject.Name == "Message");
        var camera = CameraManager.Instance.MainCamera!;
        var unit = UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID())!;
        Assert.True(UIGameUtile.GetHUDPosition(unit, out var feet, 0f));
        var shift = (feet - back.Transform.Position) * camera.OrthographicSize;
        camera.Transform.Position += new Vector3(shift.X, shift.Y, 0f);
        Assert.True(UIGameUtile.GetHUDPosition(unit, out feet, 0f));
        Assert.Equal(back.Transform.Position.X, feet.X, 0.01f);
        Assert.Equal(back.Transform.Position.Y, feet.Y, 0.01f);

        window.ShowStepSample(new TutorialObjectableEvent { MessageStringID = 4810021 });
        Assert.Equal(TutorialIngameTouched.TopMessageY, window.MessageY);
        Assert.False(window.CoversTaughtUnit());
    }

    // The team lesson's player fires when a step lifts the shot: the slot, then a touch of the field, whose aim
    // the lesson replaces with its own.
    private static void FireWhenAsked(int message, Dictionary<int, double> done, double now)
    {
        if (message is not (4810063 or 4810064) || !IngameTutorialManager.Instance.IsTutorialPlay)
            return;
        if (done.TryGetValue(message, out var last) && now - last < RetrySeconds)
            return;
        var first = !done.ContainsKey(message);
        done[message] = now;
        if (first)
            PressSlot(IngameTutorialManager.IngameObjectableType.Skill1, endsStep: false);
        else
            UIGameControlManager.Instance.SelectSkill(0);
        var hub = UIGameControlManager.Instance;
        var aim = new Vector2(900f, 400f);
        hub.SetShellTouchPosition(aim, true, false);
        hub.SetShellTouchPosition(aim, false, true);
    }

    /// <summary>
    /// The team lesson: the player and an ally against two opponents, in the order player, opponent, ally,
    /// opponent. Each turn of an opponent hands the scripted side its next entry: the ally at the first
    /// opponent, each opponent at the player, then the ally's special shell at the first opponent. Every one of
    /// the four goes out as a real shot of the unit it names.
    /// </summary>
    [Fact]
    public void The_team_lesson_fires_its_four_scripted_shots()
    {
        StartTutorial(ArenaMode.TeamTurnMode, 1);
        var setter = IngameTutorialManager.Instance.IngameTutorialSetter;
        Assert.NotNull(setter);
        Assert.Equal(IngameTutorialSetter.TutorialType.TeamTurn, setter.NowType);
        var ai = IngameTutorialManager.Instance.TutorialAI;
        Assert.NotNull(ai);
        Assert.Equal(4, ai.ScriptLength);
        var order = CharacterManager.Instance.GetCharacters()!;
        Assert.Equal(4, order.Length);
        var teams = order
            .Select(guid =>
                CharacterManager.Instance.FindCharacterEntity(guid)!.GetComponent<TeamInfoComponent>()!.Team
            )
            .ToArray();
        Assert.Equal(order[0], UIGameUtile.GetMyFocusedGUID());
        Assert.Equal(teams[0], teams[2]);
        Assert.Equal(teams[1], teams[3]);
        Assert.NotEqual(teams[0], teams[1]);
        var player = order[(int)TutorialCharacterType.client];
        var ally = order[(int)TutorialCharacterType.teamAI_1];
        var enemy1 = order[(int)TutorialCharacterType.enemyAI_1];
        var enemy2 = order[(int)TutorialCharacterType.enemyAI_2];
        var scripted = new List<uint>();
        var skills = new List<int>();
        GameEventManager.Instance.AddObserver<FireWeaponSubject>(fire =>
        {
            if (fire.EntityGUID == player)
                return;
            scripted.Add(fire.EntityGUID);
            var unit = CharacterManager.Instance.FindCharacterEntity(fire.EntityGUID);
            skills.Add(unit?.GetComponent<SkillComponent>()?.SelectedSkillSlot?.Id ?? 0);
        });
        var done = new Dictionary<int, double>();
        var seen = new List<int>();
        for (var t = 0.0; t < GiveUpSeconds && CollapseVolleys(scripted).Count < ai.ScriptLength; t += Tick)
        {
            _world.Run(Tick);
            Assert.NotNull(IngameUtil.GameController);
            if (StepWindow() is { TutorialEvent: { } step } window && window.MessageText.Length > 0)
            {
                if (seen.Count == 0 || seen[^1] != step.MessageStringID)
                    seen.Add(step.MessageStringID);
                FireWhenAsked(step.MessageStringID, done, t);
            }
        }
        _world.Run(5);

        Assert.True(
            CollapseVolleys(scripted).Count >= ai.ScriptLength,
            $"scripted shots: {string.Join(",", scripted)}, script played: {ai.PlayCount}, steps: {string.Join(",", seen)}\n"
                + string.Join("\n", _world.Errors)
        );
        Assert.Equal(ai.ScriptLength, ai.PlayCount);
        Assert.Equal([ally, enemy1, enemy2, ally], CollapseVolleys(scripted));
        var allyUnit = CharacterManager.Instance.FindCharacterEntity(ally)!;
        Assert.Equal(allyUnit.GetCharacterSlotSkill(TutorialAIController.ShellSlot), skills[0]);
        Assert.Equal(allyUnit.GetCharacterSlotSkill(TutorialAIController.SpecialShellSlot), skills[^1]);
        Assert.Empty(_world.Errors);
    }

    // A volley tells each of its shells: one entry per run of the same unit.
    private static List<uint> CollapseVolleys(List<uint> shots) =>
        [.. shots.Where((guid, i) => i == 0 || shots[i - 1] != guid)];

    // The tutorial's exit asks whether to skip it, and, nobody else playing in it, the tutorial stands still
    // while asked and goes on where it stood once the question is turned down.
    [Fact]
    public void The_tutorials_exit_question_holds_the_tutorial_still_until_answered()
    {
        StartTutorial(ArenaMode.ClassicTurnMode, 1);
        _world.Run(2);
        var game = Assert.IsAssignableFrom<StandaloneGameController>(_world.Controller);
        var top = GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!;
        var messages = MessageWindow.Instance!;

        top.OnBTNTutorialExit();
        Assert.True(messages.IsShow());
        Assert.Equal(GameStrings.Get(UIGameTopIndicator.TutorialExitString), messages.Message);
        var asked = game.World!.GetCurrentTick();
        _world.Run(1.5);
        Assert.False(game.IsPlay);
        Assert.Equal(asked, game.World.GetCurrentTick());

        messages.BtnNo();
        _world.Run(0.5);
        Assert.True(game.IsPlay);
        Assert.InRange(game.World.GetCurrentTick(), asked + 1, asked + 30);
        Assert.Empty(_world.Errors);
    }
}
