using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The chat lines over the top of the field lay on the names and health bars of the units framed high under
/// them: where a line lies on a plate, the log lets the plate show through, and comes back once it is clear.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ChatOverPlatesTests
{
    [Theory]
    [InlineData("7", "2")]
    [InlineData("1", "2")]
    public void The_log_lets_a_plate_under_a_line_show_through(string mode, string versus)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode, "--versus", versus, "--seed", "1");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
        world.Run(1.5);
        var mine = CharacterManager.Instance.Characters.First(u => UIGameUtile.IsMyPlayer(u.GUID)).GUID;
        var log = root.GetGameUI<UIIngameChatting>()!;
        log.ReciveChatInfo(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Emoticon,
                Text = "Ouch... that hurt.",
                NickName = "Rivet",
                GUID = mine,
                ID = mine,
            }
        );
        world.Run(1);
        Assert.Equal(1f, log.LogAlpha, 2);

        // The log is brought onto the own unit's plate, as a unit framed high stands under it.
        var hud = root.GetGameUI<UIHUD>()!;
        var plates = new List<SKRect>();
        hud.AddPlateRects(plates);
        Assert.NotEmpty(plates);
        var lines = new List<SKRect>();
        HudFramingArea.WindowRects(nameof(UIIngameChatting), 720, lines);
        Assert.NotEmpty(lines);
        var line = lines[0];
        foreach (var rect in lines)
            line = SKRect.Union(line, rect);
        var ui = Velmorak.Engine.UI.UICamera.Main!;
        var lineAt = ui.ScreenToWorld(new Vector2(line.MidX, 720 - line.MidY));
        var plate = plates[0];
        var by = new Vector3(plate.MidX - lineAt.X, plate.MidY - lineAt.Y, 0f);
        log.CachedTransform.Position += by;
        world.Run(1);
        Assert.True(log.LogAlpha < 0.5f, $"the line lies on a plate at alpha {log.LogAlpha}");

        // Off the plates again, it draws as before.
        log.CachedTransform.Position -= by;
        world.Run(1);
        Assert.Equal(1f, log.LogAlpha, 2);
        Assert.Empty(world.Errors);
    }
}
