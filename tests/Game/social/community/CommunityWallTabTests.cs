using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Community;

/// <summary>The owner's tab of the wall: the own caption on one line in every language, another's named for its owner.</summary>
[Collection(UICollection.Name)]
public sealed class CommunityWallTabTests
{
    [Theory]
    [MemberData(nameof(SmallScreenFit.Languages), MemberType = typeof(SmallScreenFit))]
    public void The_own_wall_tab_keeps_its_caption_on_one_line_and_anothers_names_its_owner(string language)
    {
        using var world = new UIWorld(language);
        CommunitySamples.FillProfile(mine: true);
        var wall = world.Manager.CreateWindowUI("community/community-wall", null, true)!;
        world.Run(0.2);
        foreach (var label in OwnerLabels(wall.SceneObject))
        {
            Assert.Equal(Velmorak.GameStrings.Get(UIProfile_Community.MyWallString), label.Text);
            SmallScreenFit.AssertReads(world, label, label.Text, lines: 1);
        }

        wall.SetDisplay(false);
        CommunitySamples.FillProfile(mine: false);
        wall.SetDisplay(true);
        world.Run(0.2);
        // Another's caption names the owner's wall ("Nova's wall"), on one line where the name leaves room: the
        // label keeps a second line for a long name.
        foreach (var label in OwnerLabels(wall.SceneObject))
        {
            Assert.Contains(ProfileManager.Instance.CachingProfile.name!, label.Text, StringComparison.Ordinal);
            Assert.DoesNotContain("\n", label.Text, StringComparison.Ordinal);
            Assert.True(label.Multiline);
            SmallScreenFit.AssertReads(world, label, label.Text);
        }
    }

    [Fact]
    public void Anothers_empty_wall_says_there_is_nothing_yet()
    {
        using var world = new UIWorld();
        var sent = new Velmorak.Game.Tests.Net.Protocol.RecordingSink();
        using var sink = VX.Net.ProtocolSender.Use(sent);
        CommunitySamples.FillProfile(mine: false);
        var wall = world.Manager.CreateWindowUI("community/community-wall", null, true)!;
        // The page is asked for once the view has stood for its refresh delay.
        world.Run(2.5);
        sent.Answer(
            Network.Community.Send.GetPlayerWallOwnerListName,
            new System.Text.Json.Nodes.JsonObject { ["result"] = new System.Text.Json.Nodes.JsonArray() }
        );
        world.Step();
        var empty = wall.SceneObject.Transform.FindDeep("EmptyWall")!.SceneObject;
        Assert.True(empty.ActiveInHierarchy);
        Assert.Equal(Velmorak.GameStrings.Get(2410014), empty.GetBehaviour<UILabel>()!.Text);
    }

    private static IEnumerable<UILabel> OwnerLabels(SceneObject wall) =>
        new[] { "_lb_myWallName", "_lb_myWallName_deselect" }.Select(id =>
            wall.Transform.FindDeep(id)!.SceneObject.GetBehaviour<UILabel>()!
        );
}
