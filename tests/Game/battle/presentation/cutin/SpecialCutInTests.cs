/*
 * Fires shots through the skill component and the sling end command in a CharacterWorld, and in
 * one test calls the cut-in presenter directly, then reads back the figure, the camera and the
 * spawn counts. The presenter is reached through the CharacterManager singleton, so the tests
 * share that state with the world they build. Battle time and picture time are moved apart:
 * _world.Tick runs the battle, while Frame moves the host clock and runs one runtime frame. A unit
 * has to be built, with its skeleton attached, before a slot can be looked up and shot.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Presentation;

/// <summary>
/// The special skill's cut-in in a battle world with the authored units: the local unit's special shot shows
/// the figure once for each use, large on its own camera, and the casting's end takes it away; other shots,
/// other players' units and replays show none. The figure is no part of the battle: with or without the
/// presenter the battle folds to the same hash on every tick.
/// </summary>
[Collection(PresentationCollection.Name)]
public sealed class SpecialCutInTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const int PlayTicks = 120;

    /// <summary>
    /// Not readonly, because the hash test disposes this world halfway and puts a second one in its
    /// place; Dispose then releases the one in use at the end.
    /// </summary>
    private CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up anew on each access, as Play sets the manager's presenter to null and later to a
    /// new instance. A reference held across Play would point at the old one.
    /// </summary>
    private static SpecialSkillDirection Presenter => CharacterManager.Instance.SpecialSkillDirection!;

    private Character ClientUnit()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        UnitSkeleton.Attach(unit);
        _world.Tick();
        return unit;
    }

    /// <summary>
    /// A slot whose skill has no row compares null with the type and is passed over; First throws
    /// when the unit has no slot of that type.
    /// </summary>
    private static SkillSlotParam Slot(Character unit, SkillActiveType type) =>
        unit.GetComponent<SkillComponent>()!.SkillList.First(s => SkillManager.FindSkillInfo(s.Id)?.ActiveType == type);

    /// <summary>
    /// Clears the cooldown first, so the same slot can be shot again at once. The command carries
    /// no skill id, so the slot must be selected before it is sent.
    /// </summary>
    private static void Shoot(Character unit, SkillSlotParam slot)
    {
        slot.IsCoolTime = false;
        slot.CurrentCoolDownTick = 0;
        unit.GetComponent<SkillComponent>()!.SelectSkill(slot.Id);
        unit.SendSlingEndCommand(300f, 45f, 0f, 0f, InstanceDirection.Right, 0f);
    }

    private void Frame()
    {
        _world.Battle.Host.Clock.Advance(1.0 / 60);
        _world.Battle.Runtime.Frame();
    }

    [Fact]
    public void Each_special_shot_of_the_local_unit_shows_the_figure_once_until_its_casting_ends()
    {
        var unit = ClientUnit();
        var special = Slot(unit, SkillActiveType.special);
        var plain = Slot(unit, SkillActiveType.normal);
        var spawns = 0;
        GameEventManager.Instance.AddObserver<SpawnSpecialCharacterSubjects>(_ => spawns++);

        // The plain shot goes first, while both counters still stand at zero, so a figure shown
        // for it could not hide behind the special's.
        Shoot(unit, plain);
        _world.Tick(PlayTicks);
        Assert.Equal((0, 0), (spawns, Presenter.SpawnCount));

        Shoot(unit, special);
        // No tick lies between the shot and this check: the figure comes with the command itself,
        // not with the tick that casts it.
        Assert.Equal((1, 1), (spawns, Presenter.SpawnCount));
        var figure = Presenter.SpecialInstance!;
        Frame();
        Assert.Equal(StageSortingLayers.ObjectLayer(StageSortingLayers.Special), figure.Layer);
        Assert.Equal(StageSortingLayers.Unit, figure.GetBehaviour<SkeletonAnimation>()!.SortingLayerName);
        // Z is overwritten with 4 before comparing, so only the figure's X and Y are tested; the Z
        // pair matches because CutInScale is 4.
        Assert.Equal(new Vector3(SpecialSkillDirection.CutInScale), figure.Transform.LocalScale with { Z = 4f });
        Assert.Equal(Vector3.Zero, figure.Transform.Position);
        Assert.True(Presenter.IsCutIn);
        var camera = Presenter.SubCamera!;
        Assert.True(camera.SceneObject.ActiveInHierarchy);
        // The mask is exactly one bit, so the cut-in camera draws the figure's layer and nothing
        // else.
        Assert.Equal(1 << figure.Layer, camera.CullingMask);
        // The battle's camera never sees the figure, wherever it stands.
        Assert.Equal(0, Camera.All.Where(c => c != camera).Sum(c => c.CullingMask & (1 << figure.Layer)));

        // PlayTicks outlasts the casting. The camera object is switched off rather than dropped,
        // which is why the reference taken above can still be asked.
        _world.Tick(PlayTicks);
        Assert.Null(Presenter.SpecialInstance);
        Assert.False(camera.SceneObject.ActiveSelf);

        Shoot(unit, special);
        Assert.Equal((2, 2), (spawns, Presenter.SpawnCount));
    }

    [Fact]
    public void A_special_shot_refused_on_its_tick_takes_its_figure_away()
    {
        var unit = ClientUnit();
        var special = Slot(unit, SkillActiveType.special);
        unit.GetComponent<SkillComponent>()!.SelectSkill(special.Id);
        // Still cooling down when its tick comes: the unit refuses the shot and never casts.
        special.IsCoolTime = true;
        // Shoot is not used here because it would clear the cooldown. 10 * 120 = 1200 ticks reach
        // far past the 120 that are run below.
        special.CurrentCoolDownTick = 10 * PlayTicks;
        unit.SendSlingEndCommand(300f, 45f, 0f, 0f, InstanceDirection.Right, 0f);
        Assert.NotNull(Presenter.SpecialInstance);

        _world.Tick(PlayTicks);

        Assert.Null(Presenter.SpecialInstance);
        Assert.False(Presenter.SubCamera!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row has a single reason to show nothing: a peer's unit in an ordinary game, or the
    /// local player's own unit in a replay or a highlight.
    /// </summary>
    [Theory]
    [InlineData(GameType.Single, false)]
    [InlineData(GameType.Replay, true)]
    [InlineData(GameType.Highlight, true)]
    public void A_peer_units_special_and_any_special_in_a_replay_or_highlight_show_nothing(GameType game, bool own)
    {
        IngameUtil.CurrentIngameInfo.PlayGameType = game;
        var owner = own ? ClientPlayerGUID : PeerPlayerGUID;
        _world.Player(owner, own ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer, own ? 0 : 1);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, owner);
        UnitSkeleton.Attach(unit);
        _world.Tick();

        Shoot(unit, Slot(unit, SkillActiveType.special));
        _world.Tick(PlayTicks);

        Assert.Equal(0, Presenter.SpawnCount);
    }

    [Theory]
    [InlineData(InstanceDirection.Right, 0.2f)]
    [InlineData(InstanceDirection.Left, 0.8f)]
    public void Out_of_the_cut_in_the_figure_drops_a_screen_height_into_its_corner_within_a_second(
        InstanceDirection facing,
        float across
    )
    {
        ClientUnit();
        var presenter = Presenter;
        var figure = presenter.SpawnSpecialCharacter("char_bolt", facing, isCutIn: true)!;
        presenter.PlaySpecialCharacterAnimation(Character.SpecialCutInAnimationName);
        // The second call makes no new figure: it takes the standing one out of the cut-in and
        // starts its drop, with AppearenceValue counting from 1 down to 0.
        Assert.Same(figure, presenter.SpawnSpecialCharacter("char_bolt", facing, isCutIn: false));
        Assert.Equal(1f, presenter.AppearenceValue);
        var camera = presenter.SubCamera!;
        var size = camera.OrthographicSize;
        var corner = SpecialSkillDirection.ViewportToWorldPoint(camera, across, 0f);

        // Half of the drop is left after half a second. The orthographic size is half the view's
        // height, so half a screen height is one size above the corner.
        presenter.OnUpdate(0.5f);
        Assert.Equal(corner.X, figure.Transform.Position.X, 3);
        Assert.Equal(corner.Y + size, figure.Transform.Position.Y, 3);
        Assert.Equal(size * SpecialSkillDirection.CornerScaleRate, figure.Transform.LocalScale.X, 4);
        // 0.5 + 0.75 = 1.25 seconds passes the end of the drop, so this also shows that the value
        // stops at 0 instead of going to -0.25.
        presenter.OnUpdate(0.75f);
        Assert.Equal(0f, presenter.AppearenceValue);
        Assert.Equal(corner.Y, figure.Transform.Position.Y, 3);

        presenter.DespawnSpecialCharacter();
        Frame();
        Assert.Null(presenter.SpecialInstance);
        Assert.True(figure == null || !figure.ActiveInHierarchy);
        Assert.Null(presenter.SpawnSpecialCharacter("", facing, isCutIn: true));
    }

    [Fact]
    public void A_battle_with_or_without_the_presenter_folds_to_the_same_hash_on_every_tick()
    {
        var shown = Play(withPresenter: true, out var spawned);
        Assert.Equal(1, spawned);
        _world.Dispose();
        _world = new CharacterWorld();

        var bare = Play(withPresenter: false, out _);

        Assert.Equal(shown, bare);
    }

    /// <summary>
    /// The presenter is removed before the unit is built and shoots, so the bare run never has one.
    /// A new presenter is set at the end, after the count is read, as the null would otherwise stay
    /// in the manager.
    /// </summary>
    private List<ulong> Play(bool withPresenter, out int spawned)
    {
        if (!withPresenter)
            CharacterManager.Instance.SpecialSkillDirection = null;
        var unit = ClientUnit();
        var hash = new SimulationHash();
        var ticks = new List<ulong>();
        Shoot(unit, Slot(unit, SkillActiveType.special));
        for (var i = 0; i < PlayTicks; i++)
        {
            _world.Tick();
            Frame();
            // Folded after both the tick and the frame, so a change that drawing makes to the
            // battle would show in the hash too.
            ticks.Add(hash.Fold());
        }
        spawned = CharacterManager.Instance.SpecialSkillDirection?.SpawnCount ?? 0;
        CharacterManager.Instance.SpecialSkillDirection = new SpecialSkillDirection();
        return ticks;
    }
}
