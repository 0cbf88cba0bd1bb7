/*
 * Plays a seeded battle in quarter-second steps and, whenever the turn's GUID changes, lets the
 * camera glide and then checks that the unit's position lies inside the orthographic view. It
 * stops after four turns or about 100 seconds.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>Each turn of a classic battle brings into view the unit whose turn it is, whichever side it is on.</summary>
[Collection(BattleScreenCollection.Name)]
public sealed class TurnViewTests
{
    [Theory]
    [InlineData("9", "map_meadow")]
    [InlineData("4", "map_ruins")]
    public void The_turns_view_shows_the_unit_whose_turn_it_is(string seed, string stage)
    {
        using var world = new BattleScreenWorld(
            1280,
            720,
            "--mode",
            "8",
            "--versus",
            "1",
            "--seed",
            seed,
            "--stage",
            stage
        );
        Assert.True(world.RunUntilPlaying());
        uint last = 0;
        var turns = 0;
        for (var t = 0.0; t < 100 && turns < 4; t += 0.25)
        {
            world.Run(0.25);
            var turn = UIGameControlManager.Instance.TurnGUID;
            // Zero counts as no turn, and an unchanged GUID as one already checked, so a turn is
            // measured once.
            if (turn == last || turn == 0)
                continue;
            last = turn;
            turns++;
            // The turn's focus has had its time to glide there.
            world.Run(2.0);
            // The two seconds just run are charged to the loop's clock as well, so 100 stays a
            // limit on battle time.
            t += 2;
            var camera = Camera.Main!;
            var unit = UIGameUtile.GetTransform(turn)!.Position;
            var centre = camera.Transform.Position;
            var halfHeight = camera.OrthographicSize;
            // The ratio must match the world's size above: a half height of 9 gives a half width
            // of 16.
            var halfWidth = halfHeight * 1280f / 720f;
            Assert.True(
                Math.Abs(unit.X - centre.X) < halfWidth && Math.Abs(unit.Y - centre.Y) < halfHeight,
                $"turn {turns}: the unit at {unit} is outside the view around {centre} of half height {halfHeight}"
            );
        }
        Assert.True(turns >= 2, "the turn never passed to the other side");
        Assert.Empty(world.Errors);
    }
}
