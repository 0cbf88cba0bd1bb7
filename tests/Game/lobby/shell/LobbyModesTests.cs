using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The mode changer steps through playable modes only, and a stored mode is checked before use.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyModesTests
{
    [Fact]
    public void TheChangerCyclesThroughPlayableModesAndAStoredModeIsValidated()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var modes = LobbyModes.Modes();
        Assert.NotEmpty(modes);
        Assert.All(modes, m => Assert.True(LobbyModes.IsPlayable(m)));
        // Round the whole ring forwards and backwards, never leaving it.
        var mode = modes[0];
        for (var i = 0; i < modes.Count; i++)
            mode = LobbyModes.Next(mode, 1);
        Assert.Equal(modes[0], mode);
        Assert.Equal(modes[^1], LobbyModes.Next(modes[0], -1));
        Assert.Equal(modes[0], LobbyModes.Next(modes[^1], 1));
        Assert.Equal(modes[0], LobbyModes.Next((ArenaMode)99, 1));

        Assert.Equal(modes[1], LobbyModes.Validate((int)modes[1]));
        Assert.Equal(modes[0], LobbyModes.Validate(99));
        Assert.Equal(modes[0], LobbyModes.Validate(-1));
        Assert.Equal(modes[0], LobbyModes.Validate((int)ArenaMode.IndividualMode));
    }
}
