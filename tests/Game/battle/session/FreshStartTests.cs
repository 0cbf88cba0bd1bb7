using Velmorak.Battle;
using Velmorak.Engine.Hosting;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.LocalServer.Hosting;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A solo battle owes nothing to what ran before it: not to a stored choice, since it starts on a profile that
/// holds no file and that is never the developer's own, nor to a battle world test of another collection that
/// ran earlier in the same process and put its own unit maker in the game's place.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class FreshStartTests
{
    [Fact]
    public void A_solo_battle_on_an_empty_profile_after_a_battle_world_test_plays_every_unit()
    {
        using (new BattleFixture(GameType.Multi)) { }
        using var world = new SessionWorld();
        Assert.Empty(Directory.EnumerateFiles(world.Host.Folders.Profile, "*", SearchOption.AllDirectories));

        world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo);

        Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
        Assert.Equal(4, CharacterManager.Instance.Characters.Count());
        Assert.All(CharacterManager.Instance.Characters, unit => Assert.True(unit.IsAlive));
    }

    [Fact]
    public void A_solo_battle_after_a_watched_replay_makes_no_watchers_controls()
    {
        using var world = new SessionWorld();
        // The last game was a replay: its user only watched, and the kept mode manager remembers it.
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
        GameModeManager.Instance.SetObserver();
        Assert.True(GameModeManager.Instance.IsObserver());

        world.StartSingle();

        Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
        Assert.False(GameModeManager.Instance.IsObserver());
        Assert.Null(Velmorak.UI.UIManager.Instance.FindWindowUI(nameof(Velmorak.UI.UIGameObserver)));
    }

    [Fact]
    public void The_default_profile_and_server_data_of_a_test_process_are_its_own_temporary_folders()
    {
        var temporary = Path.GetFullPath(Path.GetTempPath());

        Assert.StartsWith(temporary, Path.GetFullPath(ProfileFolders.DefaultProfile()), StringComparison.Ordinal);
        Assert.StartsWith(temporary, ServerDataFolder.Default(), StringComparison.Ordinal);
        Assert.NotEqual(ProfileFolders.DefaultProfile(), ServerDataFolder.Default());
    }
}
