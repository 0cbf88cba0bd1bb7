/*
 * Checks the steps CharacterManager takes over all units together, such as dropping computer
 * control or aims, and the values a unit takes from speed buffs, its map and its skin. The
 * constructor registers a local and a remote player, and the tests build the units they need from
 * _world. Where a test changes a static hook or the camera's map key, it puts that back itself in
 * a finally block. The skin and map tests read table rows, so their expected numbers are tied to
 * that data.
 */
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>The unit manager's whole-battle steps and what a unit takes from its map and its skin.</summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterManagerStepsTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;

    private readonly CharacterWorld _world = new();

    public CharacterManagerStepsTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_reentered_game_takes_the_computer_control_from_every_unit_and_nothing_else()
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 600);
        AIControlLink.SetAIControl(own, true);
        AIControlLink.SetAIControl(enemy, true);
        // Without this check, the missing component after the re-entry would prove nothing.
        Assert.All([own, enemy], unit => Assert.True(unit.HasComponent<AIControlComponent>()));

        // The room's answer to a re-entry: the battle is rebuilt from its commands, under no computer control.
        Network.Game.Receive.OnReenter(
            new System.Text.Json.Nodes.JsonObject
            {
                ["resultCode"] = 1,
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["randomSeed"] = BattleFixture.Seed,
            }
        );

        // Health and skills must survive, since the re-entry keeps the same unit objects and
        // strips one component from them.
        Assert.All(
            [own, enemy],
            unit =>
            {
                Assert.False(unit.HasComponent<AIControlComponent>());
                Assert.True(unit.HasComponent<HealthComponent>());
                Assert.True(unit.HasComponent<SkillComponent>());
            }
        );
        // A second pass over units without control changes nothing.
        CharacterManager.Instance.ClearCharactersAIComponent();
        Assert.Equal(2, CharacterManager.Instance.Characters.Count());
    }

    [Fact]
    public void A_built_unit_keeps_its_speed_buffs_by_tick_for_the_walk_that_runs_a_command_delay_later()
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var sync = own.GetComponent<MoveSpeedSyncComponent>()!;
        Assert.Equal(own.DefaultMoveSpeed, sync.DefaultSpeed);

        // The buff is recorded at tick 100 and counts from the tick after: with a default speed of
        // 3, tick 100 still answers 3 and tick 101 answers 5. A walk that runs late can so look up
        // the speed of its own tick.
        sync.AddSpeedBuff(sync.GetIndex(), 100, 2f);

        Assert.Equal(own.DefaultMoveSpeed, TerrainMoveRules.GetRecordedMoveSpeed(own, 100));
        Assert.Equal(own.DefaultMoveSpeed + 2f, TerrainMoveRules.GetRecordedMoveSpeed(own, 101));
    }

    [Theory]
    [InlineData(GameType.Single, true)]
    [InlineData(GameType.Replay, false)]
    public void A_reset_drops_the_aims_of_the_local_units_alone_and_a_watched_game_keeps_them(
        GameType game,
        bool dropped
    )
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 600);
        // Both units get an aim, a selected slot and its control, so that the reset has something
        // to drop on either side.
        foreach (var unit in new[] { own, enemy })
        {
            var skills = unit.GetComponent<SkillComponent>()!;
            Assert.True(skills.SelectSkill(skills.GetSkillSlotList()[0].Id));
            unit.AddComponent<SkillControlComponent>();
        }
        // The type is read during the reset, so it is set before that call.
        IngameUtil.CurrentIngameInfo.PlayGameType = game;

        CharacterManager.Instance.CancelReenterCharacterSkill();

        Assert.Equal(dropped, own.GetComponent<SkillComponent>()!.SelectedSkillSlot is null);
        // Holds in both cases, because the enemy belongs to a network player.
        Assert.NotNull(enemy.GetComponent<SkillComponent>()!.SelectedSkillSlot);
    }

    [Theory]
    [InlineData("map_dune_sea", 11.3f)]
    [InlineData("no_such_map", 6.5f)]
    public void A_units_minimap_marker_grows_with_the_maps_minimap_zoom(string mapKey, float zoom)
    {
        var maps = CameraManager.Instance.CameraMapData;
        maps.ParseData(CharacterWorld.Packed("map_list"));
        CameraManager.Instance.SetCameraMapKey(mapKey);
        var scales = new List<float>();
        // Kept so that the static hook can be put back whatever happens in the try block.
        var maker = EffectEntityManager.DirectionMaker;
        // Writes down the scale it is asked for and makes no effect, so the test needs no effect
        // rows.
        EffectEntityManager.DirectionMaker = (_, _, scale, _) =>
        {
            scales.Add(scale);
            return null;
        };
        try
        {
            var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
            // Building the unit may already ask for a marker; clearing leaves just the explicit
            // call below to be counted.
            scales.Clear();
            unit.SetMinimapEffect();
        }
        finally
        {
            EffectEntityManager.DirectionMaker = maker;
            CameraManager.Instance.SetCameraMapKey(string.Empty);
        }
        // A map without a row keeps the marker's authored size.
        Assert.Equal(zoom / Character.MinimapMarkerBaseZoom, Assert.Single(scales), 5);
    }

    [Fact]
    public void A_skins_look_rows_dress_its_units_skills_and_others_keep_the_skill_rows_picture()
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        // Set on the built unit, since the look is searched by the skin id the unit carries.
        unit.GetComponent<EntityInfoComponent>()!.SkinTableId = 1011;
        var cannon = SkillManager.FindSkillInfo(1)!;

        // The night skin lists look row 101101, which dresses skill 1.
        var look = SkinManager.Instance.GetSkinSkillData(1011, cannon.SkillId);
        Assert.Equal(101101, look!.int_key);
        var shown = unit.SetUISkillInfo(cannon.SkillId, 1, SkillCategory.Character);
        Assert.Equal((look.icon_atlas_name, look.icon_image_name), (shown.AtlasName, shown.IconName));

        // A skin that dresses nothing, and a skill no look row names, show the skill row's own picture.
        Assert.Equal(
            (0, cannon.IconAtlasName, cannon.IconImageName),
            SkinManager.Instance.GetSkinSkillData(424242, cannon.SkillId) is { } plain
                ? (plain.int_key, plain.icon_atlas_name, plain.icon_image_name)
                : default
        );
        // The skin is known here and the skill is not, and the answer is null. The case above is
        // the reverse and gets an entry with key 0 and the skill's own picture.
        Assert.Null(SkinManager.Instance.GetSkinSkillData(1011, 987654));
    }

    /// <summary>
    /// Fewer than two entries, text that is no list, and null all give an empty array and never
    /// null. Equal ids are both kept, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData("[100101,100102]", new[] { 100101, 100102 })]
    [InlineData("[7,7]", new[] { 7, 7 })]
    [InlineData("[100101]", new int[0])]
    [InlineData("none", new int[0])]
    [InlineData(null, new int[0])]
    public void A_look_list_needs_two_entries(string? text, int[] ids) => Assert.Equal(ids, SkinManager.Ids(text));
}
