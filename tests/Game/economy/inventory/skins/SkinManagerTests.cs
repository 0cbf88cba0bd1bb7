/*
 * Checks how SkinManager resolves looks and tracks owned and worn skins. xUnit builds a new
 * instance for each test, so each starts with its own battle world, but SkinManager is reached
 * through a shared Instance and would carry records from one test to the next; Dispose therefore
 * empties its owned skins. The look tests only read the tables, one test goes on to built units in
 * the world, and the last feeds server records in and follows the equip map through a take-off.
 */
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Skins;

/// <summary>
/// What a skin changes of a unit's look, read from the packed skin tables: the variant a skin lists for a base
/// id, the base row's own look otherwise, and the owned skins with the unit each one dresses.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class SkinManagerTests : IDisposable
{
    private const int BoltDefault = 1001;
    private const int BoltNight = 1011;
    private const int MossyAutumn = 1012;
    private const int Cannon = 1;
    /// <summary>
    /// Shells and shields are looked up by separate methods with their own ids, so this and Cannon
    /// can both be 1 without meaning the same row.
    /// </summary>
    private const int Bubble = 1;

    private readonly CharacterWorld _world = new();

    public void Dispose()
    {
        // The values are copied to a list first, so the loop does not walk the collection it is
        // removing from.
        foreach (var skin in SkinManager.Instance.OwnedSkins.Values.ToList())
            SkinManager.Instance.RemoveSkinInfo(skin);
        _world.Dispose();
    }

    [Fact]
    public void Without_a_skin_every_look_is_the_base_rows_own()
    {
        var skins = SkinManager.Instance;
        var cannon = ShellManager.Instance.FindShellControlInfo(Cannon)!;
        // Three ways to have no variant: no skin at all, the unit's default skin, and an id the
        // skin lookup does not know.
        foreach (var skin in new[] { 0, BoltDefault, 424242 })
        {
            var shell = skins.GetSkinShellData(skin, Cannon)!;
            // A key of 0 with no change list marks a look taken from the base row; a variant
            // carries its own key, such as 201101.
            Assert.Equal((0, null), (shell.int_key, shell.change_idxs));
            Assert.Equal(cannon.ShellPrefabs, shell.shell_prefabs);
            // The base row names its trail effect while the look holds a mapped id, so the name
            // goes through the same mapping before comparing.
            Assert.Equal(EffectEntityManager.Instance.FindEffectMappingId(cannon.TrailEffect), shell.trail_effect);
            var shield = skins.GetSkinShieldData(skin, Bubble)!;
            Assert.Equal((0, "shield_bubble"), (shield.idx, shield.object_prefab));
        }

        // No skin worn: the character's default skin's look, and a character without one its row's own.
        Assert.Equal("char_bolt", skins.GetSkinCharacterInfo(0, CharacterWorld.BoltId).character_prefab);
        Assert.Equal(BoltDefault, skins.GetSkinCharacterInfo(0, CharacterWorld.BoltId).idx);
        // An unknown character yields a blank record with index 0 and empty strings, not null,
        // whereas an unknown shell id yields null below.
        var none = skins.GetSkinCharacterInfo(0, 987654);
        Assert.Equal((0, string.Empty), (none.idx, none.character_prefab));
        Assert.Equal(string.Empty, none.GetSpecialSkillVoice());
        Assert.Null(skins.GetSkinShellData(BoltNight, 987654));
    }

    [Fact]
    public void A_skin_answers_its_variant_for_the_ids_it_lists_and_the_base_look_for_the_rest()
    {
        var skins = SkinManager.Instance;
        var night = skins.GetSkinShellData(BoltNight, Cannon)!;
        Assert.Equal((201101, "shell_cannon_night"), (night.int_key, night.GetShellPrefab(0)));
        var autumn = skins.GetSkinShieldData(MossyAutumn, Bubble)!;
        Assert.Equal((301201, "shield_bubble_autumn"), (autumn.idx, autumn.object_prefab));
        Assert.Equal(EffectEntityManager.Instance.FindEffectMappingId("shield_hit"), autumn.shield_hit_effect);
        // The night skin lists no shield: its unit's shield keeps the plain look.
        Assert.Equal(0, skins.GetSkinShieldData(BoltNight, Bubble)!.idx);
        Assert.Equal("char_bolt_night", skins.GetSkinCharacterInfo(BoltNight, CharacterWorld.BoltId).character_prefab);
        // The same variant stands twice in this skin's list, and the list is returned with its
        // duplicates.
        Assert.Equal([201101, 201101], skins.GetSkinShellIdxs(BoltNight)!);
        // A skin that lists no shields answers null, not an empty list.
        Assert.Null(skins.GetSkinShieldIdxs(BoltNight));
        Assert.Contains(BoltNight, skins.GetEquipableSkinIdxs(CharacterWorld.BoltId)!);
        Assert.DoesNotContain(MossyAutumn, skins.GetEquipableSkinIdxs(CharacterWorld.BoltId)!);
    }

    [Fact]
    public void A_unit_wearing_a_skin_shows_its_skeleton_and_a_bare_unit_its_own()
    {
        // The skin belongs to the player, not the unit: both units are the same character and
        // differ in look only through the player number they are built for.
        _world.Player(20, PlayerCategory.ClientPlayer, skin: BoltNight);
        _world.Player(21, PlayerCategory.NetworkPlayer, 1);
        var dressed = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, 20);
        var bare = _world.Unit(42, CharacterWorld.BoltId, 21, x: 600);
        Assert.Equal("char_bolt_night", dressed.UnitObject!.Name);
        Assert.Equal(BoltNight, dressed.GetComponent<EntityInfoComponent>()!.SkinTableId);
        Assert.Equal("char_bolt", bare.UnitObject!.Name);
    }

    /// <summary>
    /// The index wraps round the template list: 4 over three names gives 4 % 3 = 1, so "b". An
    /// empty list answers an empty string, so no remainder by zero is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, 4, "b")]
    [InlineData(new[] { "a" }, 3, "a")]
    [InlineData(new[] { "a", "b" }, 1, "b")]
    [InlineData(new string[0], 0, "")]
    public void A_shot_takes_its_shells_templates_in_turn(string[] names, int index, string expected) =>
        Assert.Equal(
            expected,
            new SkinManager.SkinShellInfo(1, null, names, 0, "", 0, 0, [], [], [], 0, 0, 1f).GetShellPrefab(index)
        );

    [Fact]
    public void The_equip_map_follows_the_records_and_a_take_off_is_kept_until_the_window_removes_it()
    {
        var skins = SkinManager.Instance;
        skins.UpdateSkinInfo(new NetSkinInfo { skin_idx = BoltNight, equip_character = 7 });
        skins.UpdateSkinInfo(new NetSkinInfo { skin_idx = MossyAutumn, equip_character = 0 });
        Assert.Equal(BoltNight, skins.GetEquipSkinIdx(7));
        Assert.True(skins.IsEquipedSkin(7, BoltNight));
        Assert.True(skins.IsEquipedSkin(BoltNight));
        Assert.False(skins.IsEquipedSkin(MossyAutumn));
        // A record with equip_character 0 is worn by nobody and makes no entry under key 0.
        Assert.Equal(0, skins.GetEquipSkinIdx(0));
        // Owning does not depend on the character asked about: 999 wears nothing, yet the skin
        // counts as held.
        Assert.True(skins.IsHaveSkin(999, MossyAutumn));
        Assert.Equal(BoltNight, skins.GetEquipSkinData(7)!.skin_idx);

        // The take-off reply stores the record worn by nobody; the entry stays until it is removed.
        skins.UpdateSkinInfo(new NetSkinInfo { skin_idx = BoltNight, equip_character = 0 });
        Assert.Equal(BoltNight, skins.GetEquipSkinIdx(7));
        skins.RemoveEquipInfo(7L);
        Assert.False(skins.IsEquipedSkin(7));
        Assert.Null(skins.GetEquipSkinInfo(7));
    }
}
