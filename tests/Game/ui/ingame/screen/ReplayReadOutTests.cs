using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// In a replay the team cards stand down the sides, where the shot read-out stands: the read-out keeps clear
/// of them as it keeps clear of the units.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ReplayReadOutTests
{
    private const int Height = 720;

    [Fact]
    public void The_shot_read_out_laid_over_a_team_card_moves_clear_of_it()
    {
        // The game's managers come up with a battle of the game's own start, as a player's replay comes after one.
        using (var battle = new BattleScreenWorld(1280, Height, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        using var replay = new TurnCounterTests.ReplayWorld(SavedBattles.Shared);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        var root = () => GameUIRootController.Instance!;
        Assert.True(
            replay.RunUntil(
                () =>
                    root().GetGameUI<UIGameObserver>() is { SideTitlesShown: true } o
                    && o.SceneObject.ActiveInHierarchy,
                10
            ),
            "the team cards never showed"
        );
        replay.RunUntil(() => false, 3);
        var cards = new List<SKRect>();
        HudFramingArea.WindowRects(nameof(UIGameObserver), Height, cards);
        var screen = Runtime.Current.Host.Screen;
        var card = cards.FirstOrDefault(rect =>
            rect.Left < screen.Width * 0.5f && rect.Top > 80 && rect.Bottom < screen.Height - 160
        );
        Assert.True(card.Width > 0, "no team card down the left: " + string.Join(" ", cards));

        var indicator = root().GetGameUI<UIGameBattleIndicator>()!;
        indicator.SetDisplay(true);
        var shot = indicator.Event!;
        var aim = shot.SceneObject.FindChild("Aim")!;
        aim.SetActive(true);
        var back = aim.GetBehaviour<UIWidget>()!;
        // The read-out's middle brought over the card's middle (the screen's rectangles run y down, its points y up).
        var ui = UICamera.Main!;
        var over = ui.ScreenToWorld(new System.Numerics.Vector2(card.MidX, Height - card.MidY));
        var centre = (back.WorldCorner(0) + back.WorldCorner(2)) * 0.5f;
        shot.Transform.Position += new System.Numerics.Vector3(over.X - centre.X, over.Y - centre.Y, 0f);
        replay.RunUntil(() => false, 0.5);

        var now = HudFramingArea.ScreenRect(ui, Height, back.WorldCorner(0), back.WorldCorner(2));
        Assert.NotEqual(System.Numerics.Vector3.Zero, indicator.ShotAside);
        Assert.False(now.IntersectsWith(card), $"the read-out at {now} still lies over the card at {card}");
    }
}
