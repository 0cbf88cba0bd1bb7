using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.Ballistics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Aim;

/// <summary>The local player aims a unit by touch and by sling, and the shot flies where the preview said.</summary>
[Collection(BattleCollection.Name)]
public sealed class AimControlTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int TableWind = 6;
    private const int WindLimit = 10;

    private readonly CharacterWorld _world = new();
    private readonly LineEffects _lines = new();
    private readonly List<(bool Active, Point At)> _predicted = [];
    private readonly List<Point> _explosions = [];

    public AimControlTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var events = GameEventManager.Instance;
        events.AddObserver<SetCollisionTypeEnableSubject>(ev =>
            _predicted.Add((ev.Active, StageManager.Instance.VectorToPoint(ev.Position)))
        );
        events.AddObserver<ExplosionWeaponSkillSubject>(ev => _explosions.Add(ev.ExplosionPoint));
    }

    public void Dispose()
    {
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        ShellAimControlComponent.IsAimGuideOn = () => App.GameOptions.Aim != 0;
        EnvironmentManager.DefaultWind = 0f;
        _lines.Dispose();
        _world.Dispose();
    }

    private Character AimingUnit(GameControlType panel)
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 900);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick(30);
        own.SetControlTurn(true);
        CharacterManager.Instance.SetFocusedUnit(own.GUID);
        Character.ControlPanelType = () => panel;
        Assert.True(own.SelectSkill(SkillManager.FindSkillMappingId("skill_cannon")));
        return own;
    }

    private static Vector2 World(Point p) => StageManager.Instance.PointToVector(p);

    [Fact]
    public void A_drag_in_wind_marches_the_dots_and_the_shell_lands_where_they_end()
    {
        ShellAimControlComponent.IsAimGuideOn = () => false;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(TableWind, WindLimit, WindLimit);
        var own = AimingUnit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        Assert.True(touch.TouchArea.GetTouchAreaSize.x > 0, "selecting the skill lays out the touch area");

        var target = new Point(640, 150);
        own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
        _world.Tick();
        own.SetUserControlCharacterTouchSling(World(target), false, false);
        var line = own.GetComponent<PreviewLineComponent>()!;
        var dots = line.PreviewLineDrawPoints.ToList();
        _world.Tick();
        Assert.NotEqual(dots, line.PreviewLineDrawPoints.ToList());

        // With the wind counted in, the predicted flight still ends at the touched ground.
        var predicted = _predicted[^1];
        Assert.True(predicted.Active);
        Assert.InRange(predicted.At.x, target.x - 12, target.x + 12);
        var cartridge = own.GetComponent<ShellCartridgeComponent>()!;
        Assert.True(cartridge.Power > 1f);
        Assert.Equal(touch.Angle, cartridge.Angle);

        own.SetUserControlCharacterTouchSling(World(target), false, true);
        var machine = own.GetComponent<CharacterStateComponent>()!;
        var shots = 0;
        for (var i = 0; i < 200 && _explosions.Count == 0; i++)
        {
            var before = machine.Current;
            _world.Tick();
            if (machine.Current == CharacterState.Shoot && before != CharacterState.Shoot)
                shots++;
        }
        Assert.Single(_explosions);
        Assert.InRange(_explosions[0].x, predicted.At.x - 4, predicted.At.x + 4);
        Assert.False(StageTerrainSurface.Instance.IsTerrain(_explosions[0].x, _explosions[0].y - 5), "a crater opens");
        _world.Tick(60);
        Assert.Single(_explosions);
        Assert.Equal(1, shots);
        Assert.False(EntityUtil.HasSkillControlComponentByAll(own), "the aim ends with the shot");
    }
}
