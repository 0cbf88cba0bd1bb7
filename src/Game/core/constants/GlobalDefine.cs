/*
 * Collects constants shared across the game, together with static helpers for pixel snapping, quad
 * matrices and arrays. The grid figures depend on each other: a cell of 0.3 units at 100 pixels
 * per unit gives the 30 pixels of GridCellPixel, so they have to change together. The array
 * helpers leave the array they are given untouched, and a caller has to keep the returned one. The
 * only state here that can change is SendLogCount.
 */
using System.Numerics;

namespace Velmorak;

/// <summary>Game-wide constants: unit conversion, grid, table rates, level caps and stored-preference keys.</summary>
public static class GlobalDefine
{
    public const string PlayerPrefabGameServerHostKey = "GameServerHost";
    public const string PlayerPrefabGameServerPortKey = "GameServerPort";
    public const string PlayerPrefabStartTime = "GameStartTime";
    public const string PlayerPrefabCurrentGameStartTimeKey = "CurrentGameStartTick";
    public const string SuddenDeathBGM = "sudden_death";
    public const float GravityValue = 1f;
    public const float DragDropPosYRevisionValue = 0.15f;
    public const float PixelToUnit = 0.01f;
    public const float UnitToPixel = 100f;
    public const float GridCellSize = 0.3f;
    public const float HalfGridCellSize = 0.15f;
    public const float AspectRatio = 0.5625f;
    public const byte TerrainMinAlpha = 127;
    public const int MinimapTerrainPixelOffset = 8;
    public const float ImageCullingRatio = 1.2f;
    public const float SoundCullingRatio = 1f;
    public const string NoneText = "none";
    public const float HealthWarningPercent30 = 0.3f;
    public const float HealthWarningPercent15 = 0.15f;
    public const int CharacterCheckTerrainOnWidth = 0;
    public const int CharacterMaxLevel = 13;
    public const int ItemMaxLevel = 13;
    /// <summary>
    /// Multiplying by this reads a table value as thousandths, so 1500 becomes 1.5;
    /// TablePercentRate reads ten-thousandths, so 2500 becomes 0.25.
    /// </summary>
    public const float TableTimeRate = 0.001f;
    public const float TablePercentRate = 0.0001f;
    public const int SurvivalStorageSlotNum = 4;
    public const int SurvivalMaxSlotCount = 8;
    public const string MapDataPath = "Stage/MapData/";
    public const string TerrainDefaultMaterialPath = "Terrain/Default";
    public const string TerrainSurfaceMaterialPath = "Terrain/Surface";
    public const string PlatformUserIdUnknown = "UNKNOWN";
    public const string EmoticonPath = "Sounds/FXSounds/UI/Emoticon/";
    public const int SendLogMaxCount = 2;

    /// <summary>The side of a grid cell in terrain pixels.</summary>
    public const float GridCellPixel = 30f;

    /// <summary>Cells per pixel, the single-precision quotient.</summary>
    public static readonly float GridCellPixelInverse = 1.0f / GridCellPixel;

    /// <summary>Cells per world unit, the single-precision quotient.</summary>
    public static readonly float GridCellSizeInverse = 1.0f / GridCellSize;

    /// <summary>Crash and debug reports sent since the intro scene last started.</summary>
    public static int SendLogCount { get; set; }

    /// <summary>The centre of the battle pixel nearest to a world position.</summary>
    public static Vector2 RoundCenterPixelToVector2(Vector2 position) =>
        new(RoundCenterPixel(position.X), RoundCenterPixel(position.Y));

