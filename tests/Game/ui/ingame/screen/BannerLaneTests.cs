using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The banners that pass over the field never lie on one another: the fallen player's panel came down onto the
/// kill banner of his own fall, and the cargo plane's warning onto a kill banner in survival. The banner that
/// came first keeps its place and the next goes under it.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class BannerLaneTests
{
    private static readonly SKRect Board = new(940, 168, 1195, 412);

    public static TheoryData<SKRect, SKRect[], SKRect[], float> Stacks =>
        new()
        {
            // Clear of the one before: it stays.
            { new(320, 300, 960, 375), [new(340, 128, 940, 218)], [], 0f },
            // On the one before: under it, a gap apart.
            { new(320, 210, 960, 284), [new(340, 128, 940, 218)], [], 218f + BannerPlace.Gap - 210f },
            // Under the first it would lie on the second: under both.
            {
                new(320, 227, 960, 301),
                [new(340, 200, 940, 300), new(320, 306, 960, 380)],
                [],
                380f + BannerPlace.Gap - 227f
            },
            // Once it moves, under a fixed window it would meet down there too.
            { new(700, 180, 1000, 260), [new(340, 128, 940, 218)], [Board], 412f + BannerPlace.Gap - 180f },
            // Going down would take it onto the bottom panel: it stays.
            { new(320, 227, 960, 301), [new(340, 200, 940, 520)], [], 0f },
        };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_banner_goes_under_those_that_came_before_it(SKRect body, SKRect[] earlier, SKRect[] hud, float down)
    {
        var shift = BannerPlace.Below(body, earlier, hud, hud.Length, bottom: 560f);
        Assert.Equal(0f, shift.X);
        Assert.Equal(down, shift.Y, 3);
    }

    // Which banners a battle shows together, in the order they come.
    public static TheoryData<int, int, string, string, string[]> Together() =>
        new()
        {
            // Real time, two a side: the own unit falls while a mate fights on.
            { 1280, 720, "1", "2", ["kill", "death"] },
            { 1920, 1080, "1", "2", ["kill", "death"] },
            { 1280, 720, "1", "2", ["death", "kill"] },
            { 1280, 720, "1", "2", ["kill", "stamp"] },
            { 1280, 720, "1", "2", ["sudden", "kill"] },
            // A chat line over the field, before or while the kill banner shows.
            { 1280, 720, "1", "2", ["chat", "kill", "death"] },
            { 1920, 1080, "1", "2", ["kill", "chat"] },
            // The last fall ends the game: its banners stand as the notice of the result comes.
            { 1280, 720, "1", "2", ["chat", "kill", "death", "over"] },
            // Classic: the kill banner with sudden death's and the centre stamp (the fallen panel never shows).
            { 1280, 720, "8", "1", ["kill", "sudden"] },
            { 1280, 720, "8", "1", ["stamp", "kill"] },
            // Solo survival: the cargo plane's warning, then a kill, then the last five's stamp.
            { 1280, 720, "5", "1", ["cargo", "kill", "stamp"] },
            { 1920, 1080, "5", "1", ["cargo", "kill"] },
            // Team survival: the cargo plane, the own fall and its kill banner.
            { 1280, 720, "7", "2", ["cargo", "kill", "death"] },
            { 1920, 1080, "7", "2", ["death", "cargo"] },
            // Team survival's chat lines with a kill: the banner takes neither the lines' place nor the own plate's.
            { 1280, 720, "7", "2", ["chat", "kill"] },
            { 1920, 1080, "7", "2", ["kill", "chat"] },
            // A weather banner over the top of the field, then the cargo plane and the own fall.
            { 1280, 720, "7", "2", ["weather", "cargo", "death"] },
            // The fog's word, which stays while the fog hides the other side, and the own side's chat lines
            // under the top bar, whichever came first; with a kill banner under both.
            { 1280, 720, "1", "2", ["chat", "fog"] },
            { 1280, 720, "1", "2", ["fog", "chat", "kill"] },
            { 1920, 1080, "1", "2", ["chat", "weather"] },
        };

    [Theory]
    [MemberData(nameof(Together))]
    public void Banners_shown_together_each_stand_clear_of_the_others(
        int width,
        int height,
        string mode,
        string versus,
        string[] banners
    )
    {
        using var world = new BattleScreenWorld(width, height, "--mode", mode, "--versus", versus, "--seed", "1");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 40));
        world.Run(1.5);
        // The cargo plane's own warning of the battle's start has gone.
        world.RunUntil(() => root.GetGameUI<UIGameCargoPlaneBeforeEvent>() is not { SceneObject.ActiveSelf: true }, 5);
        uint mine = 0,
            other = 0;
        foreach (var unit in CharacterManager.Instance.Characters)
            if (UIGameUtile.IsMyPlayer(unit.GUID))
                mine = unit.GUID;
            else if (other == 0)
                other = unit.GUID;

        var windows = new List<UIBaseWindow>();
        foreach (var banner in banners)
        {
            windows.Add(Show(root, banner, mine, other));
            world.Run(0.2);
        }
        world.Run(0.4);
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, $"banners-{mode}-{width}-{string.Join('-', banners)}");

        var drawn = windows.Select(w => (w.GetType().Name, Rect: Drawn(w, height))).ToList();
        var hud = HudFramingArea.ScreenRects(width, height).Take(HudFramingArea.ReadOutFrom).ToList();
        for (var i = 0; i < drawn.Count; i++)
        {
            Assert.True(windows[i].SceneObject.ActiveInHierarchy, drawn[i].Name + " shows");
            Assert.True(drawn[i].Rect.Bottom <= height && drawn[i].Rect.Top >= 0, $"{drawn[i].Name} {drawn[i].Rect}");
            for (var j = 0; j < i; j++)
                Assert.False(
                    drawn[i].Rect.IntersectsWith(drawn[j].Rect),
                    $"{drawn[i].Name} {drawn[i].Rect} lies on {drawn[j].Name} {drawn[j].Rect}"
                );
        }
        // The kill banner, first of the banners, keeps off the player's own unit and its plate, which a kill may
        // concern.
        var own = new List<SKRect>();
        BannerPlace.OwnUnitRects(height, own);
        var first = banners.FirstOrDefault(b => b != "chat");
        foreach (var (name, rect) in drawn.Where(d => first == "kill" && d.Name == nameof(UIGameKillIndicator)))
        foreach (var unit in own)
            Assert.False(rect.IntersectsWith(unit), $"{name} {rect} lies on the own unit {unit}");
        Assert.Empty(world.Errors);
    }

    private static UIBaseWindow Show(GameUIRootController root, string banner, uint mine, uint other)
    {
        switch (banner)
        {
            case "kill":
                var kills = root.GetGameUI<UIGameKillIndicator>()!;
                kills.SetKillInfo(new GameDamageInfo { AttackerGUID = other, TargetGUID = mine });
                return kills;
            case "death":
                var panel = root.LoadGameUI<UIDeathEvent>(GameUIParents.UXParent, true)!;
                panel.SetDisplay(true);
                return panel;
            case "stamp":
                UIGameControlManager.Instance.SetGameCenterEvent(UIGameCenterEventType.SurvivalLastFive);
                return root.GetGameUI<UIGameCenterEvent>()!;
            case "sudden":
                UIGameControlManager.Instance.SetSuddonDeath();
                return root.GetGameUI<UISuddenDeathEvent>()!;
            case "over":
                var notice = root.LoadGameOverDelayEvent()!;
                notice.SetDisplay(true);
                return notice;
            case "weather":
                var process = root.GetGameUI<UIGameProcessInfoEvent>()!;
                process.SetEvent("A tornado is coming!", "", ProcessInfoEventType.TornadoEnvironment, true);
                return process;
            case "fog":
                var fog = root.GetGameUI<UIGameProcessInfoEvent>()!;
                fog.SetEvent(GameStrings.Get(35105), "", ProcessInfoEventType.FogEnvironment, true);
                return fog;
            case "chat":
                var log = root.GetGameUI<UIIngameChatting>()!;
                log.ReciveChatInfo(
                    new ChatInfo
                    {
                        Type = ChatInfo.ChatType.Emoticon,
                        Text = "Cover me, I am going in!",
                        NickName = "Rivet",
                        GUID = mine,
                        ID = mine,
                    }
                );
                return log;
            default:
                var cargo = root.GetGameUI<UIGameCargoPlaneBeforeEvent>()!;
                cargo.SetGameCargoPlaneBeforeEvent();
                return cargo;
        }
    }

    // What the window draws, on the screen (pixels, y down).
    private static SKRect Drawn(UIBaseWindow window, int height)
    {
        var rects = new List<SKRect>();
        HudFramingArea.WindowRects(window.GetType().Name, height, rects);
        Assert.NotEmpty(rects);
        var body = rects[0];
        foreach (var rect in rects)
            body = SKRect.Union(body, rect);
        return body;
    }
}
