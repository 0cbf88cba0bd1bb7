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
    private const int Width = 1280;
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

    // A replay on the snowy stage once opened with its units low over the watcher's buttons: for its first
    // seconds a unit's name and gauge stood some 220 px aside of it, stepped off the "Players" button. From the
    // first frame a plate shows, every plate hangs over its own unit.
    [Theory]
    [InlineData("shared")]
    [InlineData("tundra")]
    public void A_replays_plates_hang_over_their_units_from_the_first_frames(string battle)
    {
        using var replay = PlayingReplay(
            battle == "tundra" ? SavedBattles.Tundra : SavedBattles.Shared,
            playing: false
        );
        var worst = 0f;
        var widest = 0f;
        var where = "";
        var seen = 0;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            replay.RunUntil(() => false, BattleScreenWorld.FrameSeconds * 0.5);
            if (GameUIRootController.Instance?.GetGameUI<UIHUD>() is not { } hud || UICamera.Main is not { } ui)
                continue;
            foreach (var (guid, window) in hud.CharacterWindows)
            {
                if (window == null || !window.ReadableRect(out var block) || window.OverlapAlpha < 0.5f)
                    continue;
                if (UIGameUtile.GetTransform(guid) is not { } unit || !CameraMove.IsLive(unit))
                    continue;
                if (!UIGameUtile.GetHUDPosition(unit, out var hung, UICharacterInfoWindow.WindowLift))
                    continue;
                var plate = HudFramingArea.ScreenRect(
                    ui,
                    Height,
                    new System.Numerics.Vector3(block.Left, block.Top, 0f),
                    new System.Numerics.Vector3(block.Right, block.Bottom, 0f)
                );
                var at = ui.WorldToScreen(hung);
                // A unit by the screen's side keeps its plate whole on the screen beside it.
                var half = plate.Width * 0.5f + UICharacterInfoWindow.ScreenSideGap;
                if (at.X < half || at.X > Width - half)
                    continue;
                seen++;
                widest = Math.Max(widest, plate.Width);
                // The plate is centred on its unit, or within a quarter of its width of that.
                var off = Math.Abs(plate.MidX - at.X);
                if (off > worst)
                    (worst, where) = (off, $"frame {frame}: plate {plate}, unit at {at.X}");
            }
        }
        Assert.True(seen > 0, "no plate showed");
        Assert.True(worst <= 0.25f * widest, $"a plate stood {worst} px aside of its unit ({where})");
    }

    // The game's managers come up with a battle of the game's own start, as a player's replay comes after one;
    // then the saved battle plays back until its game runs.
    private static TurnCounterTests.ReplayWorld PlayingReplay() => PlayingReplay(SavedBattles.Shared, playing: true);

    private static TurnCounterTests.ReplayWorld PlayingReplay(string path, bool playing)
    {
        using (var battle = new BattleScreenWorld(1280, Height, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        var replay = new TurnCounterTests.ReplayWorld(path);
        if (playing)
            Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        return replay;
    }
}
