using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A replay hides the control panel and shows the watcher's row of buttons at the screen's foot instead: the
/// camera frames the units above that row, as it frames them above a player's panel, and beside the team cards
/// while they stand; folded away, the cards take no band of their own.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ReplayFramingTests
{
    private const int Height = 720;

    [Fact]
    public void A_replays_units_are_framed_above_its_row_of_buttons()
    {
        using var replay = PlayingReplay();
        Assert.True(
            replay.RunUntil(
                () =>
                    GameUIRootController.Instance?.GetGameUI<UIGameObserver>() is { } o
                    && o.BottomButtons.ActiveInHierarchy,
                10
            )
        );
        replay.RunUntil(() => false, 3);
        var observer = GameUIRootController.Instance!.GetGameUI<UIGameObserver>()!;
        var row = observer.BottomButtons;
        var top = float.MaxValue;
        foreach (var widget in row.GetBehavioursInChildren<UIWidget>())
            if (widget.IsVisible)
                top = Math.Min(
                    top,
                    HudFramingArea.ScreenRect(UICamera.Main!, Height, widget.WorldCorner(0), widget.WorldCorner(2)).Top
                );
        Assert.True(top < Height, "the row of buttons shows nothing");

        var area = HudFramingArea.Measure();

        Assert.True(Height - area.Bottom <= top + 0.5f, $"the free area reaches below the buttons' top {top}: {area}");
        // The cards shown at the start covered a unit at the field's side: the units are framed beside them.
        var blue = observer.SideLists.FindChild("BlueSlide")!.GetBehavioursInChildren<UIWidget>();
        var right = blue.Where(w => w.IsVisible)
            .Select(w => HudFramingArea.ScreenRect(UICamera.Main!, Height, w.WorldCorner(0), w.WorldCorner(2)).Right)
            .Max();
        Assert.True(area.Left >= right - 0.5f, $"the free area begins at {area.Left}, under the cards to {right}");

        observer.OnBTNCharacterOnOffer();
        replay.RunUntil(() => false, 1);
        Assert.Equal(0f, HudFramingArea.Measure().Left);
    }

    // The blue side's card once lay on the own unit, its flag and its name at the field's left end: the side then
    // lets them show through, as the chat log does over a plate, and comes back once clear; the red side stays.
    [Fact]
    public void A_sides_cards_fade_while_they_lie_on_a_unit()
    {
        using var replay = PlayingReplay();
        Assert.True(
            replay.RunUntil(
                () =>
                    GameUIRootController.Instance?.GetGameUI<UIGameObserver>() is { } o
                    && o.BluePlayers.Count > 0
                    && o.SideLists.ActiveInHierarchy,
                10
            )
        );
        var observer = GameUIRootController.Instance!.GetGameUI<UIGameObserver>()!;
        var unit = CharacterManager.Instance.Characters.First(c => c.IsAlive);
        Assert.True(OwnUnitCover.TryGetBody(unit.GUID, out var body));
        var card = observer.BluePlayers.Values.First().SceneObject.GetBehaviour<UIWidget>()!;
        var at = (card.WorldCorner(0) + card.WorldCorner(2)) / 2f;
        var lists = observer.SideLists.Transform;
        var home = lists.Position;
        // Held over the unit each frame: the camera follows the battle meanwhile.
        void Over()
        {
            Assert.True(OwnUnitCover.TryGetBody(unit.GUID, out var now));
            lists.Position += new System.Numerics.Vector3(now.MidX - at.X, now.MidY - at.Y, 0f);
            at = new System.Numerics.Vector3(now.MidX, now.MidY, 0f);
        }
        replay.RunUntil(
            () =>
            {
                Over();
                return observer.SideAlphas.Blue <= InfoWindowOverlap.FadedAlpha + 0.01f;
            },
            2
        );
        Assert.True(observer.SideAlphas.Blue <= InfoWindowOverlap.FadedAlpha + 0.01f, $"blue at {observer.SideAlphas}");

        lists.Position = home + new System.Numerics.Vector3(0f, 100000f, 0f);
        replay.RunUntil(() => observer.SideAlphas.Blue >= 0.99f, 2);
        Assert.Equal(1f, observer.SideAlphas.Blue, 0.01f);
        Assert.Equal(1f, observer.SideAlphas.Red, 0.01f);
        lists.Position = home;
    }

    // The game's managers come up with a battle of the game's own start, as a player's replay comes after one;
    // then the saved battle plays back until its game runs.
    private static TurnCounterTests.ReplayWorld PlayingReplay()
    {
        using (var battle = new BattleScreenWorld(1280, Height, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        var replay = new TurnCounterTests.ReplayWorld(SavedBattles.Shared);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        return replay;
    }
}
