using System.Text.Json.Nodes;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Destructible;

namespace Velmorak.Dev.Stages;

/// <summary>
/// Checks where the units start on every stage, the way the battle picks them. Each spawn set is cut into blocks
/// of <c>maxTeamCount</c> groups and only the blocks led by team A hand out start points, group j of a block to
/// team j; a team battle deals the blocks out shuffled, so any point of the first side may meet any point of the
/// second. The sides of a two-team battle must therefore start apart everywhere in the set, and the two points of
/// one block must stand on the same kind of ground. Every point must stand on the static terrain, with ground
/// under the whole unit and under the survival spread around a group's first point, and must have an open line
/// of fire ahead of it. Each team's survival selection zone must lie in the map with ground under it. Moving
/// pieces are left out: a unit cannot be put on them, nor trust them to stay.
/// </summary>
public sealed class SpawnLayoutCheck : IContentCheck
{
    /// <summary>Horizontal pixels that the two sides of a team battle keep between them at the start.</summary>
    public const int MinimumApart = 600;

    /// <summary>How far a point may lie above the surface it names, or sink into it.</summary>
    public const int MaxAbove = 40;
    public const int MaxInside = 4;

    /// <summary>Half a unit's width: the ground under it may not fall away by more than <see cref="MaxStep"/>.</summary>
    public const int HalfFoot = 20;
    public const int MaxStep = 60;

    /// <summary>Shots ahead, every 5 degrees from 10 to 85 above the facing, fired from this high over the ground.</summary>
    public const int MuzzleHeight = 30;
    public const int ShotReach = 400;

    private const int DefaultTeamCount = 2;
    private const string TeamA = "A";
    private const string Right = "Right";

    public string Name => "spawn layouts";

    public void Check(PackContext context)
    {
        foreach (var file in context.SourceFiles(StagePacker.Folder, StagePacker.SourceExtension))
        {
            JsonNode? stage;
            try
            {
                stage = JsonNode.Parse(File.ReadAllText(file));
            }
            catch (System.Text.Json.JsonException)
            {
                continue; // the stage packer tells a broken record
            }
            if (stage is null)
                continue;
            List<string> missing;
            List<string> causes;
            try
            {
                var field = Field.Load(context.ContentRoot, Path.GetFileNameWithoutExtension(file), stage, out missing);
                causes = [.. Problems(stage, field)];
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                // A value of the wrong kind: the layout cannot be read, which is a problem of its own.
                context.Problem(file, 0, $"the spawn layout cannot be read: {e.Message}");
                continue;
            }
            foreach (var name in missing)
                context.Problem(
                    file,
                    0,
                    $"the terrain piece {name} has no mask, so its spawn points cannot be checked"
                );
            foreach (var cause in causes)
                context.Problem(file, 0, cause);
        }
    }

    /// <summary>Every fault of the stage's spawn layout, one line each.</summary>
    public static IEnumerable<string> Problems(JsonNode stage, Field field)
    {
        foreach (var cause in ZoneProblems(stage, field))
            yield return cause;
        var teamCount = Int(stage["maxTeamCount"]) is var t && t >= 1 ? t : DefaultTeamCount;
        var sets = stage["spawnSets"]?.AsArray() ?? [];
        for (var s = 0; s < sets.Count; s++)
        {
            var groups = sets[s]?["groups"]?.AsArray() ?? [];
            var setName = $"spawn set {s + 1}";
            foreach (var group in groups)
            {
                var points = group?["points"]?.AsArray() ?? [];
                for (var p = 0; p < points.Count; p++)
                {
                    if (points[p] is not { } point)
                        continue;
                    foreach (var cause in GroundProblems(point, field))
                        yield return $"{setName}: point {Int(point["pointID"])} {cause}";
                    if (p == 0 && SpreadProblem(point, Int(group!["survivalSpawnWidth"]), field) is { } spread)
                        yield return $"{setName}: point {Int(point["pointID"])} {spread}";
                }
            }
            var blocks = new List<JsonArray[]>();
            for (var b = 0; b + teamCount <= groups.Count; b += teamCount)
            {
                if (groups[b]?["team"]?.GetValue<string>() != TeamA)
                    continue;
                var block = new JsonArray[teamCount];
                for (var j = 0; j < teamCount; j++)
                    block[j] = groups[b + j]?["points"]?.AsArray() ?? [];
                if (block.Any(points => points.Count == 0))
                    yield return $"{setName}: the block led by group {Int(groups[b]!["pointsGroupID"])} has a group without points";
                else
                    blocks.Add(block);
            }
            if (teamCount < 2)
                continue;
            var first = blocks.SelectMany(block => block[0]).OfType<JsonNode>().ToList();
            var second = blocks.SelectMany(block => block[1]).OfType<JsonNode>().ToList();
            foreach (var a in first)
            foreach (var b in second)
            {
                var apart = Math.Abs(X(a) - X(b));
                if (apart < MinimumApart)
                    yield return $"{setName}: points {Int(a["pointID"])} and {Int(b["pointID"])} of opposing sides "
                        + $"start {apart} px apart (at least {MinimumApart})";
            }
            foreach (var block in blocks)
            foreach (var a in block[0].OfType<JsonNode>())
            foreach (var b in block[1].OfType<JsonNode>())
                if (field.GroundKind(a) is { } ka && field.GroundKind(b) is { } kb && ka != kb)
                    yield return $"{setName}: points {Int(a["pointID"])} and {Int(b["pointID"])} of one block stand "
                        + $"on unlike ground ({ka}, {kb})";
        }
    }

