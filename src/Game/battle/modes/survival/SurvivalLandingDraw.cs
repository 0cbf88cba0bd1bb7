namespace Velmorak.Battle;

/// <summary>
/// Hands out the spawn point groups of a free-for-all survival drop, one different group to each unit in turn.
/// Each draw is one number of the battle's shared dice over the whole group count, taken as a position among the
/// groups still free, and the last free one when it lies past them; so late units fall on the last free group more
/// often, and every client draws the same. After a landing, the groups whose spread comes within
/// <see cref="LandingApart"/> of it are set aside, so that units of neighbouring groups do not come down on or
/// against each other; they are handed out, in their order, only once no other group is left.
/// </summary>
public sealed class SurvivalLandingDraw
{
    /// <summary>How far apart the units of one drop land while the stage has groups enough: a team's landing step.</summary>
    public const int LandingApart = 100;

    private readonly SpawnPointGroup[] _groups;
    private List<uint> _free = [];
    private List<uint> _beside = [];

    public SurvivalLandingDraw(SpawnPointGroup[] groups)
    {
        _groups = groups;
        for (var i = 0u; i < groups.Length; i++)
            _free.Add(i);
    }

    /// <summary>
    /// The next unit's landing: a free group drawn, landed on by <paramref name="land"/> (which draws the spread).
    /// False, with nothing drawn, once every group has been handed out.
    /// </summary>
    public bool TryNext(Func<uint, Point> land, out Point landing)
    {
        landing = Point.zero;
        if (_free.Count == 0)
        {
            _beside.Sort();
            (_free, _beside) = (_beside, _free);
        }
        if (_free.Count == 0)
            return false;
        var i = GameRandomManager.Instance.GetRandom(0, _groups.Length);
        if (i >= _free.Count)
            i = _free.Count - 1;
        landing = land(_free[i]);
        _free.RemoveAt(i);
        for (var k = _free.Count - 1; k >= 0; k--)
            if (IsNear(_groups[_free[k]], landing))
            {
                _beside.Add(_free[k]);
                _free.RemoveAt(k);
            }
        return true;
    }

    /// <summary>
    /// Whether a unit of the group could land within <see cref="LandingApart"/> of a landing point: its spread
    /// around its first point comes that close across, and that point lies at about the same height.
    /// </summary>
    public static bool IsNear(SpawnPointGroup group, Point landing)
    {
        if (group.points is not { Length: > 0 } points)
            return false;
        var p = points[0];
        var w = group.survivalSpawnWidth;
        var left = w >= 1 ? p.pixelPositionX - PlatformMath.FloorToInt(w * 0.5f) : p.pixelPositionX;
        var right = w >= 1 ? left + w - 1 : p.pixelPositionX;
        var across =
            landing.x < left ? left - landing.x
            : landing.x > right ? landing.x - right
            : 0;
        return across < LandingApart && Math.Abs(p.pixelPositionY - landing.y) < LandingApart;
    }
}
