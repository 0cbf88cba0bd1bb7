using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>The opening of the local player's classic turn, played through the real scene and its camera.</summary>
[Collection(SessionCollection.Name)]
public sealed class ClassicTurnOpeningTests : IDisposable
{
    // The bottom panel covers the window below about this share of its height.
    private const float PanelTop = 0.72f;

    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The clock starts with "Your turn!" and the camera's turn to the unit in the same tick; within the first
    /// second of the clock the unit stands framed above the panel, in every turn, not only the first.
    /// </summary>
    [Fact]
    public void Each_own_turn_shows_the_unit_framed_within_the_first_second_of_its_clock()
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var mine = CharacterManager.Instance.FindCharacterEntity(CharacterManager.Instance.FocusedUnitGUID)!;
        var info = mine.GetComponent<TurnInfoComponent>()!;
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var banners = 0;
        void Count(SetChangeTurnSubject change)
        {
            if (change.TurnInfo.turnGUID == mine.GUID)
                banners++;
        }
        GameEventManager.Instance.AddObserver<SetChangeTurnSubject>(Count);
        try
        {
            var turns = 0;
            var last = info.State;
            for (var t = 0.0; t < 200 && turns < 3; t += SessionWorld.FrameSeconds)
            {
                _world.Step();
                if (info.State == TurnState.Waiting && last == TurnState.Start)
                {
                    turns++;
                    Assert.Equal(turns, banners);
                    Assert.Equal(TickController.SecondToTick(20f), info.TurnDeltaTime);
                }
                last = info.State;
                if (info.State != TurnState.Waiting || info.TurnDeltaTime != TickController.SecondToTick(19f))
                    continue;
                var position = UIGameUtile.GetTransform(mine.GUID)!.Position;
                CameraManager.Instance.MainCameraWorldToScreenPoint(position, out var at);
                Assert.InRange(at.X, 0f, screen.Width);
                Assert.InRange(at.Y, 0f, screen.Height * PanelTop);
            }
            Assert.Equal(3, turns);
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver<SetChangeTurnSubject>(Count);
        }
        Assert.Empty(_world.Errors);
    }
}
