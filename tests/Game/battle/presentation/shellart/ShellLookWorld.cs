using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.Effects;

namespace Velmorak.Game.Tests.ShellArt;

/// <summary>
/// The authored meadow with the packed art, effects, shell table and shell pictures, and one unit on the
/// ground that fires authored shells; it can draw the battle through a camera without a window.
/// </summary>
public sealed class ShellLookWorld : IDisposable
{
    public const int Width = 960;
    public const int Height = 540;
    private const float ViewHalfHeight = 3.2f;
    private const int UnitX = 700;
    private const double SecondsPerTick = 1.0 / 30.0;

    private readonly EffectsWorld _effects = new();

    public ShellLookWorld()
    {
        StageWorld.UsePackedPictures();
        EffectsWorld.LoadAuthoredTables();
        ShellManager.Instance.SetShellControlTable(TableManager.GetTextAsset("shell_table"));
        _effects.Stage.BuildAuthored("map_meadow");
        ShellPool = new SceneObject("ShellPool").AddBehaviour<ShellDynamicPool>();
        Run(ShellPool.StartAttach(string.Empty));
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Shell, ShellPool);
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev =>
            Blasts.Add((ev.OwnerGUID, ev.ExplosionEffect))
        );
        var ground = StageWorld.Terrain.GetTerrainSurfaceHeight(UnitX, StageWorld.Stage.MaxPoint.y - 10);
        Unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        Unit.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Character);
        Unit.AddComponent<TransformComponent>().Initialize(new Point(UnitX, ground + 40), InstanceDirection.Right);
        Cartridge = Unit.AddComponent<ShellCartridgeComponent>();
        Camera = new SceneObject("Camera").AddBehaviour<Camera>();
        Camera.OrthographicSize = ViewHalfHeight;
    }

    public ShellDynamicPool ShellPool { get; }

    public Entity Unit { get; }

    public ShellCartridgeComponent Cartridge { get; }

    public Camera Camera { get; }

    /// <summary>Every blast announced: the shell that went off and the effect it shows.</summary>
    public List<(uint Shell, int Effect)> Blasts { get; } = [];

    /// <summary>Loads the authored shell and its aim into the unit's cartridge and fires it to the right.</summary>
    public void Fire(string shellKey, float power, float angle)
    {
        var id = ShellManager.Instance.FindShellControlMappingId(shellKey);
        Cartridge.WeaponTableId = id;
        Cartridge.WeaponLevel = 1;
        Cartridge.ShellSkill = new Skill { Id = id, SkillTableId = id };
        Cartridge.Power = power;
        Cartridge.Angle = angle;
        Cartridge.Wind = 0f;
        Cartridge.Direction = InstanceDirection.Right;
        ShellManager.Instance.FireShellEntity(Unit.GUID);
    }

    public IEnumerable<Shell> Shells =>
        ShellManager.Instance.Shells.Select(ShellManager.Instance.FindShellEntity).OfType<Shell>();

    /// <summary>Ticks the battle and lets the pictures follow, as a frame of the window would.</summary>
    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _effects.Battle.Tick();
            _effects.Battle.World.Animate();
            _effects.Battle.World.Render();
            // A frame of game time: the trails note where their shells are now and let old points go.
            _effects.Battle.Host.Clock.Advance(SecondsPerTick);
            _effects.Battle.Runtime.Frame();
        }
    }

    /// <summary>The trails now drawn: the ribbons of the effect pool's live copies.</summary>
    public List<TrailRenderer> Trails() =>
        [
            .. _effects
                .Pool.SceneObject.GetBehavioursInChildren<TrailRenderer>()
                .Where(t => t.SceneObject.ActiveInHierarchy),
        ];

    public SKBitmap Draw(Vector2 centre)
    {
        Camera.Transform.Position = new Vector3(centre, -10f);
        StageWorld.Stage.Background?.OnUpdate(centre, Camera.OrthographicSize / StageManager.NormalCameraSize);
        _effects.Battle.World.Render();
        var picture = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(picture);
        Camera.Render(canvas, Width, Height);
        return picture;
    }

    /// <summary>Keeps a picture when VELMORAK_EFFECT_PICTURES names a folder, for a person to look at.</summary>
    public static void Save(SKBitmap picture, string name)
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_EFFECT_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
    }

    public void Dispose() => _effects.Dispose();

    private static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is System.Collections.IEnumerator inner)
                Run(inner);
    }
}
