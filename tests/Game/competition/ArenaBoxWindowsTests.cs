using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The boxes of an arena level: what a held cube pays, every box of the level from the information's "all boxes",
/// and one box's contents from a touch on its slot.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ArenaBoxWindowsTests
{
    [Fact]
    public async Task The_information_shows_a_held_cube_and_lists_every_box_of_its_level_down_to_one_boxs_contents()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var table = ArenaManager.Instance.Table;
        UIArenaInfo.Instance!.Open(ArenaMode.RealMode, UIArena_Mission.ArenaData.StartScore(ArenaMode.RealMode, 2));
        world.Run(1);
        var info = UIArenaInfo.Instance!;
        Assert.Equal(2, info.ArenaLevel);
        // The clan request page stays hidden on the reward tab, its counts as the template has them.
        var request = info.RewardInfo.Request!;
        Assert.False(request.SceneObject.ActiveSelf);
        Assert.All(request.Counts, l => Assert.Equal("-", l.Text));

        // Holding a cube shows what it pays over it; letting go hides it again.
        var cube = info.RewardInfo.BattleReward.Items.First(i => i.Filled);
        var detail = info.RewardInfo.BattleReward.CubeDetail!;
        cube.OnPressCube();
        Assert.True(detail.SceneObject.ActiveSelf);
        Assert.Same(cube.RewardInfo, detail.ArenaRewardBox);
        Assert.Equal($"{cube.RewardInfo!.CringMin} ~ {cube.RewardInfo.CringMax}", detail.CringText);
        Assert.Equal($"x {cube.RewardInfo.GetTotalCount()}", detail.TotalText);
        Assert.InRange(
            System.Numerics.Vector3.Distance(
                cube.SceneObject.Transform.Position,
                detail.SceneObject.Transform.Position
            ),
            0f,
            1e-4f
        );
        cube.OnReleaseCube();
        Assert.False(detail.SceneObject.ActiveSelf);

        // "All boxes": every box of the level in table order, shown or not on the reward list, under its name.
        info.OnClickBoxes();
        world.Run(1);
        var details = ArenaDetailsWindow.Instance!;
        Assert.True(details.IsOpen(false));
        var boxes = table.RewardBoxList.FindAll(b => b.ArenaLevel == 2);
        Assert.NotEmpty(boxes);
        Assert.Equal(boxes.Select(b => b.Id), details.ArenaRewardBoxes!.Select(b => b.Id));
        Assert.Equal(GameStrings.Get(table.GetArenaInfo(2)!.ArenaName2), details.TitleText);
        var shown = details.Slots.Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(Math.Min(boxes.Count, details.Slots.Count), shown.Count);
        Assert.Equal(boxes.Take(shown.Count).Select(b => $"x {b.GetTotalCount()}"), shown.Select(s => s.CountText));
        Assert.False(details.Detail.SceneObject.ActiveSelf);

        // A level of fewer boxes hides the slots it leaves over, and a level without a row keeps the title.
        var fewer = Enumerable
            .Range(1, ArenaManager.Instance.GetArenaCountMax())
            .Select(l => (Level: l, Count: table.RewardBoxList.Count(b => b.ArenaLevel == l)))
            .MinBy(l => l.Count);
        details.SetInfo(fewer.Level);
        Assert.Equal(Math.Min(fewer.Count, details.Slots.Count), details.Slots.Count(s => s.SceneObject.ActiveSelf));
        var title = details.TitleText;
        details.SetInfo(999);
        Assert.Empty(details.ArenaRewardBoxes!);
        Assert.DoesNotContain(details.Slots, s => s.SceneObject.ActiveSelf);
        Assert.Equal(title, details.TitleText);

        // A slot's touch: the box's name, its most cring, its cards and the grades it promises.
        details.SetInfo(2);
        details.Slots[0].OnClickCube();
        world.Run(1);
        var box = ArenaBoxInfo.Instance!;
        Assert.True(box.IsOpen(false));
        var first = boxes[0];
        Assert.Same(first, box.Box);
        Assert.Equal(
            [
                GameStrings.Get(first.Name),
                $"x {first.CringMax}",
                $"x {first.GetTotalCount()}",
                $"x {first.GradeGuarantee1}",
                $"x {first.GradeGuarantee2}",
                $"x {first.GradeGuarantee3}",
            ],
            box.Texts
        );
        Assert.Empty(world.Errors);

        // Anything but a box, a value too, is refused with the log line and leaves the texts as they were.
        var caught = LobbyWorld.CatchLog();
        int Refusals() => caught.GetEvents().Count(e => e.RenderedMessage?.Contains(ArenaBoxInfo.NullError) == true);
        var before = box.Texts;
        var number = 7;
        box.Open(ref number);
        var once = Refusals();
        Assert.True(once > 0);
        CubeInfo? none = null;
        box.Open(ref none);
        Assert.True(Refusals() > once);
        Assert.Equal(before, box.Texts);
        Assert.Null(box.Box);
    }
}
