using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The battle's fixed HUD at its most crowded (a full strip of allies, the shot read-out, the damage dealt, the
/// level gauge, the event skill, the storage row and a found item's offer): no two windows cover each other.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HudLayoutTests
{
    // Windows that draw over the field on purpose (unit plates, the turn's timer and the angle needle over their
    // unit, full-screen effects, passing banners).
    private static readonly string[] Unplaced =
    [
        nameof(UIHUD),
        nameof(UICharacterInfoWindow),
        nameof(UITurnMarker),
        nameof(UIClassicMyAngle),
        "UIRankerMark",
        "UILineEffect",
        "UIBlind",
        "UIBlindView",
        "UIGameCargoPlaneBeforeEvent",
        "UIGameCenterEvent",
        "UIGameStartEvent",
        "UIGameMessage",
        "UICharacterDirectionArrow",
    ];

    [Theory]
    [InlineData(5, 1280, 720)]
    [InlineData(5, 1024, 768)]
    [InlineData(5, 1920, 1080)]
    [InlineData(7, 1280, 720)]
    [InlineData(7, 1024, 768)]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1024, 768)]
    [InlineData(8, 1280, 720)]
    [InlineData(8, 1024, 768)]
    [InlineData(8, 1920, 1080)]
    public void No_two_hud_windows_cover_each_other(int mode, int width, int height)
    {
        using var world = Started(width, height, mode, 5);
        var root = GameUIRootController.Instance!;
        var controls = root.FindParent(nameof(GameUIParents.UXParent))!;
        Crowd(world, root);
        world.Run(0.5);

        var blocks = Blocks(world, controls);
        var clashes = new List<string>();
        for (var i = 0; i < blocks.Count; i++)
        for (var j = i + 1; j < blocks.Count; j++)
            if (
                blocks[i].Window != blocks[j].Window
                && !DockedOnPanel(blocks[i], blocks[j])
                && !DockedOnPanel(blocks[j], blocks[i])
                && Covers(blocks[i].Rect, blocks[j].Rect)
            )
                clashes.Add($"{blocks[i].Name} {blocks[i].Rect} / {blocks[j].Name} {blocks[j].Rect}");
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_units_chosen_skill_stands_above_it_clear_of_its_name(int width, int height)
    {
        using var world = Started(width, height, 1, 1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapAlpha > 0.5f
        );
        window.SetSelectSkillIcon("units", "skill_cannon", "200568", Velmorak.Battle.SkillCategory.Character);
        world.Run(0.5);
        var plate = ScreenRect(
            world,
            window.SceneObject.FindChild("SkillName/_lbSkillName/Back")!.GetBehaviour<UISprite>()!
        );
        var name = ScreenRect(world, window.SceneObject.FindChild("_nickName")!.GetBehaviour<UIWidget>()!);
        Assert.False(Covers(plate, name), $"the skill {plate} lies on the name {name}");
        Assert.True(plate.Bottom <= name.Top, $"the skill {plate} is not above the name {name}");
    }

    // A classic shot left from under its unit's "Cannon" plate, which hid the shell and its bar: the plate lets
    // them show while they pass behind it, and comes back once they are past.
    [Fact]
    public void A_chosen_skills_plate_fades_while_a_shell_and_its_bar_pass_behind_it()
    {
        using var world = Started(1280, 720, 8, 1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapAlpha > 0.5f
        );
        window.SetSelectSkillIcon("units", "skill_cannon", "200568", Velmorak.Battle.SkillCategory.Character);
        world.Run(0.5);
        Assert.True(window.SkillPlateRect(out var plate), "no skill plate shows");
        Assert.Equal(1f, window.SkillPlateAlpha);

        var shell = Velmorak.Battle.EntityManager.Instance.CreateEntity(9901)!;
        shell
            .AddComponent<Velmorak.Battle.EntityInfoComponent>()
            .Initialize(Velmorak.Battle.EntityGuid.None, Velmorak.Battle.EntityCategory.Shell);
        hud.SetEnableHP(true, shell.GUID);
        hud.SetTargetHP(1, 1, shell.GUID, 0.5f);
        world.Run(0.1);
        var bar = hud.TargetHPs.Single(b => b.MatchGUID(shell.GUID));
        void BarAt(float x, float y) => bar.SceneObject.Transform.Position = new System.Numerics.Vector3(x, y, 0f);

        BarAt(plate.MidX, plate.MidY);
        Assert.True(hud.SkillPlateOverShell(window), "the shell's bar under the plate is not seen");
        hud.FadeCoveredWindows(1f);
        Assert.Equal(InfoWindowOverlap.FadedAlpha, window.SkillPlateAlpha, 0.01f);

        BarAt(plate.MidX + plate.Width * 4f, plate.MidY + plate.Height * 4f);
        Assert.False(hud.SkillPlateOverShell(window), "a shell far off still counts as under the plate");
        hud.FadeCoveredWindows(1f);
        Assert.Equal(1f, window.SkillPlateAlpha);
    }

    // The open battle options stood over half of the own "Cannon" plate and showed "Cannor" by the panel's edge:
    // a plate the panel cuts fades behind it while it stands open, and comes back once it is closed.
    [Fact]
    public void A_skill_plate_the_open_options_cut_fades_behind_them()
    {
        using var world = Started(1280, 720, 8, 1);
        var root = GameUIRootController.Instance!;
        var hud = root.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapAlpha > 0.5f
        );
        window.SetSelectSkillIcon("units", "skill_cannon", "200568", Velmorak.Battle.SkillCategory.Character);
        world.Run(0.5);
        Assert.True(window.ShownSkillPlateRect(out var plate), "no skill plate shows");
        var option = OpenOptionsWithTheirEdgeAcross(world, root, plate);
        hud.FadeCoveredWindows(1f);
        Assert.True(hud.SkillPlateOnHud(window), "the plate half under the options is not seen");
        Assert.Equal(InfoWindowOverlap.FadedAlpha, window.SkillPlateAlpha, 0.01f);

        option.SetDisplay(false);
        hud.FadeCoveredWindows(1f);
        Assert.Equal(1f, window.SkillPlateAlpha);
    }

    // Opens the battle options and moves them so the panel's left edge crosses the middle of a plate, as it stood.
    private static UIGameOption OpenOptionsWithTheirEdgeAcross(
        BattleScreenWorld world,
        GameUIRootController root,
        SKRect plate
    )
    {
        var option = root.GetGameUI<UIGameOption>() ?? root.LoadGameUI<UIGameOption>(GameUIParents.UXParent, false)!;
        option.SetDisplay(true);
        world.Run(0.1);
        Assert.True(option.PanelRect(out var panel), "the options' panel does not show");
        option.SceneObject.Transform.Position += new System.Numerics.Vector3(
            plate.MidX - panel.Left,
            plate.MidY - panel.MidY,
            0f
        );
        return option;
    }

    // With the options open every plate near the panel stepped clear of it and jumped back on close: the panel
    // stands in front of the field a while, and an enemy's name plate under it stays where it hung.
    [Fact]
    public void An_enemys_name_plate_stays_put_while_the_options_open_over_it()
    {
        using var world = Started(1280, 720, 8, 1);
        var root = GameUIRootController.Instance!;
        var hud = root.GetGameUI<UIHUD>()!;
        var enemy = hud.CharacterWindows.Values.First(w =>
            w != null
            && w.SceneObject.ActiveInHierarchy
            && w.OverlapRank == UICharacterInfoWindow.EnemyOverlapRank
            && w.OverlapAlpha > 0.5f
        );
        hud.FadeCoveredWindows(1f);
        var step = enemy.OverlapStep;
        Assert.True(enemy.ReadableRect(out var plate), "the enemy's plate does not show");

        var option = OpenOptionsWithTheirEdgeAcross(world, root, plate);
        hud.FadeCoveredWindows(1f);
        Assert.Equal(step, enemy.OverlapStep);
        Assert.Equal(1f, enemy.OverlapAlpha, 0.01f);
        option.SetDisplay(false);
    }

    [Theory]
    [InlineData(1280, 720, 1, 1)]
    [InlineData(1280, 720, -1, 1)]
    [InlineData(1024, 768, 1, 1)]
    // The own survival unit, with its grade badge left of the gauge.
    [InlineData(1280, 720, -1, 5)]
    public void A_unit_at_a_side_of_the_screen_keeps_its_name_gauge_and_skill_readable_over_it(
        int width,
        int height,
        int side,
        int mode
    )
    {
        using var world = Started(width, height, mode, 1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var shown = hud.CharacterWindows.Values.Where(w => w != null && w.SceneObject.ActiveInHierarchy).ToList();
        var window = shown.FirstOrDefault(w => w.SceneObject.FindChild("_gradeObj")!.ActiveInHierarchy) ?? shown[0];
        window.SetSelectSkillIcon("units", "skill_cannon", "200568", Velmorak.Battle.SkillCategory.Character);
        world.Run(0.5);
        // The camera looks past the unit, which then stands a few pixels in from the screen's side.
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unit = window.RenderComponent!.ThisTransform!.Position;
        var seen = camera.WorldToScreenPoint(unit, width, height).X;
        var wanted = side > 0 ? width - 6f : 6f;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        camera.Transform.Position += new System.Numerics.Vector3((seen - wanted) * unitsPerPixel, 0f, 0f);
        window.OnLateUpdate();
        var unitX = camera.WorldToScreenPoint(unit, width, height).X;

        Assert.True(mode != 5 || window.SceneObject.FindChild("_gradeObj")!.ActiveInHierarchy, "no grade badge shows");
        SKRect Drawn(string part) => ScreenRect(world, window.SceneObject.FindChild(part)!.GetBehaviour<UIWidget>()!);
        // The name and gauge slide in from the side, whole, but no farther than keeps their unit under them:
        // readable, and plainly its own, never a plate beside it over empty ground.
        var name = Drawn("_nickName");
        var gauge = Drawn("Gauge/_hpBarGaugeBackSprite");
        // The gauge whole; the name's box, wider than its word, at most a few pixels past the side.
        Assert.True(
            gauge.Left >= -0.5f && gauge.Right <= width + 0.5f,
            $"the gauge {gauge} is cut by the {width} px screen"
        );
        var nameShown = Math.Min(name.Right, width) - Math.Max(name.Left, 0f);
        Assert.True(nameShown >= name.Width * 0.9f, $"the name {name} is cut by the {width} px screen");
        foreach (var rect in new[] { name, gauge })
            Assert.InRange(unitX, rect.Left - 1f, rect.Right + 1f);
        // The chosen skill's name, over the plate's middle, is on the screen.
        var skill = Drawn("SkillName/_lbSkillName");
        Assert.InRange(skill.MidX, 0f, width);
    }

    // A unit standing high on the field used to put its chosen skill's plate on the top strip and the minimap.
    // The battle's seed places the units, and so how far the camera has zoomed out and how small the plate is
    // drawn: each seed here is a layout of its own (real-time 6: a plate so small that, come down under the strip,
    // it still met the box that hangs below it; 0: it steps aside of the strip; 7: it comes down under the strip).
    [Theory]
    [InlineData(1280, 720, 5, 0)]
    [InlineData(1920, 1080, 5, 0)]
    [InlineData(1280, 720, 1, 6)]
    [InlineData(1280, 720, 1, 0)]
    [InlineData(1280, 720, 1, 7)]
    [InlineData(1920, 1080, 1, 6)]
    [InlineData(1024, 768, 1, 6)]
    public void A_units_chosen_skill_under_the_top_hud_steps_clear_of_it(int width, int height, int mode, int seed)
    {
        using var world = Started(width, height, mode, 1, SingleBattleStart.SeedOption, seed.ToString());
        // The computer's unit.
        var window = FirstWithSkillPlate();
        world.Run(0.5);
        // The camera looks so that the plate, over its unit, stands half under the top strip.
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        void Look(System.Numerics.Vector2 by) =>
            camera.Transform.Position += new System.Numerics.Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
        SKRect Plate()
        {
            window.OnLateUpdate();
            return new[]
            {
                "SkillName/_lbSkillName",
                "SkillName/_lbSkillName/Back",
                "SkillName/_lbSkillName/_selectSkillIcon",
            }
                .Select(part => window.SceneObject.FindChild(part)!)
                .Where(part => part.ActiveInHierarchy)
                .Select(part => ScreenRect(world, part.GetBehaviour<UIWidget>()!))
                .Aggregate(SKRect.Union);
        }
        var seen = camera.WorldToScreenPoint(window.RenderComponent!.ThisTransform!.Position, width, height);
        Look(new System.Numerics.Vector2(width * 0.5f - seen.X, height * 0.5f - seen.Y));
        var strip = HudAside.HudRects().Where(r => r.Top <= 1f).MaxBy(r => r.Width);
        var before = Plate();
        Look(new System.Numerics.Vector2(strip.MidX - before.MidX, strip.Bottom - before.Height * 0.2f - before.MidY));

        var plate = Plate();
        var hudRects = HudAside.HudRects();
        Assert.NotEmpty(hudRects);
        foreach (var rect in hudRects)
            Assert.False(rect.IntersectsWith(plate), $"the skill {plate} lies on the fixed HUD {rect}");
        Assert.True(plate.Left >= 0 && plate.Right <= width, $"the skill {plate} leaves the screen");
    }

    // A unit just past the screen's right side, under the minimap's row of buttons, once had its chosen skill's
    // plate stepped aside of them onto the screen, where it stood as a second name beside the player's own.
    [Theory]
    [InlineData(1280, 720, 8)]
    [InlineData(1280, 720, 1)]
    public void A_unit_past_the_screens_side_keeps_its_skill_plate_beside_it(int width, int height, int mode)
    {
        using var world = Started(width, height, mode, 1);
        var window = FirstWithSkillPlate();
        world.Run(0.5);
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        void Look(System.Numerics.Vector2 by) =>
            camera.Transform.Position += new System.Numerics.Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
        // The unit's point on the screen, rows counted from the top as the plates' are.
        System.Numerics.Vector2 Unit()
        {
            var p = camera.WorldToScreenPoint(window.RenderComponent!.ThisTransform!.Position, width, height);
            return new System.Numerics.Vector2(p.X, height - p.Y);
        }
        SKRect Plate()
        {
            window.OnLateUpdate();
            return ScreenRect(
                world,
                window.SceneObject.FindChild("SkillName/_lbSkillName/Back")!.GetBehaviour<UIWidget>()!
            );
        }
        var seen = Unit();
        Look(new System.Numerics.Vector2(width * 0.5f - seen.X, height * 0.5f - seen.Y));
        var over = Plate();
        var lift = over.MidY - Unit().Y;
        var across = over.MidX - Unit().X;
        // The unit 120 px past the right side, its plate level with the buttons under the minimap.
        // (the options and help buttons, some 200 px down a 720-line screen).
        var buttonsRow = height * 200f / 720f;
        Look(new System.Numerics.Vector2(width + 120f - Unit().X, buttonsRow - lift - Unit().Y));

        var plate = Plate();
        var unit = Unit();
        Assert.True(unit.X > width + 100f, $"the unit stands at {unit.X}");
        // Beside its unit, wholly past the side: never half a word at the screen's edge.
        Assert.Equal(Math.Max(unit.X + across, width + plate.Width / 2f), plate.MidX, 0);
        Assert.Equal(unit.Y + lift, plate.MidY, 0);
    }

    // The first unit shown whose chosen skill's plate shows once a skill is chosen for it: over the player's own
    // the shot read-out names the skill instead.
    // A unit under the top strip: each of its numbers stepped under the strip by itself, and the upper ones of
    // its stack met there at one place ("45" and "53" read "453"). The stack steps as one.
    [Fact]
    public void The_damage_numbers_of_a_unit_under_the_top_strip_step_clear_of_it_as_one_stack()
    {
        const int width = 1280,
            height = 720;
        using var world = Started(width, height, 1, 1);
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        var target = FirstWithSkillPlate().RenderComponent!.ThisTransform!;
        var guid = hud.CharacterWindows.First(w => w.Value?.RenderComponent?.ThisTransform == target).Key;
        foreach (var damage in new[] { 57, 45, 53 })
            hud.AddDamage(guid, damage, 0);
        world.Run(0.45);
        var numbers = hud.Damages.Where(n => n.GUID == guid && n.Height > 0f).ToList();
        Assert.Equal(3, numbers.Count);
        // The camera looks so that the unit's numbers stand in the top strip.
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        var strip = HudAside.HudRects().Where(r => r.Top <= 1f).MaxBy(r => r.Width);
        var seen = camera.WorldToScreenPoint(target.Position, width, height);
        // Rows counted from the top: the numbers, lifted over the unit, come to the strip's middle row.
        var row = strip.MidY + UIDamage.Lift / unitsPerPixel;
        var by = new System.Numerics.Vector2(strip.MidX - seen.X, row - (height - seen.Y));
        camera.Transform.Position += new System.Numerics.Vector3(-by.X * unitsPerPixel, by.Y * unitsPerPixel, 0f);
        System.Numerics.Vector3 Step(UIDamage number)
        {
            number.OnLateUpdate();
            UIGameUtile.GetHUDPosition(target.Position, out var point, UIDamage.Lift);
            return number.CachedTransform.Position - point - number.Offset;
        }
        var steps = numbers.Select(Step).ToList();
        Assert.True(steps[0].Length() > 0f, "the numbers never stood in the strip");
        // Each stands where it stacked, moved as the others (to the screen's pixel): none prints over another.
        var placed = numbers
            .Select((n, i) => (Bottom: n.Offset.Y + steps[i].Y, n.Height))
            .OrderBy(p => p.Bottom)
            .ToList();
        for (var i = 1; i < placed.Count; i++)
            Assert.True(
                placed[i].Bottom >= placed[i - 1].Bottom + placed[i - 1].Height,
                $"a number at {placed[i].Bottom} prints over the one at {placed[i - 1].Bottom} + {placed[i - 1].Height}"
            );
    }

    private static UICharacterInfoWindow FirstWithSkillPlate() =>
        GameUIRootController
            .Instance!.GetGameUI<UIHUD>()!
            .CharacterWindows.Values.First(w =>
            {
                if (w == null || !w.SceneObject.ActiveInHierarchy)
                    return false;
                w.SetSelectSkillIcon("units", "skill_cannon", "200568", Velmorak.Battle.SkillCategory.Character);
                return w.IsSelectedSkillPlateShown;
            });

    // The gap under the control panel's back, in pixels of a 1080-line screen.
    private const float PanelRestGap = 4f;

    // The auto-play cover used to reach a good way over the field above the panel it covers.
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 5)]
    [InlineData(1920, 1080, 5)]
    [InlineData(1280, 720, 8)]
    [InlineData(1920, 1080, 8)]
    public void The_auto_play_cover_lies_on_the_control_panel_and_no_further(int width, int height, int mode)
    {
        using var world = Started(width, height, mode, 1, "--seed", "1");
        var panel = GameUIRootController.Instance!.GetGameController()!;
        // A turn battle's panel comes in with the player's first turn, after the opening's roll.
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 30), "the panel never came in");
        panel.SetAutoPlay(true);
        // The cover goes with the panel when it slides away while the computer plays: it is laid out on the
        // panel shown.
        panel.SetEnableController(true);
        world.Run(0.3);
        var coverObject = panel.SceneObject.Transform.FindDeep("_autoBlock")!.SceneObject.FindChild("Cover")!;
        Assert.True(coverObject.ActiveInHierarchy, "no cover shows while auto play is on");
        var cover = ScreenRect(world, coverObject.GetBehaviour<UISprite>()!);
        var back = ScreenRect(world, panel.SceneObject.FindChild("Bottom/Slide/Back")!.GetBehaviour<UISprite>()!);
        // The cover stands against the screen's bottom, as high as the panel and no higher.
        var scale = height / 1080f;
        const float slack = 2f;
        Assert.True(cover.Bottom <= height + slack, $"the cover {cover} runs off the screen");
        Assert.True(
            cover.Top >= height - back.Height - PanelRestGap * scale - slack,
            $"the cover {cover} reaches over the field above the panel's {back.Height} px"
        );
        Assert.True(cover.Left >= back.Left - slack && cover.Right <= back.Right + slack);
        // What stands on the panel in a layer of its own, the survival level gauge, stays under the cover.
        if (GameUIRootController.Instance!.GetGameUI<UIGameSurvivalLevelGage>() is { } gauge)
            Assert.True(
                coverObject.GetBehaviour<UISprite>()!.Panel!.Depth
                    > gauge.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!.Depth,
                "the level gauge shows through the auto-play cover"
            );
        // The cover only veils the panel; what it says stands in a band on it, inside the screen's bottom band
        // where no unit's name or bar stands over the field, the panel's slots and their costs never under the
        // words, and the words whole in the band.
        Assert.True(coverObject.GetBehaviour<UISprite>()!.Alpha < 0.6f, "the cover is a slab over the panel");
        var band = ScreenRect(
            world,
            panel.SceneObject.Transform.FindDeep("_autoBlock")!.SceneObject.FindChild("Band")!.GetBehaviour<UISprite>()!
        );
        Assert.True(
            band.Top >= cover.Top - slack && band.Bottom <= cover.Bottom + slack,
            $"the band {band} reaches out of the cover {cover} over the field"
        );
        Assert.True(band.Left >= cover.Left - slack && band.Right <= cover.Right + slack);
        var slots = panel
            .SceneObject.GetBehavioursInChildren<UIItemSkillSlot>()
            .Where(s => s.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(slots);
        foreach (
            var part in slots
                .SelectMany(s => s.SceneObject.GetBehavioursInChildren<UISprite>())
                // A slot's glow spreads past its frame and may lie under the words; its frame and cost may not.
                .Where(p =>
                    p.SceneObject.ActiveInHierarchy && !p.SceneObject.Name.EndsWith("Effect", StringComparison.Ordinal)
                )
        )
        {
            var drawn = ScreenRect(world, part);
            Assert.False(
                drawn.IntersectsWith(band),
                $"the words {band} lie over the slot's {part.SceneObject.Name} {drawn}"
            );
        }
        // Nor do the words lie over the panel's bars, gauges and read-outs (the AP bar and its number, the power,
        // move and health bars, the angle dial): the player follows the computer's play on them. Only the move
        // buttons and the unit's block, which auto play has no use for, stand under the band.
        foreach (var part in PanelReadOuts(panel))
        {
            var drawn = ScreenRect(world, part);
            Assert.False(
                drawn.IntersectsWith(band),
                $"the words {band} lie over the panel's {part.SceneObject.Name} {drawn}"
            );
        }
        var words = panel
            .SceneObject.Transform.FindDeep("_autoBlock")!
            .SceneObject.FindChild("Band/Text")!
            .GetBehaviour<Velmorak.Engine.UI.UILabel>()!;
        var language = Velmorak.Data.GameDataManager.CurrentLanguage;
        try
        {
            // The words stand whole in the band in the longer Korean too.
            foreach (var lang in new[] { Velmorak.Data.Language.EN, Velmorak.Data.Language.KR })
            {
                Velmorak.Data.GameDataManager.CurrentLanguage = lang;
                words.Text = GameStrings.Get(AutoPlayWordsString);
                world.Run(0.1);
                var text = ScreenRect(world, words);
                Assert.True(band.Contains(text), $"the words {text} spill out of the band {band} ({lang})");
                using var picture = world.Picture();
                BattleScreenWorld.Save(picture, $"auto-play-{mode}-{width}-{lang}");
            }
        }
        finally
        {
            Velmorak.Data.GameDataManager.CurrentLanguage = language;
        }
        panel.SetAutoPlay(false);
    }

    private const int AutoPlayWordsString = 209001;

    /// <summary>What the panel draws on its body but its back, slots, move buttons, unit block and auto-play cover.</summary>
    private static IEnumerable<UIWidget> PanelReadOuts(UIGameController panel)
    {
        var body = panel.SceneObject.FindChild("Bottom/Slide")!;
        var spared = new[] { "Back", "_moveButtonsObj", "_characterObj", "_autoBlock" }
            .Select(body.FindChild)
            .Where(o => o is not null)
            .ToList();
        bool Spared(SceneObject o)
        {
            for (var at = o; at is not null && at != body; at = at.Transform.Parent?.SceneObject)
                if (spared.Contains(at) || at.GetBehaviour<UIItemSkillSlot>() is not null)
                    return true;
            return false;
        }
        return body.GetBehavioursInChildren<UIWidget>()
            .Where(w => w.SceneObject.ActiveInHierarchy && w is UISprite or Velmorak.Engine.UI.UILabel)
            .Where(w => !Spared(w.SceneObject));
    }

    /// <summary>A battle once its start has played and its controls show.</summary>
    private static BattleScreenWorld Started(int width, int height, int mode, int versus, params string[] more)
    {
        var world = new BattleScreenWorld(
            width,
            height,
            ["--mode", mode.ToString(), "--versus", versus.ToString(), .. more]
        );
        Assert.True(world.RunUntilPlaying(60));
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        world.Run(1);
        return world;
    }

    /// <summary>Everything that can show at once on the left and along the panel, shown.</summary>
    private static void Crowd(BattleScreenWorld world, GameUIRootController root)
    {
        if (root.GetGameUI<UIGameSurvivalTopInfo>() is { } strip)
            for (var guid = 9000u; strip.Items.Count < UIGameSurvivalTopInfo.FullSizeItems; guid++)
                strip.SetPlayer(
                    new UIPlayerInfo
                    {
                        EntityGUID = guid,
                        NickName = "Bolt",
                        unitMaxHp = 1f,
                    }
                );
        if (root.GetGameUI<UIGameBattleIndicator>() is { } indicator && indicator.Event is { } shot)
        {
            // The classic mode shows no shot read-out.
            if (UIGameUtile.GameArenaMode != ArenaMode.ClassicTurnMode)
                foreach (var part in new[] { "Aim", "Fire", "Hit" })
                    shot.SceneObject.FindChild(part)?.SetActive(true);
            indicator.SetDamage(120, "Bolt 2");
            indicator.SetDamage(80, "Bolt 3");
        }
        if (root.GetGameController() is { } panel)
            foreach (var path in new[] { "Bottom/Slide/_objEventSkill", "_slotObj" })
                panel.SceneObject.FindChild(path)?.SetActive(true);
        root.GetGameUI<UIGameSurvivalLevelGage>()?.SetDisplay(true);
    }

    // The battle buttons and the level gauge sit on the bottom panel's backdrop, clear of its slots.
    private static readonly string[] Docked = [nameof(UIGameBottomIndicator), nameof(UIGameSurvivalLevelGage)];

    private static bool DockedOnPanel(Block panel, Block docked) =>
        panel.Window.EndsWith("UIGameController", StringComparison.Ordinal)
        && panel.Name.EndsWith(":Back", StringComparison.Ordinal)
        && Docked.Contains(docked.Window);

    private static bool Covers(SKRect a, SKRect b) =>
        a.Left < b.Right - 1 && b.Left < a.Right - 1 && a.Top < b.Bottom - 1 && b.Top < a.Bottom - 1;

    private sealed record Block(string Window, string Name, SKRect Rect);

    /// <summary>The drawn sprites of every shown window, in screen pixels.</summary>
    private static List<Block> Blocks(BattleScreenWorld world, SceneObject controls)
    {
        var (width, height) = (world.Host.Screen.Width, world.Host.Screen.Height);
        var blocks = new List<Block>();
        foreach (var child in controls.Transform.Children)
        {
            if (
                child.SceneObject.GetBehaviour<UIBaseWindow>() is not { } window
                || !window.SceneObject.ActiveInHierarchy
            )
                continue;
            var name = window.GetType().Name;
            foreach (var sprite in window.SceneObject.GetBehavioursInChildren<UISprite>())
            {
                if (!sprite.Enabled || !sprite.SceneObject.ActiveInHierarchy || sprite.Alpha <= 0f)
                    continue;
                var owner = sprite.SceneObject.GetBehaviourInParent<UIBaseWindow>();
                if (Unplaced.Contains(name) || (owner != null && Unplaced.Contains(owner.GetType().Name)))
                    continue;
                var rect = ScreenRect(world, sprite);
                if (rect.Right <= 0 || rect.Left >= width || rect.Bottom <= 0 || rect.Top >= height)
                    continue;
                blocks.Add(new Block(name, name + ":" + sprite.SceneObject.Name, rect));
            }
        }
        return blocks;
    }

    /// <summary>Where a widget is drawn, in window pixels with the origin at the top left.</summary>
    internal static SKRect ScreenRect(BattleScreenWorld world, UIWidget widget)
    {
        var camera = Camera.All.First(c => c.GetBehaviour<UICamera>() is not null);
        var (width, height) = (world.Host.Screen.Width, world.Host.Screen.Height);
        var c = widget.WorldCorners;
        var a = camera.WorldToScreenPoint(c[0], width, height);
        var b = camera.WorldToScreenPoint(c[2], width, height);
        return new SKRect(
            Math.Min(a.X, b.X),
            height - Math.Max(a.Y, b.Y),
            Math.Max(a.X, b.X),
            height - Math.Min(a.Y, b.Y)
        );
    }
}
