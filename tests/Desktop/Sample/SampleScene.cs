/*
 * Assembles a playable sample scene in the current runtime and gives its caller handles to the
 * parts. Opening it first points the asset libraries at the content folder and installs the
 * renderer, then builds the world, then the interface, because each stage uses what came before.
 * Handlers wired at the end connect the two halves: the attack button drives the machine's
 * animation and smoke, while the other widgets mostly write to one shared status label. Helpers
 * turn widget and ground positions into window pixels for simulated input. A missing template part
 * or skeleton stops the opening with an exception.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Engine.UI.Styles;
using Particles = Velmorak.Engine.Graphics.ParticleSystem;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// The engine's sample screen, the same in the real window and headless: the widget kit from its template,
/// and behind it a world of rolling ground that a click carves, the sample war machine idling on it (it
/// attacks when "Attack!" is pressed) and the smoke of its cannon.
/// </summary>
public sealed class SampleScene
{
    /// <summary>
    /// This key and the names below must match the packed content. A template without the expected
    /// parts, or a missing skeleton, fails while the scene opens.
    /// </summary>
    public const string TemplateKey = "test/sample/SampleScene";
    public const string SkeletonName = "skeleton-sample";
    public const string IdleAnimation = "idle";
    public const string AttackAnimation = "attack";
    public const string MuzzleBone = "p_fire";

    private const float WorldHalfHeight = 5.4f;
    private const float WarMachineScale = 2f;
    /// <summary>
    /// Sorting orders climb from the far hills through the near hills, the machine and the smoke to
    /// the debris. The ground is given none here and keeps its renderer's default.
    /// </summary>
    private const int FarHillsOrder = -20;
    private const int NearHillsOrder = -10;
    private const int WorldSortingOrder = 10;
    private const int SmokeSortingOrder = 20;
    private const int DebrisSortingOrder = 30;
    /// <summary>
    /// Fixed seeds give the particle systems the same starting point in each run.
    /// </summary>
    private const int SmokeSeed = 11;
    private const int DebrisSeed = 5;
    private const int MuzzleSparks = 24;
    /// <summary>
    /// With a maximum index of 0 this gives 100 records, numbered downwards from 0 to -99.
    /// </summary>
    private const int FirstWrapIndex = -99;
    private const string UIAtlas = "ui";
    private const string PopupBackground = "panel-inner";
    private const string PopupHighlight = "list-row";

    private static readonly SKColor Sky = new(0x8f, 0xd3, 0xff);
    private static readonly SKColor SmokeGrey = new(0x9a, 0x94, 0xa8, 0xe0);
    private static readonly SKColor Dirt = new(0x7a, 0x4a, 0x2a);
    private static readonly SKColor Spark = new(0xff, 0xc8, 0x3d);
    private static readonly string[] RecordWords = ["Match", "경기", "比赛", "Spiel"];

    /// <summary>
    /// Private, so that callers come through Open. The properties start as null! and are filled
    /// only by the two build steps there.
    /// </summary>
    private SampleScene() { }

    public UIRoot Root { get; private set; } = null!;
    public SceneObject Window { get; private set; } = null!;
    public Camera WorldCamera { get; private set; } = null!;
    public DestructibleSprite Ground { get; private set; } = null!;
    public TerrainRenderer Terrain { get; private set; } = null!;
    public TerrainCarver Carver { get; private set; } = null!;
    public SkeletonAnimation WarMachine { get; private set; } = null!;
    public Particles Smoke { get; private set; } = null!;
    public Particles Debris { get; private set; } = null!;

    public UIButton AttackButton { get; private set; } = null!;
    public UIButton DialogButton { get; private set; } = null!;
    public SceneObject Dialog { get; private set; } = null!;
    public UILabel Status { get; private set; } = null!;
    public UIInput NameField { get; private set; } = null!;
    public UISlider Volume { get; private set; } = null!;
    public UIProgressBar Power { get; private set; } = null!;
    public UIPopupList Language { get; private set; } = null!;
    public UIWrapContent Records { get; private set; } = null!;
    public IReadOnlyList<UIToggle> Tabs { get; private set; } = [];

    /// <summary>Times the attack button's handler ran.</summary>
    public int Attacks { get; private set; }

    /// <summary>
    /// Opens the scene in the current runtime from packed content (the located content unless a folder is
    /// given): draws through the cameras, loads the template, builds the world and wires the handlers.
    /// </summary>
    public static SampleScene Open(string? contentFolder = null)
    {
        // A runtime must already be current here. The atlas and skeleton folders are set before
        // building, since the world loads its skeleton by name and the interface fetches an atlas.
        var content = contentFolder ?? PackedContent();
        AtlasLibrary.Of.Folder = Path.Combine(content, "art");
        SkeletonLibrary.Of.Folder = Path.Combine(content, SkeletonLibrary.FolderName);
        // Replaces the renderer of the current loop, so opening a scene changes how the whole
        // runtime draws.
        Runtime.Current.Loop.Renderer = new CameraRenderer { Background = Sky };

        var scene = new SampleScene();
        // The world comes first because the attack handler, wired with the interface, uses the
        // machine and its smoke.
        scene.BuildWorld();
        scene.BuildUI(new TemplateLibrary(content));
        return scene;
    }

    /// <summary>
    /// The content named by VELMORAK_CONTENT, else the packed folder of the repository these tests were
    /// written in: a test may be built far from it.
    /// </summary>
    public static string PackedContent([CallerFilePath] string here = "") =>
        Environment.GetEnvironmentVariable(ContentLocator.ContentVariable) is { Length: > 0 } chosen
            ? Path.GetFullPath(chosen)
            : Path.GetFullPath(
                Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", ContentLocator.PackedFolderName)
            );

    /// <summary>Where a widget's centre is on the screen, in window pixels (y down), as a mouse would go.</summary>
    public Vector2 WindowPointOf(SceneObject widget)
    {
        var screen = Runtime.Current.Host.Screen;
        // Needs the UI camera to exist, so it is for use after the scene is open. The camera's y
        // runs up and the window's runs down: in a window 720 high, a camera y of 700 becomes 20.
        var p = UICamera.Main!.WorldToScreen(widget.Transform.Position);
        return new Vector2(p.X, screen.Height - p.Y);
    }

    /// <summary>Where one of the ground's pixels is on the screen, in window pixels (y down).</summary>
    public Vector2 WindowPointOfGround(int x, int y)
    {
        // Takes the ground's own pixel coordinates, with y counted up from the bottom row, and
        // goes through the world camera, not the UI camera.
        var screen = Runtime.Current.Host.Screen;
        var p = WorldCamera.WorldToScreenPoint(Carver.WorldAt(x, y), screen.Width, screen.Height);
        return new Vector2(p.X, screen.Height - p.Y);
    }

    /// <summary>A point of solid ground half a crater below the surface, the given distance right of the middle.</summary>
    public (int X, int Y) GroundTarget(int offsetFromMiddle)
    {
        // Offset 0 gives column 1280, where the surface is 166 pixels up. The offset is not
        // clamped, so it must stay between -1280 and 1279 to land on the strip. The surface is the
        // uncarved one: earlier craters are not taken into account.
        var x = SampleGround.Width / 2 + offsetFromMiddle;
        return (x, SampleGround.SurfaceAt(x) - TerrainCarver.CraterRadius / 2);
    }

    /// <summary>
    /// The order matters: the carver is handed the ground, its renderer, the camera and the debris,
    /// and only then is it asked where the machine should stand. The smoke comes last because it is
    /// placed at a bone of the loaded skeleton.
    /// </summary>
    private void BuildWorld()
    {
        var cameraObject = new SceneObject("World Camera");
        WorldCamera = cameraObject.AddBehaviour<Camera>();
        WorldCamera.OrthographicSize = WorldHalfHeight;
        // Clears the UI layer's bit, so that the world camera leaves the widgets alone.
        WorldCamera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        WorldCamera.ClearColor = Sky;

        AddHills("Far Hills", SampleHills.Far, FarHillsOrder);
        AddHills("Near Hills", SampleHills.Near, NearHillsOrder);
        Ground = SampleGround.MakeSprite();
        var groundObject = new SceneObject("Ground");
        // Raises the centre by half the strip's height, so that its bottom edge meets the bottom
        // of the camera's view.
        groundObject.Transform.Position = new Vector3(0, -WorldHalfHeight + Ground.AlphaRect.Height / 2, 0);
        Terrain = groundObject.AddBehaviour<TerrainRenderer>();
        // The picture is disposed when this statement ends, so nothing after it may use the fill.
        using (var fill = SampleGround.MakeFill())
            Terrain.Bind(Ground, fill);

        Debris = new SceneObject("Debris").AddBehaviour<Particles>();
        MakeDebris(Debris);
        Carver = groundObject.AddBehaviour<TerrainCarver>();
        Carver.Ground = Ground;
        Carver.Terrain = Terrain;
        Carver.View = WorldCamera;
        Carver.Debris = Debris;

        var middle = SampleGround.Width / 2;
        var machineObject = new SceneObject("WarMachine");
        // Only the height is taken from the ground at the middle column; x is set to exactly 0.
        machineObject.Transform.Position = Carver.WorldAt(middle, SampleGround.SurfaceAt(middle)) with { X = 0 };
        machineObject.Transform.LocalScale = new Vector3(WarMachineScale, WarMachineScale, 1);
        WarMachine = machineObject.AddBehaviour<SkeletonAnimation>();
        WarMachine.SortingOrder = WorldSortingOrder;
        // Must succeed before an animation is played or a bone is looked up. Throwing here names
        // the missing skeleton at once.
        if (!WarMachine.SetSkeleton(SkeletonName))
            throw new InvalidOperationException($"the sample skeleton \"{SkeletonName}\" is not packed");
        WarMachine.PlayAnimation(IdleAnimation, loop: true);

        // A child of the machine, placed once at the muzzle's position at this moment; nothing
        // here moves it along with the bone later. Without that bone the smoke stays at its
        // default place under the machine.
        var smokeObject = new SceneObject("Smoke", machineObject.Transform);
        if (WarMachine.Skeleton!.FindBone(MuzzleBone) is { } muzzle)
            smokeObject.Transform.Position = WarMachine.BoneWorldPosition(muzzle);
        Smoke = smokeObject.AddBehaviour<Particles>();
        MakeSmoke(Smoke);
    }

    /// <summary>
    /// Hills use the same renderer as the ground but get no carver. They rest on the bottom of the
    /// view in the same way, so a taller layer shows above a lower one.
    /// </summary>
    private static void AddHills(string name, SampleHills hills, int order)
    {
        var sprite = hills.MakeSprite();
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, -WorldHalfHeight + sprite.AlphaRect.Height / 2, 0);
        var renderer = obj.AddBehaviour<TerrainRenderer>();
        renderer.SortingOrder = order;
        using var fill = hills.MakeFill();
        renderer.Bind(sprite, fill);
    }

    /// <summary>
    /// Looks up the parts first and wires them afterwards, so the handlers can rely on the
    /// properties being set. Paths are relative to the window made from the template and must
    /// follow its hierarchy.
    /// </summary>
    private void BuildUI(TemplateLibrary templates)
    {
        Root = UIRoot.Create("Sample UI");
        Window = templates.LoadOrThrow(TemplateKey).Instantiate(Root.Transform);

        AttackButton = Part<UIButton>("Controls/Actions/Attack");
        DialogButton = Part<UIButton>("Controls/Actions/OpenDialog");
        Status = Part<UILabel>("Controls/Status");
        // The dialog is needed only as an object to show and hide, so it is looked up directly
        // instead of through Part, which asks for a behaviour.
        Dialog = Window.FindChild("Dialog") ?? throw Missing("Dialog");
        NameField = Part<UIInput>("Controls/NameField");
        RestyleFieldText(NameField);
        Volume = Part<UISlider>("Controls/Volume");
        Power = Part<UIProgressBar>("Controls/Power");
        Language = Part<UIPopupList>("Controls/Language");
        DressPopup(Language);
        Records = Part<UIWrapContent>("Lists/WrapWell/Records/Content");
        Tabs =
        [
            Part<UIToggle>("Controls/Tabs/TabUnits"),
            Part<UIToggle>("Controls/Tabs/TabItems"),
            Part<UIToggle>("Controls/Tabs/TabMaps"),
        ];

        EventDelegate.Add(AttackButton.ClickList, OnAttack);
        EventDelegate.Add(DialogButton.ClickList, () => Dialog.SetActive(true));
        EventDelegate.Set(Part<UIButton>("Dialog/Close").ClickList, () => Dialog.SetActive(false));
        EventDelegate.Add(Part<UIButton>("Dialog/Ok").ClickList, () => Dialog.SetActive(false));
        // One way only: the bar follows the slider, and it is first set when the slider reports a
        // change.
        EventDelegate.Add(Volume.OnChange, () => Power.Value = Volume.Value);
        EventDelegate.Add(Language.OnChange, () => Status.Text = $"Language: {Language.Value}");
        EventDelegate.Add(NameField.OnSubmit, () => Status.Text = $"Hallo, {NameField.Value}!");
        EventDelegate.Add(Part<UIToggle>("Controls/Music").OnChange, () => Status.Text = "Music · 음악 · 音乐 · Musik");
        foreach (var tab in Tabs)
        {
            // Looked up once per tab and captured by that tab's handler. Inactive labels count
            // too, so a hidden one is still found.
            var label = tab.SceneObject.GetBehaviourInChildren<UILabel>(includeInactive: true);
            EventDelegate.Add(
                tab.OnChange,
                () =>
                {
                    // Writes only when the tab is on. Otherwise a tab being switched off could
                    // overwrite the name of the one just chosen.
                    if (tab.Value && label != null)
                        Status.Text = $"Tab: {label.Text}";
                }
            );
        }

        Records.MinIndex = FirstWrapIndex;
        Records.MaxIndex = 0;
        // Fills a row for the record it now stands for. The index is zero or negative, so it is
        // negated before the remainder picks a word: 0 gives "Match 1", -5 gives "경기 6" and -99
        // gives "Spiel 100".
        Records.OnInitializeItem = (row, _, realIndex) =>
        {
            var label = row.GetBehaviourInChildren<UILabel>(includeInactive: true);
            if (label != null)
                label.Text = $"{RecordWords[-realIndex % RecordWords.Length]} {1 - realIndex}";
        };
        // A drag that starts on a row scrolls the list the row is in.
        foreach (var row in Window.GetBehavioursInChildren<UIButton>(includeInactive: true))
            if (row.SceneObject.GetBehaviourInParent<UIScrollView>() != null)
                row.SceneObject.AddBehaviour<UIDragScrollView>();
    }

    /// <summary>The open list in the kit's own pictures rather than flat boxes: a dark well, rows lit in ally blue.</summary>
    private static void DressPopup(UIPopupList list)
    {
        // Fetches the atlas by name, which relies on Open having set the atlas folder.
        list.Atlas = AtlasLibrary.Of.Get(UIAtlas);
        list.BackgroundSprite = PopupBackground;
        list.BackgroundColor = SKColors.White;
        list.HighlightSprite = PopupHighlight;
    }

    /// <summary>
    /// A field takes its text colour from its label when it binds it, which the kit's field does before the
    /// label's style is applied, and then shows typed text in the hint's colour: bind it again, styled.
    /// </summary>
    private static void RestyleFieldText(UIInput field)
    {
        // The field must already have its label. If the label's style is unknown, the field is
        // left as it was.
        var label = field.Label!;
        if (LabelStyles.Find(label.StyleName) is not { } style)
            return;
        label.Color = style.Colour;
        // Assigning the same label is not redundant: this is what binds it again, so it has to
        // follow the colour change.
        field.Label = label;
    }

    /// <summary>
    /// Plays the attack once and queues the looping idle behind it; without the queued idle nothing
    /// here would return the machine to idling. The burst comes on top of the smoke's steady
    /// stream.
    /// </summary>
    private void OnAttack()
    {
        Attacks++;
        Status.Text = $"Attacks: {Attacks} · 공격 · 攻击 · Angriffe";
        WarMachine.PlayAnimation(AttackAnimation, loop: false);
        WarMachine.AddAnimation(IdleAnimation, loop: true);
        Smoke.Emit(MuzzleSparks);
    }

    /// <summary>
    /// Finds a required widget below the window. A wrong path and a missing behaviour give
    /// different messages; the second adds the type, as in "Controls/Power (UIProgressBar)".
    /// </summary>
    private T Part<T>(string path)
        where T : Behaviour
    {
        var obj = Window.FindChild(path) ?? throw Missing(path);
        return obj.GetBehaviour<T>() ?? throw Missing($"{path} ({typeof(T).Name})");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it after "?? throw".
    /// </summary>
    private static InvalidOperationException Missing(string what) =>
        new($"the sample template {TemplateKey} has no {what}");

    /// <summary>
    /// A steady plume: 14 puffs a second living 1.2 to 2.2 seconds keep about 17 to 31 in the air
    /// between attacks. World space leaves puffs where they drifted even if the emitter moves. They
    /// lean about 19 degrees right of straight up, and the largest grow from 0.34 to about 0.82 as
    /// they fade.
    /// </summary>
    private static void MakeSmoke(Particles smoke)
    {
        smoke.Seed = SmokeSeed;
        smoke.SortingOrder = SmokeSortingOrder;
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.RateOverTime = 14;
        smoke.StartLifetime = new ParticleRange(1.2f, 2.2f);
        smoke.StartSpeed = new ParticleRange(0.4f, 0.9f);
        smoke.StartSize = new ParticleRange(0.2f, 0.34f);
        smoke.Direction = Vector2.Normalize(new Vector2(0.35f, 1f));
        smoke.ConeAngle = 18;
        smoke.StartColor = SmokeGrey;
        smoke.ColorOverLife = LifeGradient.FadeOut(SmokeGrey);
        smoke.SizeOverLife = LifeCurve.Linear(0.7f, 2.4f);
    }

    /// <summary>
    /// Set up to stay silent by itself: no rate, no looping and no start when shown, so particles
    /// come only when something asks for them. The carver holds this system for that.
    /// </summary>
    private static void MakeDebris(Particles debris)
    {
        debris.Seed = DebrisSeed;
        debris.SortingOrder = DebrisSortingOrder;
        debris.SimulationSpace = ParticleSpace.World;
        debris.RateOverTime = 0;
        debris.Looping = false;
        debris.PlayOnShow = false;
        debris.StartLifetime = new ParticleRange(0.5f, 1.1f);
        debris.StartSpeed = new ParticleRange(2.5f, 5.5f);
        debris.StartSize = new ParticleRange(0.06f, 0.16f);
        debris.ConeAngle = 70;
        debris.Gravity = new Vector2(0, -12f);
        debris.StartColor = Dirt;
        // Each grain starts spark-coloured, turns to dirt within the first 15% of its life (0.075
        // seconds of a half-second life), then fades out.
        debris.ColorOverLife = new LifeGradient((0, Spark), (0.15f, Dirt), (1, Dirt.WithAlpha(0)));
    }
}
