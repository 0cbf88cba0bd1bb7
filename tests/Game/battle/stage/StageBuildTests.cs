/*
 * Builds stages and checks what a battle then reads from them: pixel bounds, terrain pieces,
 * weather, item boxes, stage skills, landing zones and the records behind them. A test fills its
 * StageWorld through Build or BuildAuthored, or hands a record to StageDataManager and calls
 * CreateStage, and then looks at the stage and its terrain. Work that is due in the battle itself,
 * such as a moving platform or a waiting stage skill, needs Battle.Tick before it shows. Much of
 * this state sits behind static members and singletons, so the class joins the battle collection,
 * whose tests do not run in parallel, and disposes its world after each test.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Skills;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class StageBuildTests : IDisposable
{
    /// <summary>
    /// Not readonly, because FollowABattleOfOtherRows swaps in a second world; Dispose then ends
    /// whichever world is current.
    /// </summary>
    private StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A width goes through float world units and back, and some widths lose a pixel on the way:
    /// 1920 comes back as 1919, while 3000 comes back whole.
    /// </summary>
    [Theory]
    [InlineData(1920, 1919)]
    [InlineData(2560, 2559)]
    [InlineData(3000, 3000)]
    [InlineData(4096, 4096)]
    public void TheMapsLargestPixelKeepsTheFloatShortfallOfItsWidth(int width, int maxX)
    {
        _world.Build(width, 1500);
        var stage = StageWorld.Stage;
        Assert.Equal(maxX, stage.MaxPoint.x);
        // The bound is inclusive, so a map 3000 wide accepts x = 3000 and refuses 3001.
        Assert.True(stage.IsMapBounds(maxX, 0));
        Assert.False(stage.IsMapBounds(maxX + 1, 0));
    }

    [Fact]
    public void ConversionsCentreTheMapOnTheOriginAndRoundHalfAwayFromZero()
    {
        _world.Build(3000, 1500);
        var stage = StageWorld.Stage;
        // At 100 pixels to the unit, 3000 by 1500 pixels is 30 by 15 units round the origin, which
        // puts pixel (0, 0) at (-15, -7.5).
        Assert.Equal(new Point(0, 0), stage.VectorToPoint(new Vector2(-15f, -7.5f)));
        Assert.Equal(new Vector2(15f, 7.5f), stage.PointToVector(3000, 1500));
        // The three samples lie just beside a half pixel. Measured from the left edge at -15 they
        // are at 0.49, 0.51 and -0.51 pixels, and round to 0, 1 and -1. Truncation would turn the
        // last two into 0.
        Assert.Equal(0, stage.VectorToPoint(new Vector2(-14.9951f, 0f)).x);
        Assert.Equal(1, stage.VectorToPoint(new Vector2(-14.9949f, 0f)).x);
        Assert.Equal(-1, stage.VectorToPoint(new Vector2(-15.0051f, 0f)).x);
        Assert.Equal(0, StageManager.GetFloorHeight());
    }

    [Fact]
    public void TheAuthoredStageBuildsItsPiecesInTheGridWithIndestructibleBedrockAndAMovingPlatform()
    {
        _world.BuildAuthored("map_meadow");
        var terrain = StageWorld.Terrain;
        Assert.Equal(4, terrain.GetTerrainCount());
        Assert.Equal(new Point(3000, 1500), StageWorld.Stage.MaxPoint);
        Assert.NotNull(StageWorld.Stage.Background);
        Assert.True(terrain.HasStampDataPool());
        var surface = terrain.GetTerrainSurfaceHeight(260, 1400);
        Assert.True(surface is >= 300 and <= 700, $"surface {surface}");
        Assert.True(terrain.GetTerrainIndestructible(1000, 30, 0));
        // Both points probed below lie inside this blast: y = 30 is 10 pixels under its centre and
        // y = 110 is 70 above it. The first survives because its piece is indestructible, not
        // because the blast missed it.
        terrain.ExplosionTerrain(1000, 40, 200, 200, 0f, TerrainStampType.circle, "NONE", 0);
        Assert.True(terrain.IsTerrainStatic(1000, 30));
        Assert.False(terrain.IsTerrainStatic(1000, 110));
        // Entities come in the order of the record's terrainObjects, where index 3 is the piece
        // that moves.
        var platform = terrain.FindTerrainEntity(terrain.GetTerrainEntities()[3])!;
        Assert.NotNull(platform.GetComponent<MovedTerrainComponent>());
        var x = platform.GetComponent<TransformComponent>()!.Position.x;
        // Ten ticks have to carry the platform 5 to the right, an average of 0.5 a tick.
        for (var i = 0; i < 10; i++)
            _world.Battle.Tick();
        Assert.Equal(x + 5, platform.GetComponent<TransformComponent>()!.Position.x);
    }

    [Fact]
    public void ASecondBattleInTheSameRunHasUnbrokenGround()
    {
        _world.BuildAuthored("map_meadow");
        var terrain = StageWorld.Terrain;
        // One height for each of the 3000 pixel columns, so a crater left over anywhere along the
        // ground would show in the comparison.
        var before = Enumerable.Range(0, 3000).Select(x => terrain.GetTerrainSurfaceHeight(x, 1400)).ToArray();
        // Nineteen blasts, at x = 100, 250 and so on up to 2800, each centred on the surface as
        // the earlier blasts have left it.
        for (var x = 100; x < 2900; x += 150)
            terrain.ExplosionTerrain(
                x,
                terrain.GetTerrainSurfaceHeight(x, 1400),
                120,
                120,
                0f,
                TerrainStampType.circle,
                "NONE",
                0
            );
        // Without this check the test could pass with blasts that never touched the ground.
        Assert.NotEqual(before, Enumerable.Range(0, 3000).Select(x => terrain.GetTerrainSurfaceHeight(x, 1400)));
        _world.Restart();
        StageWorld.Stage.CreateStage("map_meadow", string.Empty);
        // The heights are asked of StageWorld.Terrain again, not of the local taken before the
        // restart, so that they belong to the second battle.
        Assert.Equal(
            before,
            Enumerable.Range(0, 3000).Select(x => StageWorld.Terrain.GetTerrainSurfaceHeight(x, 1400))
        );
    }

    [Fact]
    public void WeatherIsDrawnByWeightOneCandidateDrawsNothingAndNoWeightGivesNone()
    {
        _world.Build(3000, 1500);
        var made = new List<(string Name, Vector2 At, int Row)>();
        // Records each request in place of making an entity, so the test can count the pieces and
        // read their positions.
        StageLinks.CreateWeatherEntity = (name, at, _, _, row) => made.Add((name, at, row));
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(7);
        StageWorld.Stage.CraeteStageWeather([new WeatherStatusInfo("snow", 100)]);
        Assert.Equal(6, made.Count);
        Assert.All(made, m => Assert.Equal("snow", m.Name));
        // The map is 30 units wide, so s is 30 * 0.5625 = 16.875 and the sixth piece belongs at
        // (-16.875, 33.75).
        var s = 30f * 0.5625f;
        Assert.Equal(new Vector2(-s, 2 * s), made[5].At);
        // The generator still holds its seed, so a single candidate used up no number. A needless
        // draw here would shift the numbers that follow it in a seeded battle.
        Assert.Equal(7, random.GetCurrentRandomValue_Test());
        made.Clear();
        StageWorld.Stage.CraeteStageWeather([new WeatherStatusInfo("rain", 0), new WeatherStatusInfo("snow", 0)]);
        Assert.Empty(made);
        // Draws the number beforehand and then seeds again, so that the stage meets the same r.
        // With weights 30 and 70, an r of 29 gives rain and 30 gives snow.
        random.SetRandomSeed(7);
        var r = random.GetRandom(0, 100);
        random.SetRandomSeed(7);
        StageWorld.Stage.CraeteStageWeather([new WeatherStatusInfo("rain", 30), new WeatherStatusInfo("snow", 70)]);
        Assert.Equal(r < 30 ? "rain" : "snow", made[0].Name);
    }

    [Fact]
    public void TheFirstItemBoxSetWinsOneValueMoreThanItsWeight()
    {
        // Two sets of equal weight that differ in the key of their one point, which tells
        // afterwards which set was chosen.
        ItemBoxSpawnPointSet Set(string key) =>
            new()
            {
                selectPercent = 50,
                groups = [new ItemBoxSpawnPointGroup { points = [new ItemBoxSpawnPoint { itemBoxStringKey = key }] }],
            };
        var sets = new[] { Set("first"), Set("second") };
        var random = GameRandomManager.Instance;
        var firstWins = 0;
        for (var seed = 0; seed < 400; seed++)
        {
            // The seed is set twice: the first draw shows r to the test, the second setting lets
            // the choice use the same r.
            random.SetRandomSeed(seed);
            var r = random.GetRandom(0, 100);
            random.SetRandomSeed(seed);
            var chosen = StageManager.GetItemBoxSpawnGroups(sets)![0].points[0].itemBoxStringKey;
            // The comparison includes the weight itself, so the first set takes 0 to 50, which is
            // 51 values, and 51 goes to the second. The weather draw above is strict and differs
            // at this edge.
            Assert.Equal(r <= 50 ? "first" : "second", chosen);
            firstWins += chosen == "first" ? 1 : 0;
        }
        // Even weights should give each set about 200 of 400 seeds; the wide range shows that both
        // are chosen without depending on exact counts.
        Assert.InRange(firstWins, 150, 250);
        // No sets gives null and not an empty array, so a caller has to check before indexing.
        Assert.Null(StageManager.GetItemBoxSpawnGroups([]));
    }

    [Fact]
    public void AStageWithoutTemplateBuildsAnEmptyFieldAndSaysWhy()
    {
        // LoadStages reads from this folder, so it has to be set first.
        StageDataManager.RecordFolder = Path.Combine(StageWorld.ContentRoot, StageDataManager.StageFolder);
        StageDataManager.Instance.LoadStages(["no_such_stage"]);
        Assert.True(_world.Battle.Logged(StageDataManager.MissingStageLog + "no_such_stage"));
        // A stage whose record is missing can still be created: it has no extent and no terrain,
        // and the log line above is what tells the reason.
        StageWorld.Stage.CreateStage("no_such_stage", string.Empty);
        Assert.Equal(Point.zero, StageWorld.Stage.MaxPoint);
        Assert.Equal(0, StageWorld.Terrain.GetTerrainCount());
    }

    [Fact]
    public void ARecordComesBackAsACopyWhoseArraysAreShared()
    {
        var first = new StageData { stageName = "twin", pixelWidth = 100 };
        var second = new StageData { stageName = "twin", pixelWidth = 200 };
        // Two records share one name, and the first one given is kept: the width read back is 100,
        // not 200.
        StageDataManager.Instance.SetStageData(first, second);
        var copy = StageDataManager.Instance.LoadStageData("twin");
        Assert.Equal(100, copy.pixelWidth);
        // Writing a plain field changes the caller's copy alone.
        copy.pixelWidth = 5;
        Assert.Equal(100, StageDataManager.Instance.LoadStageData("twin").pixelWidth);
        // The copy is shallow. Replacing an element of this array through the copy would change
        // the stored record as well.
        Assert.Same(first.terrainObjects, copy.terrainObjects);
        // Names are matched by case, and a miss still returns a record that can be read, not null.
        Assert.Equal(string.Empty, StageDataManager.Instance.LoadStageData("Twin").stageName);
    }

    [Fact]
    public void TheAuthoredRecordParsesWithEveryField()
    {
        var path = Path.Combine(StageWorld.ContentRoot, "stages", "map_meadow.json");
        var record = StageDataManager.Parse(File.ReadAllText(path), path);
        Assert.Equal("map_meadow", record.stageName);
        Assert.Equal(2, record.spawnSets.Length);
        Assert.Equal(TeamSector.B, record.spawnSets[0].groups[1].team);
        Assert.True(record.terrainObjects[1].indestructible);
        Assert.True(record.terrainObjects[3].IsMoving);
        Assert.False(record.terrainObjects[0].IsMoving);
        // Text where a number belongs is reported as InvalidDataException, whatever the JSON
        // reader raised inside.
        Assert.Throws<InvalidDataException>(() => StageDataManager.Parse("{ \"pixelWidth\": \"wide\" }", "bad.json"));
    }

    [Fact]
    public void AStageSkillDueWithinASecondRunsInTheFirstTickThroughItsTeamsOwnerFacingTheCentre()
    {
        var ran = new List<(TeamSector Team, StageSkillInfo Info, StageSkillInfoComponent Grants)>();
        // Stands in the place of the skill's execution and notes the owner's team and grants at
        // the moment of the call.
        StageLinks.ActivateStageSkill = (owner, info) =>
        {
            ran.Add(
                (owner.GetComponent<TeamInfoComponent>()!.Team, info, owner.GetComponent<StageSkillInfoComponent>()!)
            );
            return true;
        };
        // EventTick 10 falls within the first second, which is why the skill is already due at the
        // first tick.
        StageSkillInfo Skill(int x, StageSkillActiveType type = StageSkillActiveType.Time) =>
            new()
            {
                SkillStringKey = "stage_strike",
                PositionX = x,
                PositionY = 200,
                FixedCenter = true,
                StageEventTeam = StageSkillTeam.FixedTeam,
                Team = TeamSector.B,
                ActiveType = type,
                EventTick = 10,
                IsAddSummonCartridge = true,
                CartridgeValue1 = 77,
            };
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "skills",
                pixelWidth = 1000,
                pixelHeight = 500,
                stageSkillCount = 1,
                stageSkills =
                [
                    new StageSkillGroup { StageSkillInfos = [Skill(400)] },
                    new StageSkillGroup { StageSkillInfos = [Skill(600, StageSkillActiveType.TeamHP)] },
                ],
            }
        );
        StageWorld.Stage.CreateStage("skills", string.Empty);
        // CreateStage puts the skills in the waiting list; it runs none of them.
        Assert.Empty(ran);
        _world.Battle.Tick();
        var (team, info, grants) = Assert.Single(ran);
        Assert.Equal(TeamSector.B, team);
        Assert.Equal(400, info.PositionX);
        Assert.True(grants.IsAddSummonCartridge);
        Assert.Equal(77, grants.CartridgeValue1);
        // The skill stands at x = 400 on a map 1000 wide, left of the centre at 500, so it faces
        // right. One exactly on the centre faces left, as the next check shows.
        Assert.Equal(InstanceDirection.Right, StageWorld.Stage.LastSummonDirection);
        Assert.Equal(InstanceDirection.Left, StageWorld.Stage.GetStageSkillDirection(Skill(500), new Point(500, 0)));
        // The TeamHP skill is still waiting, since the passing of time does not set it off.
        Assert.Single(StageWorld.Stage.WaitingStageSkills);
        StageWorld.Stage.Clear();
        Assert.Empty(StageWorld.Stage.WaitingStageSkills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStageSkillSummonsThroughItsOwnerPinnedToItsTargetAndNeverFiresAShell(bool afterABattleOfOtherRows)
    {
        if (afterABattleOfOtherRows)
            FollowABattleOfOtherRows();
        // The summon target (640, 120) differs from the skill's own position (300, 100), so the
        // mine's position shows which of the two was used.
        StageSkillInfo Skill(string key, int tick) =>
            new()
            {
                SkillStringKey = key,
                SkillLv = 1,
                PositionX = 300,
                PositionY = 100,
                StageEventTeam = StageSkillTeam.FixedTeam,
                Team = TeamSector.C,
                EventTick = tick,
                IsAddSummonCartridge = true,
                CartridgeValue1 = 640,
                CartridgeValue2 = 120,
            };
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "strikes",
                pixelWidth = 1000,
                pixelHeight = 500,
                stageSkillCount = 1,
                stageSkills =
                [
                    new StageSkillGroup { StageSkillInfos = [Skill("skill_mine", 0)] },
                    new StageSkillGroup { StageSkillInfos = [Skill("skill_smoke", 0)] },
                    new StageSkillGroup { StageSkillInfos = [Skill("no_such_skill", 0)] },
                ],
            }
        );
        // The list is kept and read again after the tick without a new call, so it has to be the
        // live one; the count before is taken as a number for that reason.
        var props = PropManager.Instance.GetPropEntities();
        var before = props.Count;
        StageWorld.Stage.CreateStage("strikes", string.Empty);
        _world.Battle.Tick();

        // The mine alone is made: the smoke's script begins with a shell.
        Assert.Equal(before + 1, props.Count);
        var mine = PropManager.Instance.FindPropEntity(props[^1])!;
        var owner = StageWorld.Stage.GetStageSkillEntity(TeamSector.C)!;
        Assert.Equal(owner.GUID, mine.GetComponent<EntityInfoComponent>()!.OwnerGUID);
        Assert.True(mine.FixedSummonCartridge);
        Assert.Equal(new Point(640, 120), mine.GetComponent<SummonCartridgeComponent>()!.SummonPosition);
        // An unknown key is logged as an error, while the smoke is passed over without one.
        Assert.True(_world.Battle.Logged(StageManager.StageSkillErrorLog + "no_such_skill"));
        Assert.False(_world.Battle.Logged(StageManager.StageSkillErrorLog + "skill_smoke"));
    }

    /// <summary>
    /// Ends this world after it read skill rows and a prop key map of its own, neither with a mine, as a battle
    /// test before this one in the same run may have, and makes the next: it reads the authored ones.
    /// </summary>
    private void FollowABattleOfOtherRows()
    {
        SkillsTables.Install();
        SkillScriptKeys.SetKeyMap(Skill.SkillType.prop, new Dictionary<string, int>());
        // The old world ends before the next is made, because both work on the same static state.
        // Storing the new one in the field leaves it to Dispose.
        _world.Dispose();
        _world = new StageWorld();
    }

    // A player touches the ground where his unit is to land. The zones once began high over the ground, so that
    // such a touch was ignored and the landing arrow stayed where it was, off the finger.
    [Theory]
    [InlineData("map_hollow")]
    [InlineData("map_meadow")]
    [InlineData("map_dunes")]
    [InlineData("map_dune_sea")]
    [InlineData("map_ruins")]
    [InlineData("map_sky_isles")]
    [InlineData("map_tundra")]
    [InlineData("map_twin_peaks")]
    public void TheGroundOfATeamsSideLiesInsideItsLandingZone(string stage)
    {
        _world.BuildAuthored(stage);
        var terrain = StageWorld.Terrain;
        var checkedPoints = 0;
        foreach (var zone in GameModeManager.Instance.SurvivalSpawnSelectPoints!)
            for (var x = zone.pointLT_X + 1; x < zone.pointRB_X; x += 40)
            {
                // Columns are sampled every 40 pixels, starting one pixel inside the zone, and the
                // height is asked from one pixel below its top.
                var surface = terrain.GetTerrainSurfaceHeight(x, zone.pointLT_Y - 1);
                // A negative height means no ground in this column, such as over a gap.
                if (surface < 0)
                    continue;
                checkedPoints++;
                // Y grows upward, so pointRB_Y is the lower edge. The surface must lie strictly
                // between the edges.
                Assert.InRange(surface, zone.pointRB_Y + 1, zone.pointLT_Y - 1);
            }
        // If all columns were skipped, the loop would have proved nothing.
        Assert.True(checkedPoints > 0, "no ground under the zones");
    }

    [Fact]
    public void TheSurvivalRulesTakeTheStagesLandingZonesAndAStageWithoutThemLeavesNone()
    {
        _world.BuildAuthored("map_meadow");
        var zones = GameModeManager.Instance.SurvivalSpawnSelectPoints;
        Assert.NotNull(zones);
        Assert.Equal(2, zones.Length);
        Assert.Equal(StageDataManager.Instance.LoadStageData("map_meadow").survivalSpawnSelectPoints, zones);
        // GameModeManager outlives a stage, so one without zones has to clear those of the meadow
        // before it.
        StageDataManager.Instance.SetStageData(new StageData { stageName = "open", pixelWidth = 100 });
        StageWorld.Stage.CreateStage("open", string.Empty);
        Assert.Null(GameModeManager.Instance.SurvivalSpawnSelectPoints);
    }
}
