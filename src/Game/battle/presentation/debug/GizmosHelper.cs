using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Writes numbers as strokes of a seven-segment style digit font, for labelling the edges of collision shapes
/// while they are inspected. The strokes go to <see cref="GizmoLine"/>; with none set (a running game) nothing
/// is drawn.
/// </summary>
public static class GizmosHelper
{
    public static readonly Vector3 d0_0 = new(-5f, 5f, 0f);
    public static readonly Vector3 d1_0 = new(5f, 5f, 0f);
    public static readonly Vector3 d0_1 = new(-5f, 0f, 0f);
    public static readonly Vector3 d1_1 = new(5f, 0f, 0f);
    public static readonly Vector3 d0_2 = new(-5f, -5f, 0f);
    public static readonly Vector3 d1_2 = new(5f, -5f, 0f);

    /// <summary>Digits stand this far apart, times the scale's x.</summary>
    public const float DigitAdvance = 0.3f;

    /// <summary>An anchor unit in world units: a digit is 0.25 wide and high at scale 1.</summary>
    public const float StrokeScale = 0.025f;

    private static readonly Vector3[][][] Digits =
    [
        [
            [d0_0, d1_0],
            [d1_0, d1_2],
            [d1_2, d0_2],
            [d0_2, d0_0],
        ],
        [
            [d0_1, d1_0],
            [d1_0, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d1_0, d1_1],
            [d1_1, d0_1],
            [d0_1, d0_2],
            [d0_2, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d1_0, d1_2],
            [d0_1, d1_1],
            [d0_2, d1_2],
        ],
        [
            [d1_1, d0_1],
            [d0_1, d1_0],
            [d1_0, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d0_0, d0_1],
            [d1_1, d0_1],
            [d1_1, d1_2],
            [d0_2, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d0_0, d0_1],
            [d1_1, d0_1],
            [d1_1, d1_2],
            [d0_2, d1_2],
            [d0_2, d0_1],
        ],
        [
            [d0_0, d1_0],
            [d1_0, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d0_1, d1_1],
            [d0_2, d1_2],
            [d0_0, d0_1],
            [d1_0, d1_1],
            [d0_1, d0_2],
            [d1_1, d1_2],
        ],
        [
            [d0_0, d1_0],
            [d0_1, d1_1],
            [d0_2, d1_2],
            [d0_0, d0_1],
            [d1_0, d1_1],
            [d1_1, d1_2],
        ],
    ];

    /// <summary>Where the strokes go, in the caller's gizmo colour; none while the game runs.</summary>
    public static Action<Vector3, Vector3>? GizmoLine { get; set; }

    public static void DrawString(Vector3 position, string val) => DrawString(position, Vector3.One, val);

    /// <summary>Each digit at its place; any other character leaves a blank of the same width.</summary>
    public static void DrawString(Vector3 position, Vector3 scale, string val)
    {
        var offset = 0f;
        foreach (var c in val)
        {
            if (c is >= '0' and <= '9')
                DrawDigit(c - '0', position + new Vector3(offset, 0f, 0f), scale);
            offset += scale.X * DigitAdvance;
        }
    }

    public static void DrawChar_0(Vector3 position, Vector3 scale) => DrawDigit(0, position, scale);

    public static void DrawChar_1(Vector3 position, Vector3 scale) => DrawDigit(1, position, scale);

    public static void DrawChar_2(Vector3 position, Vector3 scale) => DrawDigit(2, position, scale);

    public static void DrawChar_3(Vector3 position, Vector3 scale) => DrawDigit(3, position, scale);

    public static void DrawChar_4(Vector3 position, Vector3 scale) => DrawDigit(4, position, scale);

    public static void DrawChar_5(Vector3 position, Vector3 scale) => DrawDigit(5, position, scale);

    public static void DrawChar_6(Vector3 position, Vector3 scale) => DrawDigit(6, position, scale);

    public static void DrawChar_7(Vector3 position, Vector3 scale) => DrawDigit(7, position, scale);

    public static void DrawChar_8(Vector3 position, Vector3 scale) => DrawDigit(8, position, scale);

    public static void DrawChar_9(Vector3 position, Vector3 scale) => DrawDigit(9, position, scale);

    /// <summary>The first <paramref name="cols"/> strokes of the table, scaled in place, around the position.</summary>
    public static void DrawChar(Vector3 position, Vector3[][] points, int cols, Vector3 scale)
    {
        for (var i = 0; i < cols && i < points.Length; i++)
        {
            points[i][0] *= scale;
            points[i][1] *= scale;
            GizmoLine?.Invoke(position + points[i][0] * StrokeScale, position + points[i][1] * StrokeScale);
        }
    }

    // A fresh table each time: the drawing scales it in place.
    private static void DrawDigit(int digit, Vector3 position, Vector3 scale)
    {
        var table = Digits[digit].Select(stroke => (Vector3[])stroke.Clone()).ToArray();
        DrawChar(position, table, table.Length, scale);
    }
}