    /// <summary>
    /// The survival selection zones, one per team in team order: a player may pick a landing point only strictly
    /// inside his team's, over ground to land on, so a zone must be a true rectangle of the map with ground below.
    /// </summary>
    private static IEnumerable<string> ZoneProblems(JsonNode stage, Field field)
    {
        var zones = stage["survivalSpawnSelectPoints"]?.AsArray() ?? [];
        for (var i = 0; i < zones.Count; i++)
        {
            if (zones[i] is not { } zone)
                continue;
            var name = $"the survival zone of team {(char)('A' + i)}";
            int left = Int(zone["pointLT_X"]),
                top = Int(zone["pointLT_Y"]),
                right = Int(zone["pointRB_X"]),
                bottom = Int(zone["pointRB_Y"]);
            if (right - left < 2 || top - bottom < 2)
            {
                yield return $"{name} from ({left}, {top}) to ({right}, {bottom}) has no point inside it";
                continue;
            }
            if (left < 0 || bottom < 0 || right > field.Width || top > field.Height)
                yield return $"{name} from ({left}, {top}) to ({right}, {bottom}) reaches out of the map";
            var ground = false;
            for (var x = Math.Max(left + 1, 0); x < Math.Min(right, field.Width) && !ground; x++)
                ground = field.Surface(x, top - 1) >= 0;
            if (!ground)
                yield return $"{name} from ({left}, {top}) to ({right}, {bottom}) has no ground under it to land on";
        }
    }

    private static IEnumerable<string> GroundProblems(JsonNode point, Field field)
    {
        int x = X(point),
            y = Int(point["pixelPositionY"]);
        var surface = field.Surface(x, y);
        if (surface < 0)
        {
            yield return $"at ({x}, {y}) has no ground under it";
            yield break;
        }
        if (y - surface > MaxAbove)
            yield return $"at ({x}, {y}) floats {y - surface} px over the ground";
        if (surface - y > MaxInside)
            yield return $"at ({x}, {y}) lies {surface - y} px inside the ground";
        for (var dx = -HalfFoot; dx <= HalfFoot; dx++)
        {
            var under = field.Surface(x + dx, surface + MaxStep);
            if (under < surface - MaxStep)
            {
                yield return $"at ({x}, {y}) stands at the edge of a drop ({x + dx} falls away)";
                break;
            }
        }
        var facing = point["direction"]?.GetValue<string>() == Right ? 1 : -1;
        var open = false;
        for (var angle = 10; angle <= 85 && !open; angle += 5)
            open = field.IsOpen(x, surface + MuzzleHeight, facing, angle, ShotReach);
        if (!open)
            yield return $"at ({x}, {y}) has terrain over it that stops every shot ahead";
    }

    /// <summary>The survival landing lands anywhere in the group's width around its first point, searched from there.</summary>
    private static string? SpreadProblem(JsonNode point, int width, Field field)
    {
        if (width < 1)
            return null;
        int x = X(point),
            y = Int(point["pixelPositionY"]);
        var surface = field.Surface(x, y);
        if (surface < 0)
            return null;
        var left = x - width / 2;
        for (var at = left; at < left + width; at++)
        {
            var under = field.Surface(at, y);
            if (under < surface - MaxStep)
                return $"at ({x}, {y}): its survival spread of {width} px reaches past the ground's edge at {at}";
        }
        return null;
    }

