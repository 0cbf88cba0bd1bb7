using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// The best shot is replayed as the viewer saw the battle: his own unit under the green flag, the other side's
/// under its side's colour, whoever fired the shot.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class HighlightFlagTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_highlight_flies_each_units_flag_as_the_battle_did(bool ownShot)
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying());
        var own = CharacterManager.Instance.GetClientCharacter()!.GUID;
        var battle = Flags();
        Assert.Equal(Character.OwnFlagColor, battle[own]);
        _world.Run(1);
        var shooter = CharacterManager.Instance.Characters.First(c => (c.GUID == own) == ownShot);
        _world.FireBestShot(shooter);
        IngameUtil.SetFinishGame();
        for (
            var t = 0.0;
            t < 8 && _world.Controller is not HighlightGameController { IsPlay: true };
            t += SessionWorld.FrameSeconds
        )
            _world.Step();
        Assert.IsType<HighlightGameController>(_world.Controller);

        var replayed = Flags();
        Assert.Equal(battle, replayed);
        // The other side's unit wears the other side's red, not the viewer's own green.
        Assert.Equal(Character.PaletteFlagColors[(int)TeamSector.B], replayed.Single(f => f.Key != own).Value);
    }

    /// <summary>Each unit's flag colour by its GUID.</summary>
    private static Dictionary<uint, Vector4> Flags() =>
        CharacterManager
            .Instance.Characters.Select(unit =>
                (
                    unit.GUID,
                    Colour: unit.AttachCostumeList.Select(guid =>
                            EntityManager.Instance.FindEntity(guid)?.GetComponent<CostumeInfoComponent>()
                        )
                        .Single(c => c?.TableId == CostumeInfoComponent.FlagTableId)!
                        .Color
                )
            )
            .ToDictionary(f => f.GUID, f => f.Colour);
}
