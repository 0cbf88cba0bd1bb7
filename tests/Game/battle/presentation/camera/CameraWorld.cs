using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;
using VX.Table;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// A battle with the battle camera looking at it: the packed camera tables, a 30 × 15 unit stage centred on
/// the origin, a main camera, the local player's unit and, when asked, a peer's unit and shells that fly by
/// hand. Frames run at 60 a second; each frame the battle may also tick.
/// </summary>
public sealed class CameraWorld : IDisposable
{
    public const uint ClientPlayerGUID = 10;
    public const uint PeerPlayerGUID = 11;
    public const uint MyUnitGUID = 40;
    public const uint PeerUnitGUID = 41;
    public const float StartSize = 6.75f;
    public static readonly MapBounds Stage = new(-15f, -7.5f, 30f, 15f);

    private readonly Dictionary<uint, SceneObject> _looks = [];

    public CameraWorld(ArenaMode mode)
    {
        // The stages come from the packed content, whichever test ran before.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                Engine.Hosting.ContentLocator.ContentVariable,
                Path.Combine(UI.UIWorld.RepositoryRoot, Engine.Hosting.ContentLocator.PackedFolderName)
            );
        Units = new CharacterWorld(mode);
        // The units' skeletons come from the packed content, whichever test ran before.
        Velmorak.Engine.Skeletons.SkeletonLibrary.Of.Folder = Presentation.PresentationWorld.PackedSkeletons;
        Units.Battle.Host.Screen.Resize(1920, 1080);
        Main = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        Main.OrthographicSize = StartSize;
        var cameras = CameraManager.Instance;
        Velmorak.Data.TableLoadSets.Deliver(
            Velmorak.Data.TableLoadSets.Ingame.First(s => s.Table == Velmorak.Data.TableName.camera_event_table_new)
        );
        if (cameras.GetCameraMapInfo("map_meadow") is null)
            cameras.CameraMapData.ParseData(CharacterWorld.Packed("map_list"));
        cameras.SetCameraMapBounds(Stage);
        cameras.SetCameraMapKey("map_meadow");
        Units.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        MyUnit = AddUnit(MyUnitGUID, ClientPlayerGUID, new Vector2(-4f, -2f));
        CharacterManager.Instance.SetFocusedUnit(MyUnitGUID);
    }

    public CharacterWorld Units { get; }

    public Camera Main { get; }

    public Character MyUnit { get; }

    public static BaseCameraHandler Handler => CameraManager.Instance.GameCameraHandler;

    public Vector2 CameraPosition => new(Main.Transform.Position.X, Main.Transform.Position.Y);

    public float Size => Main.OrthographicSize;

    public Character AddPeer(Vector2 position)
    {
        Units.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, team: 1);
        return AddUnit(PeerUnitGUID, PeerPlayerGUID, position);
    }

    /// <summary>A unit as the game makes it, drawn at a world position and announced to the HUD.</summary>
    public Character AddUnit(
        uint guid,
        uint player,
        Vector2 position,
        InstanceDirection facing = InstanceDirection.Right
    )
    {
        var unit = Units.Unit(guid, CharacterWorld.BoltId, player);
        Look(unit, position, facing);
        GamePlayerManager.Instance.GetPlayerInfoComponent(player)!.SetControlUnitGUID(guid);
        GameEventManager
            .Instance.GetSubject<AddUnitSubject>()
            .SetParams(new UIPlayerInfo { EntityGUID = guid, NickName = "unit" + guid })
            .Notify();
        return unit;
    }

    /// <summary>A shell of a unit's player, drawn at a world position; its creation is announced as the shell's is.</summary>
    public Entity Shell(uint guid, uint player, Vector2 position)
    {
        var shell = EntityManager.Instance.CreateEntity(guid)!;
        shell.AddComponent<EntityInfoComponent>().PlayerGUID = player;
        Look(shell, position, InstanceDirection.Right);
        NotifyShell(guid, ShellState.Create);
        return shell;
    }

    public static void NotifyShell(uint guid, ShellState state) =>
        GameEventManager.Instance.GetSubject<SetShellStateEventSubject>().SetParams(guid, state).Notify();

    public void MoveTo(uint guid, Vector2 position) => _looks[guid].Transform.Position = new Vector3(position, 0f);

    private void Look(Entity entity, Vector2 position, InstanceDirection facing)
    {
        var look = new SceneObject("look" + entity.GUID);
        look.Transform.Position = new Vector3(position, 0f);
        var render = entity.GetComponent<RenderComponent>() ?? entity.AddComponent<RenderComponent>();
        render.Initialize(look.Transform);
        render.SetAngle(facing, 0f);
        _looks[entity.GUID] = look;
    }

    /// <summary>Runs frames of 1/60 second for the given time.</summary>
    public void Run(double seconds)
    {
        var host = Units.Battle.Host;
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60)
        {
            host.Clock.Advance(1.0 / 60);
            Units.Battle.Runtime.Frame();
        }
    }

    public void Dispose() => Units.Dispose();
}
