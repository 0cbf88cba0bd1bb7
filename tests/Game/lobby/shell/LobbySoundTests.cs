using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Hosting;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The sounds the lobby plays by a fixed name: each must be packed, or the lobby stays silent there.</summary>
public sealed class LobbySoundTests
{
    public static TheoryData<string> LobbyCues() =>
        new(
            GameLobbyManager.MatchingSound,
            WaitSceneManager.MatchEnemySound,
            BattleIndicator.EntranceSound,
            BattleRoomUI.ReadySound,
            GameInviteAlarmItem.OpenSound,
            WaitSceneManager.BuyCringSoundName,
            GameModeSelectDetailWindow.OpenSound,
            UICurrency.SupplieCreationSound,
            UILobbyTopInfoBar.CringGainSound,
            UILobbyTopInfoBar.GemGainSound,
            UILobbyTopInfoBar.HeartGainSound,
            UICubeOpenWindow.OpenSound,
            UICubeOpenWindow.GainSound
        );

    [Theory]
    [MemberData(nameof(LobbyCues))]
    public void Every_cue_the_lobby_calls_by_name_has_a_packed_sound(string name)
    {
        var folder = Path.Combine(PackedContent(), SoundManager.PackedSoundsFolder);
        Assert.True(File.Exists(Path.Combine(folder, name + ".wav")), $"no packed sound \"{name}\"");
    }

    /// <summary>
    /// The content the game would load: the folder VELMORAK_CONTENT names, else the repository's packed folder,
    /// found from the source tree, so that a test built under another artifacts path still finds it.
    /// </summary>
    private static string PackedContent() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable))
            ? Path.Combine(UIWorld.RepositoryRoot, ContentLocator.PackedFolderName)
            : ContentLocator.Find();
}
