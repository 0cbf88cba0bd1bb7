using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

/// <summary>
/// The dotted lines of the authored effect table (the aim's path, its part past the first hit and the last
/// shot's) stand on the screen where the field points they run through are shown, on a mirrored screen too, and
/// a thinner line's points stand where a full one's do.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class FieldLineShownTests : IDisposable
{
    private readonly EffectsWorld _world = new();
    private readonly Entity _owner;

    public FieldLineShownTests()
    {
        EffectsWorld.LoadAuthoredTables();
        _world.Stage.AddTemplate("soil", StageWorld.Mask(2000, 200, (_, _) => true));
        _world.Stage.Build(2000, 600, StageWorld.Piece("soil", 0, 0));
        _owner = EffectsWorld.Owner(1500, 300);
    }

    public void Dispose()
    {
        GameModeManager.Instance.SetReverseScreen(false);
        _world.Dispose();
    }

    [Theory]
    [InlineData(PreviewLineComponent.PreviewLineEffect, false)]
    [InlineData(PreviewLineComponent.PreviewLineEffect, true)]
    [InlineData(PreviewLineComponent.CrashLineEffect, true)]
    [InlineData(PreviewLineComponent.PreviousLineEffect, false)]
    [InlineData(PreviewLineComponent.PreviousLineEffect, true)]
    public void A_line_is_drawn_through_its_points_as_the_screen_shows_them(string effect, bool mirrored)
    {
        GameModeManager.Instance.SetReverseScreen(mirrored);
        var effects = EffectsWorld.Effects;
        var line = effects.CreateDirectionEffect(effects.FindEffectMappingId(effect), _owner.GUID, 1f, true);
        Assert.NotNull(line);
        var draw = line!.GetComponent<LineDrawComponent>()!;
        Assert.NotNull(draw.Controller);
        // A shot from a unit at the field's right towards its left, as the second side's unit fires.
        Point[] points = [new(1500, 320), new(1300, 420), new(1100, 450), new(900, 400), new(700, 300)];
        draw.SetPoints(points);
        draw.Draw();
        _world.Battle.World.Render();

        var body = draw.Controller!.Transform;
        for (var i = 0; i < points.Length; i++)
        {
            var world = StageManager.Instance.PointToVector(points[i]);
            var shown = mirrored ? world with { X = -world.X } : world;
            var drawn = body.TransformPoint(new Vector3(draw.LineVectors[i], 0f));
            Assert.True(
                Vector2.Distance(shown, new Vector2(drawn.X, drawn.Y)) < 0.01f,
                $"{effect}, mirrored {mirrored}: point {i} is drawn at {drawn}, shown at {shown}"
            );
        }
    }
}
