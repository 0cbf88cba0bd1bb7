using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>The stage in a played solo duel on the authored meadow: its moving platform and its determinism.</summary>
[Collection(SessionCollection.Name)]
public sealed class PlayedStageTests
{
    private const int Seed = 4711;

    /// <summary>The meadow's fourth piece is the platform that slides to and fro above the field.</summary>
    private static Entity Platform() =>
        TerrainEntityManager.Instance.FindTerrainEntity(TerrainEntityManager.Instance.GetTerrainEntities()[3])!;

    private static EntityWorld WorldOf(SessionWorld session) => session.Controller!.World!;

    private static void Start(SessionWorld session)
    {
        AIRandom.Use(new Random(Seed));
        session.StartSingle();
        IngameUtil.CurrentIngameInfo.SetRandomSeed(Seed);
        AssertPlaying(session);
    }

    /// <summary>Runs until this battle, not one left over from an earlier test, plays with its units on the field.</summary>
    private static void AssertPlaying(SessionWorld session)
    {
        for (var t = 0.0; t < 10 && !Playing(); t += SessionWorld.FrameSeconds)
            session.Step();
        Assert.True(Playing(), string.Join("\n", session.Errors));

        bool Playing() =>
            session.Controller is { IsPlay: true, World: not null } && CharacterManager.Instance.Characters.Any();
    }

    /// <summary>The computer's dice go back to unseeded when a battle ends.</summary>
    private sealed class DiceReset : IDisposable
    {
        public void Dispose() => AIRandom.Use(null);
    }

    [Fact]
    public void AUnitDroppedOnTheMovingPlatformLandsOnItAndRidesIt()
    {
        using var session = new SessionWorld();
        using var dice = new DiceReset();
        Start(session);
        var platform = Platform().GetComponent<TransformComponent>()!;
        Assert.True(TerrainEntityManager.Instance.IsTerrainStatic(platform.Position.x, platform.Position.y));
        // The player's own unit: no computer walks it off the platform.
        var unit = CharacterManager.Instance.Characters.First(c => c.GetComponent<AIControlComponent>() is null);
        var transform = unit.GetComponent<TransformComponent>()!;
        var above = new Point(platform.Position.x, platform.Position.y + 120);
        foreach (var entity in new Entity?[] { unit, unit.GetAvatarEntity() })
            entity?.GetComponent<TransformComponent>()?.SetPosition(above);
        unit.GetComponent<Box2DComponent>()?.InitPosition(above);
        unit.GetComponent<CharacterStateComponent>()!.ChangeState(CharacterState.Falling, true);

        var states = unit.GetComponent<CharacterStateComponent>()!;
        session.Step();
        for (
            var t = 0.0;
            t < 4 && (states.Current != CharacterState.Idle || transform.Position.y == above.y);
            t += SessionWorld.FrameSeconds
        )
            session.Step();
        Assert.Equal(CharacterState.Idle, states.Current);
        // Landed on the platform's top, not fallen through it to the field below.
        Assert.InRange(transform.Position.y, platform.Position.y, platform.Position.y + 40);

        var unitFrom = transform.Position;
        var platformFrom = platform.Position;
        session.Run(2);
        var moved = platform.Position.x - platformFrom.x;
        Assert.NotEqual(0, moved);
        Assert.Equal(unitFrom.x + moved, transform.Position.x);
        Assert.Equal(unitFrom.y, transform.Position.y);
        Assert.Equal(CharacterState.Idle, states.Current);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void AMirroredAndAHeadlessBattleOfOneSeedEndWithEqualTerrainPositionsAndRandomState()
    {
        var headless = Play(mirrored: false);
        var mirrored = Play(mirrored: true);
        Assert.Equal(headless.Positions, mirrored.Positions);
        Assert.Equal(headless.Random, mirrored.Random);
        Assert.Equal(headless.Hash, mirrored.Hash);

        static (ulong Hash, int Random, string Positions) Play(bool mirrored)
        {
            using var session = new SessionWorld();
            using var dice = new DiceReset();
            Start(session);
            GameModeManager.Instance.SetReverseScreen(mirrored);
            var world = WorldOf(session);
            // Long enough for the computer to walk and shoot, so the ground and the generator move too.
            const int ticks = 1200;
            while (world.GetCurrentTick() < ticks)
            {
                session.Step();
                // The mirrored client's camera wanders too: nothing it sees may reach the simulation.
                if (mirrored && CameraManager.Instance.MainCameraTransform is { } camera)
                    camera.Position += new System.Numerics.Vector3(0.01f, -0.005f, 0f);
            }
            Assert.Equal(ticks, world.GetCurrentTick());
            Assert.Empty(session.Errors);
            var positions = string.Join(
                ";",
                CharacterManager.Instance.Characters.Select(c =>
                    c.GetComponent<TransformComponent>()!.Position.ToString()
                )
            );
            return (SimulationHash.Of(), GameRandomManager.Instance.GetCurrentRandomValue_Test(), positions);
        }
    }

    /// <summary>
    /// Every authored stage in a mode whose map list holds it starts on the solo game's own seed, and nothing
    /// it names may be missing.
    /// </summary>
    [Theory]
    [InlineData("map_meadow", IngameConfig.GameMode.Real)]
    [InlineData("map_tundra", IngameConfig.GameMode.Real)]
    [InlineData("map_twin_peaks", IngameConfig.GameMode.Classic)]
    [InlineData("map_sky_isles", IngameConfig.GameMode.Real)]
    [InlineData("map_dunes", IngameConfig.GameMode.Signature)]
    [InlineData("map_ruins", IngameConfig.GameMode.Survival)]
    [InlineData("map_dune_sea", IngameConfig.GameMode.Survival)]
    [InlineData("map_hollow", IngameConfig.GameMode.Camp)]
    public void EveryStagePlaysWithNoMissingPictureRowOrString(string stage, IngameConfig.GameMode mode)
    {
        using var session = new SessionWorld();
        using var dice = new DiceReset();
        AIRandom.Use(new Random(Seed));
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = stage;
            config.VersusMode = IngameConfig.VersusPlayer.OneVsOne;
            config.SelectedGameMode = mode;
        };
        session.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        // No seed is set here: the battle starts on the one the solo game draws, as a player's does.
        AssertPlaying(session);
        Assert.InRange(IngameUtil.CurrentIngameInfo.RandomSeed, 0, SingleGameController.SeedRange - 1);
        Assert.Equal(stage, StageManager.Instance.StageName);
        session.Run(5);
        var warnings = session.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => l.Text);
        Assert.Empty(session.Errors.Concat(warnings));
    }
}
