/*
 * Checks how battle and lobby sounds get from a name to something playable. The battle test
 * registers names, looks up the resulting paths and plays two of them; the lobby test preloads,
 * removes the files and plays what stayed in memory. Both write their tones into the content
 * folder of their own PresentationWorld before anything is loaded.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Presentation;

[Collection(PresentationCollection.Name)]
public sealed class SceneSoundTests
{
    [Fact]
    public void A_battle_registers_its_sounds_by_name_and_loads_each_on_first_play()
    {
        using var world = new PresentationWorld();
        world.WriteTone("sys_fight", 0.2f);
        world.WriteTone("cannon_fire", 0.2f);
        var names = new BattleSoundNames();
        // Registered with a folder but looked up by the last segment: "cannon/cannon_fire" is
        // found as "cannon_fire", and the folder stays in the path.
        names.Character.Add("cannon/cannon_fire");
        names.Skill.Add("sk_heal");
        SoundDynamicDic.RegisterBattleSounds(names);

        var sound = SoundManager.Instance;
        Assert.Equal(
            "Sounds/FXSounds/Game/Character/cannon/cannon_fire",
            sound.FindDynamicSoundResourcePath("cannon_fire")
        );
        // Neither this name nor ev_magnetic_move was put into names, so RegisterBattleSounds has
        // to supply them itself.
        Assert.Equal("Sounds/FXSounds/Game/System/sys_fight", sound.FindDynamicSoundResourcePath("sys_fight"));
        Assert.Equal(
            "Sounds/FXSounds/Game/Event/ev_magnetic_move",
            sound.FindDynamicSoundResourcePath("ev_magnetic_move")
        );
        Assert.Equal("Sounds/FXSounds/Game/Skill/sk_heal", sound.FindDynamicSoundResourcePath("sk_heal"));
        Assert.NotNull(sound.PlayEffectSound("cannon_fire", false));
        Assert.NotNull(sound.PlayEffectSound("sys_fight", false));
    }

    [Fact]
    public void The_lobby_preloads_its_sounds_for_the_whole_run()
    {
        using var world = new PresentationWorld();
        world.WriteTone("ui_card_gain", 0.2f);
        world.WriteTone("tutorial_guide_good", 0.2f);
        SoundDynamicDic.PreloadLobbySounds();
        File.Delete(Path.Combine(world.ContentFolder, SoundManager.PackedSoundsFolder, "ui_card_gain.wav"));
        File.Delete(Path.Combine(world.ContentFolder, SoundManager.PackedSoundsFolder, "tutorial_guide_good.wav"));
        // With the files gone and the manager cleared, the plays below can succeed only from
        // sounds that preloading keeps through Clear.
        SoundManager.Instance.Clear();
        Assert.NotNull(SoundManager.Instance.PlayEffectSound("ui_card_gain", false));
        Assert.NotNull(SoundManager.Instance.PlayEffectSound("tutorial_guide_good", false));
    }
}
