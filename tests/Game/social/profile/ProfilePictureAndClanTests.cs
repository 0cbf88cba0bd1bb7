using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>
/// A player with no photo shows the empty portrait wherever the picture shows (never the lead unit's face), and
/// the own profile open while its player joins or leaves a clan shows the clan the lobby now holds.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ProfilePictureAndClanTests
{
    [Fact]
    public async Task A_player_without_a_photo_shows_the_empty_portrait_and_the_open_profile_follows_the_clan()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = PlayerManager.Instance.NetPlayer!.uid;

        // The small card: the lead unit's face is not the player's picture.
        var card = UIPopupWindow<UIPopUp_Profile>.Instance!;
        card.Open(null, (ulong)me);
        Assert.True(TitleServer.RunUntil(world, () => card.Profile.uid == me));
        world.Run(0.3);
        Assert.NotEqual(0, card.Profile.headCharacterInfo.attr_character_idx);
        Assert.Equal(UISimpleProfile.EmptyPortraitSprite, card.PortraitSprite);
        Assert.False(card.IsPhotoShown);
        card.Quit();
        world.Run(0.3);

        ProfileManager.ShowProfileUI(null, (ulong)me, null, null);
        UIProfile? window = null;
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => (window = UIPopupWindow<UIProfile>.Instance) is { } w && w.IsOpen(false) && w.Main is not null
            )
        );
        window!.SetStartTab(UIProfile.Type_Tab.Community, 0);
        Assert.True(TitleServer.RunUntil(world, () => window!.Home is not null));
        world.Run(0.3);
        var home = window!.Home!.SimpleProfile;
        Assert.Equal(UISimpleProfile.EmptyPortraitSprite, home.PortraitSprite);

        // The lobby learns of a clan joined while the profile is open: the pages show it, and show its leaving.
        var clans = Velmorak.Clans.ClanManager.Instance;
        clans.NetMyClanInfo = new NetClan
        {
            clanId = 41,
            name = "Owls",
            symbol = 3,
        };
        world.Run(0.2);
        Assert.Equal("Owls", ProfileManager.Instance.CachingProfile.clan_name);
        Assert.Equal("Owls", window.Main!.ClanText);
        Assert.Equal("Owls", home.ClanText);
        clans.NetMyClanInfo = new NetClan();
        world.Run(0.2);
        Assert.Equal(0, ProfileManager.Instance.CachingProfile.clanId);
        Assert.NotEqual("Owls", window.Main!.ClanText);
        window.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }
}
