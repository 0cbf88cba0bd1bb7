using System.Numerics;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.Ballistics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// A battle field for aiming tests: the local player and a peer, the marked landings and the bursts as they come,
/// and the aim settings put back when the test ends.
/// </summary>
public abstract class AimBench : IDisposable
{
    protected const uint ClientPlayerGUID = 10;
    protected const uint PeerPlayerGUID = 11;
    protected const uint EnemyGUID = 41;
    protected const int WindLimit = 10;

    protected readonly CharacterWorld Field;
    protected readonly List<(bool Active, Point At)> Predicted = [];
    protected readonly List<Point> Explosions = [];
    private readonly LineEffects _lines = new();
    private readonly Func<bool> _heldForNetwork = Character.IsHeldForNetwork;

    protected AimBench(int stageWidth = CharacterWorld.StageWidth, ArenaMode mode = ArenaMode.RealMode)
    {
        Field = new CharacterWorld(mode, stageWidth);
        Field.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        Field.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var events = GameEventManager.Instance;
        events.AddObserver<SetCollisionTypeEnableSubject>(ev =>
            Predicted.Add((ev.Active, StageManager.Instance.VectorToPoint(ev.Position)))
        );
        events.AddObserver<ExplosionWeaponSkillSubject>(ev => Explosions.Add(ev.ExplosionPoint));
    }

    public void Dispose()
    {
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        ShellAimControlComponent.IsAimGuideOn = () => App.GameOptions.Aim != 0;
        EnvironmentManager.DefaultWind = 0f;
        Character.IsHeldForNetwork = _heldForNetwork;
        IngameUtil.IsPlay = true;
        GameModeManager.Instance.SetReverseScreen(false);
        _lines.Dispose();
        Field.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The local player's unit at <paramref name="x"/>, its turn on and its cannon in hand, and an enemy.</summary>
    protected Character AimingUnit(GameControlType panel, int x = CharacterWorld.SpawnX, int enemyX = 900)
    {
        var own = Field.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID, x: x);
        var enemy = Field.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: enemyX);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        Field.Tick(30);
        own.SetControlTurn(true);
        CharacterManager.Instance.SetFocusedUnit(own.GUID);
        Character.ControlPanelType = () => panel;
        // A classic unit fires only what its slots hold: its first shell, which its turn may have loaded already.
        var shell =
            own is ClassicCharacter ? own.GetCharacterSlotSkill(0) : SkillManager.FindSkillMappingId("skill_cannon");
        Assert.True(own.SelectSkill(shell) || own.GetComponent<SkillComponent>()?.SelectedSkillSlot?.Id == shell);
        // The local player's aim brings up the unit's avatar, which plays the shot from then on.
        if (Character.GetAnimationTargetEntity(own) is { } avatar && avatar != own)
            UnitSkeleton.Attach(avatar);
        return own;
    }

    protected static Vector2 World(Point p) => StageManager.Instance.PointToVector(p);
}
