using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The mode's detail is the fuller chooser beside its card: each of its choices says under it what it pays, so
/// that its room against the computer, which pays, is not taken for the card's practice, which pays nothing. The
/// room for playing friends goes by one name on the card, in the detail, over the room and in the invitation.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ModeDetailWordsTests
{
    private const int FriendlyRoomButton = 21100021;

    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void Every_choice_says_what_it_pays_and_the_friendly_room_has_one_name(string language)
    {
        using var world = new UIWorld(language);
        var name = GameStrings.Get(FriendlyRoomButton);
        Assert.All(
            new[]
            {
                BattleRoomUI.CustomArenaString,
                GameInviteAlarmItem.FriendlyString,
                UIChattingInviteroomList.CustomString,
            },
            id => Assert.Equal(name, GameStrings.Get(id))
        );

        var detail = world
            .Manager.Templates.Load("ui/lobby/mode-detail")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        world.Step();
        var choices = detail.Transform.Find("Choices")!.Children.ToList();
        Assert.Equal(4, choices.Count);
        var notes = new HashSet<string>();
        foreach (var choice in choices)
        {
            var pays = choice.Find("Pays")!.SceneObject.GetBehaviour<UILabel>()!;
            Assert.True(notes.Add(pays.Text), $"two choices say \"{pays.Text}\"");
            SmallScreenFit.AssertReads(world, pays, pays.Text);
        }
        var buttons = choices.Select(c => c.Find("Button")!.Find("Label")!.SceneObject.GetBehaviour<UILabel>()!.Text);
        Assert.Contains(name, buttons);
    }

    /// <summary>The results' notes of a practice and of a friendly room that paid nothing, with where cring is paid.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void The_note_of_a_game_that_paid_nothing_reads_beside_the_stars(string language)
    {
        using var world = new UIWorld(language);
        var result = world
            .Manager.Templates.Load("ui/results/result/UIGameResult")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        var note = result.Transform.FindDeep("_lbEndNote")!.SceneObject.GetBehaviour<UILabel>()!;
        note.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        foreach (
            var text in new[]
            {
                Velmorak.UI.UIGameResult.PaysNothingString,
                Velmorak.UI.UIGameResult.PracticePaysNothingString,
            }
        )
            SmallScreenFit.AssertReads(world, note, GameStrings.Get(text));
    }
}