    private static int X(JsonNode point) => Int(point["pixelPositionX"]);

    private static int Int(JsonNode? node) => node is null ? 0 : node.GetValue<int>();

    /// <summary>The stage's static terrain as solid pixels, each telling which piece it belongs to.</summary>
    public sealed class Field
    {
        private readonly int _width;
        private readonly int _height;
        private readonly short[] _piece;
        private readonly List<(string Name, bool Raised, bool Indestructible)> _pieces = [];

        public Field(int width, int height)
        {
            _width = Math.Max(width, 0);
            _height = Math.Max(height, 0);
            _piece = new short[_width * _height];
        }

        public int Width => _width;

        public int Height => _height;

        /// <summary>Reads the masks of the stage's static pieces from the authored art.</summary>
        public static Field Load(string contentRoot, string stageName, JsonNode stage, out List<string> missing)
        {
            var field = new Field(Int(stage["pixelWidth"]), Int(stage["pixelHeight"]));
            missing = [];
            foreach (var piece in stage["terrainObjects"]?.AsArray() ?? [])
            {
                if (piece is null || piece["movedTerrainInfos"] is JsonArray { Count: > 0 })
                    continue;
                var name = piece["objectName"]?.GetValue<string>() ?? string.Empty;
                var path = Path.Combine(contentRoot, "art", "stages", stageName, "masks", name + ".png");
                if (!File.Exists(path))
                {
                    missing.Add(name);
                    continue;
                }
                var mask = DestructibleSprite.FromMaskPng(File.ReadAllBytes(path));
                field.Add(
                    name,
                    Int(piece["pixelPositionX"]),
                    Int(piece["pixelPositionY"]),
                    mask.Width,
                    mask.Height,
                    mask.Alpha,
                    piece["indestructible"]?.GetValue<bool>() ?? false
                );
            }
            return field;
        }

        /// <summary>Lays a piece's mask (rows bottom up, non-zero solid) with its left-bottom corner at (x, y).</summary>
        public void Add(string name, int x, int y, int width, int height, byte[] alpha, bool indestructible)
        {
            _pieces.Add((name, y > 0, indestructible));
            var id = (short)_pieces.Count;
            for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                if (alpha[column + row * width] != 0 && Inside(x + column, y + row))
                    _piece[x + column + (y + row) * _width] = id;
        }

        /// <summary>The surface a unit put at (x, y) stands on, as the battle finds it; -1 for none.</summary>
        public int Surface(int x, int y)
        {
            if (x < 0 || x >= _width || _height == 0)
                return -1;
            y = Math.Clamp(y, 0, _height - 1);
            if (Solid(x, y))
            {
                while (y + 1 < _height && Solid(x, y + 1))
                    y++;
                return y;
            }
            for (var i = y - 1; i >= 0; i--)
                if (Solid(x, i))
                    return i;
            return -1;
        }

        /// <summary>The kind of ground under a point: raised or base, destructible or not.</summary>
        public string? GroundKind(JsonNode point)
        {
            int x = X(point),
                s = Surface(x, Int(point["pixelPositionY"]));
            if (s < 0)
                return null;
            var (_, raised, indestructible) = _pieces[_piece[x + s * _width] - 1];
            return (raised ? "raised" : "base") + (indestructible ? " indestructible" : string.Empty) + " ground";
        }

        /// <summary>Whether a straight shot from (x, y) at the angle above the facing clears the terrain for the reach.</summary>
        public bool IsOpen(int x, int y, int facing, int angle, int reach)
        {
            var radians = angle * Math.PI / 180;
            double dx = Math.Cos(radians) * facing,
                dy = Math.Sin(radians);
            for (var step = 0; step < reach; step += 2)
            {
                int px = (int)Math.Round(x + dx * step),
                    py = (int)Math.Round(y + dy * step);
                if (px < 0 || px >= _width || py >= _height)
                    return true;
                if (py >= 0 && Solid(px, py))
                    return false;
            }
            return true;
        }

        private bool Inside(int x, int y) => x >= 0 && x < _width && y >= 0 && y < _height;

        private bool Solid(int x, int y) => _piece[x + y * _width] != 0;
    }
}
