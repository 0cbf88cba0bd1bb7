/*
 * Gathers static helpers for scene transforms, damage, rounding, angles, text wrapping and log
 * trimming. Two angle conventions meet here: GetAngle between points gives a bearing clockwise
 * from up, and GetWorldAngle turns that into a counter-clockwise angle from the right, which
 * GetWorldRadian converts to radians. WordWrap relies on BreakLine to choose each break. DebugDraw
 * builds a temporary scene object and leaves its removal to DebugDrawLifetime, the one type here
 * that keeps state between frames.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak;

/// <summary>General helpers: angles, damage formulas, rounding, text wrapping and time stamps.</summary>
public sealed class UtilDefine : Behaviour
{
    public const float range0 = 0;
    public const float range45 = 45;
    public const float range90 = 90;
    public const float range180 = 180;
    public const float range270 = 270;
    public const float range360 = 360;
    public const string _newline = "\r\n";

    private const float HalfTurnOverPi = 180f / 3.1415927f;
    private const float DegreeToRadian = 0.017453292f;
    /// <summary>
    /// Both mirror values keep the result within one turn: 30 becomes 180 - 30 = 150, and 200
    /// becomes 540 - 200 = 340.
    /// </summary>
    private const float MirrorBelowHalfTurn = 180f;
    private const float MirrorAboveHalfTurn = 540f;
    private const float MinimumExtent = 0.01f;
    private const float FalloffBonus = 0.1f;
    private const int BytesPerKilo = 1024;
    private const int TrimShare = 5;
    private const float DebugLineWidth = 0.02f;

    /// <summary>
    /// Direct children are checked first, so one of them wins over a deeper object of the same
    /// name.
    /// </summary>
    public static Transform? FindChild(Transform root, string name)
    {
        foreach (var child in root.Children)
            if (child.SceneObject.Name == name)
                return child;
        return root.FindDeep(name);
    }

    /// <summary>
    /// Root and direct children each get the same local scale, so the two multiply: a scale of 2
    /// shows the children at 4. The local scale of deeper descendants is left alone.
    /// </summary>
    public static void FindScale(Transform root, Vector3 vScale)
    {
        root.LocalScale = vScale;
        foreach (var child in root.Children)
            child.LocalScale = vScale;
    }

    /// <summary>
    /// Recurses through all descendants, but the target itself keeps its layer.
    /// </summary>
    public static void ChangeChildLayer(Transform target, string layerName)
    {
        var layer = Velmorak.Engine.Graphics.Layers.NameToLayer(layerName);
        foreach (var child in target.Children)
        {
            child.SceneObject.Layer = layer;
            ChangeChildLayer(child, layerName);
        }
    }

    /// <summary>
    /// Falls off linearly from full power at distance 0 to nothing at the radius, then scales by
    /// 100 / defense. Distance 1, defense 200, circle 4 and power 80 give 3 * 80 / 4 = 60, then 30.
    /// Circle and defense must not be zero.
    /// </summary>
    public static float CalculateDamage(float distance, float defense, float circle, float power) =>
        Math.Abs(circle - distance) * power / circle * 100f / defense;

    /// <summary>
    /// A hit deals at least 1, even when defense exceeds damage. Damage 100 against defense 20
    /// leaves 80; at distance 1 with a larger side of 2 the falloff is 1 - 1/4 + 0.1 = 0.85, giving
    /// 68.
    /// </summary>
    public static int CalculateDamage(int damage, int defense, float distance, float width, float height)
    {
        var damageBase = damage - defense;
        if (damageBase < 1)
            return 1;
        var extent = Math.Max(MinimumExtent, Math.Max(width, height));
        // The bonus is added after the clamp to zero, so a tenth of the base remains at any
        // distance, and the outer minimum stops close hits from exceeding the full base.
        var falloff = Math.Min(1f, Math.Max(0f, 1f + distance / (-2f * extent)) + FalloffBonus);
        var result = PlatformMath.Truncate((float)(falloff * damageBase));
        return result < 2 ? 1 : result;
    }

    /// <summary><paramref name="a"/> rounded to <paramref name="n"/> decimals, an exact half going to the even neighbour.</summary>
    public static float GetMathRound1(double a, int n)
    {
        var scale = 1.0;
        for (var i = 0; i < n; i++)
            scale *= 10.0;
        var s = a * scale;
        var fraction = s - Math.Truncate(s);
        double rounded;
        // Only a half that is exact in binary gets here: 0.125 to two decimals is 12.5 and goes to
        // 0.12, whereas 1.005 scales to just under 100.5 and takes the ordinary branch.
        if (Math.Abs(fraction) == 0.5)
        {
            // Floor also serves negatives: -2.5 has the lower neighbour -3, which is odd, so the
            // result is -2.
            var lower = Math.Floor(s);
            rounded = lower % 2 == 0 ? lower : lower + 1;
        }
        else
            rounded = s >= 0 ? Math.Floor(s + 0.5) : Math.Ceiling(s - 0.5);
        return (float)(rounded / scale);
    }

    public static Vector2 GetMathRound2(Vector3 inVec2, int n) =>
        new(GetMathRound1(inVec2.X, n), GetMathRound1(inVec2.Y, n));

    public static Vector3 GetMathRound3(Vector3 inVec2, int n) =>
        new(GetMathRound1(inVec2.X, n), GetMathRound1(inVec2.Y, n), 0);

    /// <summary>The bearing from <paramref name="st"/> to <paramref name="ed"/>, clockwise from straight up.</summary>
    public static float GetAngle(Vector2 st, Vector2 ed) => GetAngle(st.X, st.Y, ed.X, ed.Y);

    /// <summary>
    /// The x difference is passed first, which measures from up instead of from the right: a target
    /// to the right gives 90, one to the left -90.
    /// </summary>
    public static float GetAngle(float x1, float y1, float x2, float y2) =>
        (float)(ManagedMath.Atan2(x2 - x1, y2 - y1) * HalfTurnOverPi);

    public static float GetWorldAngle(Vector2 st, Vector2 ed)
    {
        // Bearings run from -180 to 180, so the difference can fall to -90; straight down, bearing
        // 180, becomes -90 and then 270.
        var angle = range90 - GetAngle(st, ed);
        return angle < 0 ? angle + range360 : angle;
    }

    public static float GetWorldRadian(Vector2 st, Vector2 ed) => GetWorldAngle(st, ed) * DegreeToRadian;

    /// <summary>The angle mirrored about the vertical.</summary>
    public static float GetAngle(float angle) =>
        angle is >= 0 and <= range180 ? MirrorBelowHalfTurn - angle : MirrorAboveHalfTurn - angle;

    /// <summary>
    /// Existing line breaks and empty lines are kept, and each output line ends with a newline, the
    /// last one included. A width below 1 turns wrapping off.
    /// </summary>
    public static string WordWrap(string text, int width)
    {
        if (width < 1)
            return text;
        var result = new StringBuilder();
        foreach (var line in text.Split(_newline))
        {
            if (line.Length == 0)
            {
                result.Append(_newline);
                continue;
            }
            var pos = 0;
            while (pos < line.Length)
            {
                var length = line.Length - pos <= width ? line.Length - pos : BreakLine(line, pos, width);
                result.Append(line, pos, length).Append(_newline);
                pos += length;
                // Skipping the white space at the break keeps it off the next line, and also moves
                // on when BreakLine returns 0.
                while (pos < line.Length && char.IsWhiteSpace(line[pos]))
                    pos++;
            }
        }
        return result.ToString();
    }

    /// <summary>The length of the part of <paramref name="max"/> characters from <paramref name="pos"/> before their last run of white space.</summary>
    public static int BreakLine(string text, int pos, int max)
    {
        // At least max characters must remain after pos. In "the quick fox" a max of 9 ends on the
        // k, so the search backs up to the first space and returns 3. A stretch without white
        // space is cut at max.
        var i = max - 1;
        while (i >= 0 && !char.IsWhiteSpace(text[pos + i]))
            i--;
        if (i < 0)
            return max;
        while (i >= 0 && char.IsWhiteSpace(text[pos + i]))
            i--;
        return i + 1;
    }

    public static string StringSizeLimit(string trim, int mbLimit)
    {
        // The length counts characters, in whole kilos because the first division is an integer
        // one.
        if (trim.Length / BytesPerKilo * (1.0 / BytesPerKilo) <= mbLimit)
            return trim;
        var from = trim.Length / TrimShare;
        var cut = -1;
        // Searches past the first fifth for a line that starts with a digit and cuts there, so the
        // kept part begins at such a line. Without one, the whole text stays.
        for (var i = trim.IndexOf('\n', from); i >= 0 && i < trim.Length - 1; i = trim.IndexOf('\n', i + 1))
            if (char.IsAsciiDigit(trim[i + 1]))
            {
                cut = i;
                break;
            }
        var rest = cut < 0 ? trim : trim[cut..];
        return DateTime.Now.ToString(CultureInfo.InvariantCulture)
            + "Trimming Logs due to string size limit of "
            + mbLimit.ToString(CultureInfo.InvariantCulture)
            + " MB."
            + rest
            + "\n";
    }

    /// <summary>
    /// Draws a yellow debugging line between two world points for one frame, on the layer of the battle's
    /// world markers.
    /// </summary>
    public static void DebugDraw(Vector3 vposA, Vector3 vposB)
    {
        var holder = new SceneObject(nameof(DebugDraw));
        var line = holder.AddBehaviour<LineRenderer>();
        line.StartWidth = DebugLineWidth;
        line.EndWidth = DebugLineWidth;
        line.StartColor = SKColors.Yellow;
        line.EndColor = SKColors.Yellow;
        line.SetPositions([new Vector2(vposA.X, vposA.Y), new Vector2(vposB.X, vposB.Y)]);
        holder.AddBehaviour<DebugDrawLifetime>();
    }

    /// <summary>
    /// Uses local time, read once so that the parts agree. The month leads and the date is
    /// unpadded, so these texts do not sort by time.
    /// </summary>
    public static string GetDateTime()
    {
        var now = DateTime.Now;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}-{1}-{2}_{3:00}-{4:00}-{5:00}",
            now.Month,
            now.Day,
            now.Year,
            now.Hour,
            now.Minute,
            now.Second
        );
    }
}

/// <summary>Removes a debugging line after the frame in which it was drawn.</summary>
internal sealed class DebugDrawLifetime : Behaviour
{
    /// <summary>
    /// False during the first late frame, which lets the line be drawn; the second late frame then
    /// destroys the object.
    /// </summary>
    private bool _shown;

    protected override void OnLateFrame()
    {
        if (_shown)
            Destroy(SceneObject);
        _shown = true;
    }
}
