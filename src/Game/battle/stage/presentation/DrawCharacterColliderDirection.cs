/*
 * Keeps a front, a centre and a rear line for each unit in three dictionaries keyed by GUID,
 * beside one list of the GUIDs that have lines. Initialize comes first: until then the late-frame
 * pass and the line setters do nothing. In each late frame DrawLines walks the units, and the
 * three setters add the unit's angle to a hit-settings angle and hand it to SetLine, which finds
 * or makes the renderer and rewrites its two points. GUIDs not met in that pass lose their lines.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A developer's view of how a hit's direction is told: three short lines from the middle of every unit's
/// collider, along its front, centre and rear hit-direction angles, turning with the unit. Display only.
/// </summary>
public sealed class DrawCharacterColliderDirection : Behaviour
{
    public const string LineShader = "Custom/FDView";

    private const float LineWidth = 0.05f;
    private const float HalfTurn = 180f;

    // Premultiplied colour straight through, made opaque wherever the line covers: a debug line stays readable
    // over a faded or hidden unit.
    private const string FDViewSource = """
        half4 main(half4 c) {
            return c.a > 0.0 ? half4(c.rgb / c.a, 1.0) : c;
        }
        """;

    private static readonly SKColor _frontLineColor = SKColors.Blue;
    private static readonly SKColor _centerLineColor = SKColors.Yellow;
    private static readonly SKColor _rearLineColor = SKColors.Magenta;

    /// <summary>The lines' material; the debug line shader when none is set.</summary>
    public ShaderEffect? GLMaterial { get; set; }

    private bool _bInitialize;
    private Dictionary<uint, LineRenderer>? _frontLineRenderers;
    private Dictionary<uint, LineRenderer>? _centerLineRenderers;
    private Dictionary<uint, LineRenderer>? _rearLineRenderers;
    /// <summary>
    /// The GUIDs with a line in at least one of the three dictionaries, each held once; DrawLines
    /// takes its candidates for removal from here.
    /// </summary>
    private List<uint>? _characterList;

    /// <summary>
    /// Empty before Initialize, then the live list itself, so its contents shift as DrawLines adds
    /// and drops units.
    /// </summary>
    public IReadOnlyList<uint> Characters => _characterList ?? [];

    /// <summary>
    /// Call Clear before calling this again: the dictionaries are replaced without destroying the
    /// lines they hold.
    /// </summary>
    public void Initialize()
    {
        _bInitialize = true;
        // A material set beforehand is kept; the debug shader only fills the gap.
        GLMaterial ??= ShaderEffect.FromColorFilter(LineShader, FDViewSource);
        _frontLineRenderers = [];
        _centerLineRenderers = [];
        _rearLineRenderers = [];
        _characterList = [];
    }

    protected override void OnLateFrame() => DrawLines();

    /// <summary>One pass: lines for every unit with a collider; the lines of units that are gone go too.</summary>
    public void DrawLines()
    {
        if (!_bInitialize || _characterList is null)
            return;
        // A copy, because the loops below add to and remove from the list itself. It starts with
        // every tracked GUID, and what is left after the units are drawn is out of date.
        var stale = new List<uint>(_characterList);
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            // A unit without a collider stays among the stale GUIDs, so lines it had before are
            // removed below.
            if (unit.GetComponent<Box2DComponent>() is not { } collider)
                continue;
            // Without a character table the radius is 0, and the lines shrink to a point at the
            // collider's position.
            var radius = unit.GetCharacterTable()?.ColliderRadius ?? 0;
            var centre = StageManager.Instance.PointToVector(collider.Position + new Point(0, radius));
            // The table's radius is in pixels, while the line is drawn in world units like the
            // centre.
            var distance = radius * GlobalDefine.PixelToUnit;
            SetFrontLineRenderer(unit.GUID, centre, collider.Angle, distance, collider.Direction);
            SetCenterLineRenderer(unit.GUID, centre, collider.Angle, distance, collider.Direction);
            SetRearLineRenderer(unit.GUID, centre, collider.Angle, distance, collider.Direction);
            stale.Remove(unit.GUID);
        }
        foreach (var guid in stale)
        {
            RemoveLine(_frontLineRenderers!, guid);
            RemoveLine(_centerLineRenderers!, guid);
            RemoveLine(_rearLineRenderers!, guid);
            _characterList.Remove(guid);
        }
    }

    /// <summary>The line's far end from its start: mirrored for a unit facing left.</summary>
    public static Vector2 GetLineRendererPosition(
        Vector2 center,
        float angle,
        float distance,
        InstanceDirection direction
    )
    {
        // The result is an offset, not a world point; SetLine adds the centre.
        _ = center;
        // Taking the angle from a half turn flips the cosine's sign and keeps the sine. With angle
        // 30 and distance 2, a unit facing right gets about (1.73, 1); facing left, the angle is
        // 150 and the offset (-1.73, 1).
        var a = direction == InstanceDirection.Left ? HalfTurn - angle : angle;
        return new Vector2(PlatformMath.Cos(a) * distance, PlatformMath.Sin(a) * distance);
    }

    /// <summary>
    /// Colour, width and material are set only when a line is made, so a later change of GLMaterial
    /// reaches new lines but not existing ones.
    /// </summary>
    public LineRenderer GetLineRenderer(Dictionary<uint, LineRenderer> lines, uint guid, SKColor lineColor)
    {
        if (lines.TryGetValue(guid, out var line) && line != null)
            return line;
        var holder = new SceneObject("ColliderDirection", Transform);
        line = holder.AddBehaviour<LineRenderer>();
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.StartColor = lineColor;
        line.EndColor = lineColor;
        line.SortingLayerName = StageSortingLayers.WorldUI;
        line.Effect = GLMaterial;
        lines[guid] = line;
        // Up to three lines share one GUID, hence the check. DrawLines removes just one occurrence
        // from its stale copy, so a duplicate would get a living unit's lines destroyed.
        if (_characterList is not null && !_characterList.Contains(guid))
            _characterList.Add(guid);
        return line;
    }

    /// <summary>
    /// The dictionaries stay in place, emptied, so the next DrawLines builds the lines afresh
    /// without another Initialize.
    /// </summary>
    public void Clear()
    {
        foreach (
            var lines in (Dictionary<uint, LineRenderer>?[])
                [_frontLineRenderers, _centerLineRenderers, _rearLineRenderers]
        )
        {
            if (lines is null)
                continue;
            foreach (var line in lines.Values)
                if (line != null)
                    Destroy(line.SceneObject);
            lines.Clear();
        }
        _characterList?.Clear();
    }

    /// <summary>The line along the front hit-direction angle, turned by the unit's angle.</summary>
    public void SetFrontLineRenderer(
        uint guid,
        Vector2 center,
        float characterAngle,
        float distance,
        InstanceDirection direction
    ) =>
        SetLine(
            _frontLineRenderers,
            _frontLineColor,
            guid,
            SkillManager.HitSettings.DirectionFrontAngle + characterAngle,
            center,
            distance,
            direction
        );

    public void SetCenterLineRenderer(
        uint guid,
        Vector2 center,
        float characterAngle,
        float distance,
        InstanceDirection direction
    ) =>
        SetLine(
            _centerLineRenderers,
            _centerLineColor,
            guid,
            SkillManager.HitSettings.DirectionCenterAngle + characterAngle,
            center,
            distance,
            direction
        );

    public void SetRearLineRenderer(
        uint guid,
        Vector2 center,
        float characterAngle,
        float distance,
        InstanceDirection direction
    ) =>
        SetLine(
            _rearLineRenderers,
            _rearLineColor,
            guid,
            SkillManager.HitSettings.DirectionRearAngle + characterAngle,
            center,
            distance,
            direction
        );

    public LineRenderer? FrontLine(uint guid) => Find(_frontLineRenderers, guid);

    public LineRenderer? CenterLine(uint guid) => Find(_centerLineRenderers, guid);

    public LineRenderer? RearLine(uint guid) => Find(_rearLineRenderers, guid);

    private static LineRenderer? Find(Dictionary<uint, LineRenderer>? lines, uint guid) =>
        lines is not null && lines.TryGetValue(guid, out var line) ? line : null;

    // From the collider's middle to a radius along the angle; nothing before the drawing is initialised.
    private void SetLine(
        Dictionary<uint, LineRenderer>? lines,
        SKColor color,
        uint guid,
        float angle,
        Vector2 center,
        float distance,
        InstanceDirection direction
    )
    {
        if (lines is null)
            return;
        var line = GetLineRenderer(lines, guid, color);
        // Rewritten on each call, since a reused line still holds the last pass's points.
        line.SetPositions([center, center + GetLineRendererPosition(center, angle, distance, direction)]);
    }

    private static void RemoveLine(Dictionary<uint, LineRenderer> lines, uint guid)
    {
        // Each line has a scene object of its own, which is destroyed whole; a GUID without a line
        // is passed over.
        if (lines.Remove(guid, out var line) && line != null)
            Destroy(line.SceneObject);
    }
}