    /// <summary>Maps the unit square onto a rectangle of <paramref name="size"/> centred on the position and turned by the angle.</summary>
    public static Matrix4x4 CalculateCircleMatrix(Vector2 position, Vector2 size, float angle)
    {
        // The angle comes in degrees. With size (2, 4), angle 90 and position (10, 5), the corner
        // (1, 1) is centred to (0.5, 0.5), scaled to (1, 2), turned to (-2, 1) and moved to (8,
        // 6).
        var radians = (float)(angle * PlatformMath.DegreeToRadianFactor);
        var rotation = new Matrix4x4(
            PlatformMath.CosRadian(radians),
            PlatformMath.SinRadian(radians),
            0,
            0,
            -PlatformMath.SinRadian(radians),
            PlatformMath.CosRadian(radians),
            0,
            0,
            0,
            0,
            1,
            0,
            0,
            0,
            0,
            1
        );
        // Row vectors: the left-most factor acts first.
        return Matrix4x4.CreateTranslation(-0.5f, -0.5f, 0)
            * Matrix4x4.CreateScale(size.X, size.Y, 1)
            * rotation
            * Matrix4x4.CreateTranslation(position.X, position.Y, 0);
    }

    /// <summary>
    /// Case is ignored but spaces are not trimmed, and an empty text is not "none". A null text
    /// throws.
    /// </summary>
    public static bool IsNone(string text) => text.ToLowerInvariant() == NoneText;

    /// <summary>
    /// A null entry stays as a null name, so each name keeps the index of its component; a null
    /// array gives null.
    /// </summary>
    public static string?[]? ConvertComponentsToNames(Behaviour?[]? components) =>
        components?.Select(c => c == null ? null : c.SceneObject.Name).ToArray();

    /// <summary>
    /// A null target hands back the same array instance, while a real one is put at the end of a
    /// copy one longer. A null array counts as empty.
    /// </summary>
    public static T?[]? AddArray<T>(T?[]? objects, T? target)
    {
        if (target is null)
            return objects;
        var result = new T?[(objects?.Length ?? 0) + 1];
        objects?.CopyTo(result, 0);
        result[^1] = target;
        return result;
    }

    /// <summary>
    /// The index must not be negative. Inserting x into [a, b] at 1 gives [a, x, b]; at 3 it gives
    /// [a, b, default, x].
    /// </summary>
    public static T?[]? InsertArray<T>(T?[]? objects, T? target, int index)
    {
        if (target is null)
            return objects;
        if (objects is not null && index < objects.Length)
        {
            var shifted = new T?[objects.Length + 1];
            Array.Copy(objects, shifted, index);
            shifted[index] = target;
            Array.Copy(objects, index, shifted, index + 1, objects.Length - index);
            return shifted;
        }
        // At or past the end nothing has to shift, so the array grows just far enough to hold the
        // index, and slots in between keep their default value.
        var grown = new T?[index + 1];
        objects?.CopyTo(grown, 0);
        grown[index] = target;
        return grown;
    }

    /// <summary>
    /// An index past the end changes nothing and returns the same instance; a negative one throws.
    /// Removing the last remaining element gives an empty array, not null.
    /// </summary>
    public static T?[]? RemoveArray<T>(T?[]? objects, int index)
    {
        if (objects is null || index >= objects.Length)
            return objects;
        var result = new T?[objects.Length - 1];
        Array.Copy(objects, result, index);
        Array.Copy(objects, index + 1, result, index, objects.Length - index - 1);
        return result;
    }

    /// <summary>
    /// Returns a new array even when the size is unchanged. Elements beyond a smaller size are
    /// dropped, and extra slots hold the default value.
    /// </summary>
    public static T?[] ResizeArray<T>(T?[]? objects, int size)
    {
        var result = new T?[size];
        if (objects is not null)
            Array.Copy(objects, result, Math.Min(size, objects.Length));
        return result;
    }

    private static float RoundCenterPixel(float v)
    {
        // Rounding to a whole pixel comes before the half is added, so the result lies midway
        // between two pixel edges: 1.234 becomes 123.4, then 123, then 123.5, and returns as
        // 1.235.
        var pixel = PlatformMath.RoundToInt((float)(v * UnitToPixel));
        return (float)((float)(pixel + 0.5f) * PixelToUnit);
    }
}
