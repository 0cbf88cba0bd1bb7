using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>Hands amplitude, speed and a pivot to a swaying shader: grass and flags in the wind.</summary>
public sealed class ParallaxVertexAnimation : ParallaxSpriteMesh
{
    public const string EditorShader = "Custom/VertexAnimation";

    public enum PivotDIr
    {
        Right = 0,
        Left = 1,
        Up = 2,
        Down = 3,
        Center = 4,
    }

    public Vector2 Amplitude { get; set; }

    public Vector2 Speed { get; set; }

    public PivotDIr AnimationPivot { get; set; } = PivotDIr.Center;

    /// <summary>The shader of the stage's shader holder, set while a battle runs.</summary>
    public static ShaderEffect? StageShader { get; set; }

    public static Vector2 PivotOf(PivotDIr pivot) =>
        pivot switch
        {
            PivotDIr.Right => new Vector2(0f, -1f),
            PivotDIr.Left => new Vector2(1f, -1f),
            PivotDIr.Up => new Vector2(-1f, 1f),
            PivotDIr.Down => new Vector2(-1f, 0f),
            _ => new Vector2(-1f, -1f),
        };

    public override void OnStartMesh() => StartAnimatedMesh(StageShader);

    public override void UpdateMaterialProperty()
    {
        if (MeshRenderer?.Effect is not { } effect)
            return;
        var pivot = PivotOf(AnimationPivot);
        effect.SetVector("Amplitude", Amplitude.X, Amplitude.Y, 0f, 0f);
        effect.SetVector("Speed", Speed.X, Speed.Y, 0f, 0f);
        effect.SetVector("Pivot", pivot.X, pivot.Y, 0f, 0f);
    }
}
