/*
 * Mirrors the entries of a stage record as scene objects, so that moving an object in the editor
 * changes its entry's data. The Cast overload taking a record loads the fields; where there is an
 * out overload, it writes them to a new record. In between, the base calls UpdatePoint each frame
 * to derive Point from the transform, so the transform is the source and a loaded Point lasts only
 * until the next frame unless the object is placed to match. Buildings, terrain pieces and stage
 * skills override that step to derive their further data.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The base of the stage editor's scene objects: each stands for one entry of a stage record and keeps the
/// entry's map pixel, <see cref="Point"/>, in step with where it is moved, converting through its own map bounds.
/// </summary>
public abstract class StageToolObject : Behaviour
{
    public Point Point;

    /// <summary>
    /// The origin of both conversions. Set it before the first UpdatePoint or MoveToPoint, since
    /// changing it changes the pixel that an unmoved object yields. With XMin at -5, an object at x
    /// = -3 lies 2 units, so 2 * UnitToPixel pixels, from the left.
    /// </summary>
    public MapBounds MapBounds { get; set; }

    /// <summary>
    /// Polls the transform, so a move made by whatever means is picked up on the next frame.
    /// Overrides of UpdatePoint run as often, and have to stay cheap and repeatable.
    /// </summary>
    protected override void OnFrame() => UpdatePoint();

    /// <summary>Recomputes the entry's pixel from the object's position.</summary>
    public virtual void UpdatePoint() => Point = ToPixel(Transform.Position);

    /// <summary>A world position as a map pixel less <paramref name="pixelOffset"/>, rounded half away from zero.</summary>
    protected Point ToPixel(Vector3 position, Vector2 pixelOffset = default) =>
        new(
            PlatformMath.RoundToInt((position.X - MapBounds.XMin) * GlobalDefine.UnitToPixel - pixelOffset.X),
            PlatformMath.RoundToInt((position.Y - MapBounds.YMin) * GlobalDefine.UnitToPixel - pixelOffset.Y)
        );

    /// <summary>A map pixel as a world position on the bounds.</summary>
    protected Vector3 ToWorld(Point point) =>
        new(
            MapBounds.XMin + point.x * GlobalDefine.PixelToUnit,
            MapBounds.YMin + point.y * GlobalDefine.PixelToUnit,
            0f
        );

    /// <summary>Places the object on its entry's pixel.</summary>
    public void MoveToPoint() => Transform.Position = ToWorld(Point);
}

/// <summary>A spawn point in the editor.</summary>
public sealed class StageToolSpawnInfo : StageToolObject
{
    public int pointID;
    public string description = string.Empty;
    public InstanceDirection direction;
    public SpawnEventCategory eventCategory;
    public TeamSector team;
    public uint spawnGroupID;
    public uint spawnSetID;
    public int survivalSpawnWidth;

    /// <summary>
    /// Loads the entry but leaves the transform where it is. Call MoveToPoint afterwards, with
    /// MapBounds set, or the next frame replaces the loaded pixel with the one under the object.
    /// </summary>
    public void Cast(EditSpawnPoint point)
    {
        pointID = point.pointID;
        description = point.description;
        direction = point.direction;
        eventCategory = point.eventCategory;
        team = point.team;
        spawnGroupID = point.spawnGroupID;
        spawnSetID = point.spawnSetID;
        survivalSpawnWidth = point.survivalSpawnWidth;
        Point = new Point(point.pixelPositionX, point.pixelPositionY);
    }
}

/// <summary>An item box point in the editor.</summary>
public sealed class StageToolItemBoxInfo : StageToolObject
{
    public int pointID;
    public string description = string.Empty;
    public SpawnEventCategory eventCategory;
    public TeamSector team;
    public string itemBoxStringKey = string.Empty;
    public uint spawnGroupID;
    public uint spawnSetID;

    /// <summary>
    /// Point is written as last computed, so call UpdatePoint first when the object has been moved
    /// since the last frame.
    /// </summary>
    public void Cast(out EditItemSpawnPoint point) =>
        point = new EditItemSpawnPoint
        {
            pointID = pointID,
            description = description,
            pixelPositionX = Point.x,
            pixelPositionY = Point.y,
            eventCategory = eventCategory,
            team = team,
            itemBoxStringKey = itemBoxStringKey,
            spawnGroupID = spawnGroupID,
            spawnSetID = spawnSetID,
        };

    /// <summary>
    /// Only the fields change here, as with a spawn point: MoveToPoint has to follow before the
    /// next frame for the loaded pixel to survive.
    /// </summary>
    public void Cast(EditItemSpawnPoint point)
    {
        pointID = point.pointID;
        description = point.description;
        eventCategory = point.eventCategory;
        team = point.team;
        itemBoxStringKey = point.itemBoxStringKey;
        spawnGroupID = point.spawnGroupID;
        spawnSetID = point.spawnSetID;
        Point = new Point(point.pixelPositionX, point.pixelPositionY);
    }
}

/// <summary>A building in the editor: its cell follows it, and its name is its table key.</summary>
public sealed class StageToolBuildingInfo : StageToolObject
{
    /// <summary>
    /// Chooses the grid to search; the gridIndex field below is a cell within that grid, not the
    /// number of a grid.
    /// </summary>
    private const int StageGridIndex = 0;

    public long GUID;
    public uint tableKey;
    public int gridIndex;
    public InstanceDirection direction;
    public TeamSector ownerTeam;
    public uint groupGUID;
    public int bushType;
    public string property = string.Empty;
    public string Building = string.Empty;

    /// <summary>
    /// Point is not loaded, as a building's place is taken as a cell here and UpdatePoint later
    /// works out both from the transform. The caller therefore has to place the object itself and
    /// name it after its table key, or a different number found in the name replaces the loaded
    /// key.
    /// </summary>
    public void Cast(SpawnBuildingInfo info)
    {
        GUID = info.GUID;
        tableKey = info.tableKey;
        gridIndex = info.gridIndex;
        direction = info.direction;
        ownerTeam = info.ownerTeam;
        groupGUID = info.groupGUID;
        bushType = info.bushType;
        property = info.property;
    }

    /// <summary>
    /// Writes the cell and key as the last UpdatePoint left them; Point is left out, since the cell
    /// carries the place.
    /// </summary>
    public void Cast(out SpawnBuildingInfo info) =>
        info = new SpawnBuildingInfo
        {
            GUID = GUID,
            tableKey = tableKey,
            gridIndex = gridIndex,
            direction = direction,
            ownerTeam = ownerTeam,
            groupGUID = groupGUID,
            bushType = bushType,
            property = property,
        };

    /// <summary>
    /// Half a cell is taken off both axes for the cell lookup only, not for Point, so a building at
    /// a cell's middle is looked up by the cell's left-bottom corner: with cells of size 1, (3.5,
    /// 2.5) becomes (3, 2). Without a grid the last cell is kept.
    /// </summary>
    public override void UpdatePoint()
    {
        var position = Transform.Position;
        Point = ToPixel(position);
        if (GridManager.Instance.FindGrid(StageGridIndex) is { } grid)
            gridIndex = grid.FindCellIndex(
                new Vector2(position.X - GlobalDefine.HalfGridCellSize, position.Y - GlobalDefine.HalfGridCellSize)
            );
        // Renaming the object changes its table key. The whole name has to be a number that fits a
        // uint: "1203" sets the key to 1203, while "1203 (1)" or "-4" fails to parse and leaves
        // the key as it was.
        if (uint.TryParse(SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture, out var key))
            tableKey = key;
    }
}

/// <summary>A terrain piece in the editor, placed by its middle; its entry keeps the left-bottom pixel.</summary>
public sealed class StageToolTerrainInfo : StageToolObject
{
    public uint terrainID;
    public string objectName = string.Empty;
    public int depth;
    public bool indestructible;
    /// <summary>
    /// Assigned by reference in both casts, so the loaded record, this object and a written record
    /// share one array, and a changed element shows in all of them.
    /// </summary>
    public MovedTerrainInfo[]? movedTerrainInfos;

    private Terrain2DObject? _obj;
    /// <summary>
    /// Null means not known yet, so UpdatePoint tries again each frame until the terrain object has
    /// a mask.
    /// </summary>
    private Vector2? _texSize;

    /// <summary>
    /// The record's pixel is the piece's left-bottom corner while the transform marks its middle,
    /// so the object has to stand half the mask's size right of and above Point for the next update
    /// to give the same pixel.
    /// </summary>
    public void Cast(TerrainObjectInfo info)
    {
        terrainID = info.terrainID;
        objectName = info.objectName;
        depth = info.depth;
        indestructible = info.indestructible;
        movedTerrainInfos = info.movedTerrainInfos;
        Point = new Point(info.pixelPositionX, info.pixelPositionY);
    }

    public void Cast(out TerrainObjectInfo info) =>
        info = new TerrainObjectInfo
        {
            terrainID = terrainID,
            pixelPositionX = Point.x,
            pixelPositionY = Point.y,
            objectName = objectName,
            depth = depth,
            indestructible = indestructible,
            movedTerrainInfos = movedTerrainInfos,
        };

    /// <summary>
    /// Takes half the mask's size off the middle: a 100 by 60 mask centred on pixel (300, 200)
    /// gives Point (250, 170). Until a mask is found the offset is zero and Point is the middle
    /// itself.
    /// </summary>
    public override void UpdatePoint()
    {
        _obj ??= GetBehaviour<Terrain2DObject>();
        // Read once: the piece's size does not change while it is edited.
        _texSize ??= _obj?.Destructible is { } mask ? new Vector2(mask.Width, mask.Height) : null;
        // The half size goes in unrounded, so an odd size is rounded only once: a width of 101
        // centred on 300 gives 249.5, and so 250.
        Point = ToPixel(Transform.Position, (_texSize ?? Vector2.Zero) * 0.5f);
    }
}

/// <summary>
/// A stage skill in the editor. While it grants a summon target, a marker "Summon" shows that target and the
/// target follows wherever the marker is dragged.
/// </summary>
public sealed class StageToolStageSkillInfo : StageToolObject
{
    public const string SummonName = "Summon";
    public const string SummonAtlas = "ui";
    public const string SummonSprite = "white";

    private static readonly SKColor SummonColour = new(0x80, 0x00, 0x00, 0x80);

    public uint StageSkillGUID;
    public int SkillId;
    public int SkillLv;
    public Point MinRange;
    public Point MaxRange;
    public bool Gravity;
    public StageSkillPosition PositionType;
    public bool FixedCenter;
    public InstanceDirection Direction;
    public StageSkillTeam StageEventTeam;
    public TeamSector Team;
    public StageSkillActiveType ActiveType;
    public float EventSecond;
    public int ActiveValue;
    public bool IsAddShellCartridge;
    public bool IsAddSummonCartridge;
    public int CartridgeValue1;
    public int CartridgeValue2;
    public int StringId;
    public uint GroupId;

    /// <summary>
    /// Owned by this object: UpdatePoint makes it when the skill grants a summon and destroys it
    /// when the grant ends.
    /// </summary>
    private SceneObject? _summon;

    /// <summary>The skill's map pixel; kept in <see cref="StageToolObject.Point"/>.</summary>
    public Point Position
    {
        get => Point;
        set => Point = value;
    }

    public SceneObject? SummonMarker => _summon;

    /// <summary>
    /// The cartridge values loaded here place the marker when the next UpdatePoint makes one; if a
    /// marker already stands, its position replaces them.
    /// </summary>
    public void Cast(StageSkill skill)
    {
        StageSkillGUID = skill.StageSkillGUID;
        SkillId = skill.SkillId;
        SkillLv = skill.SkillLv;
        Position = skill.Position;
        MinRange = skill.MinRange;
        MaxRange = skill.MaxRange;
        Gravity = skill.Gravity;
        PositionType = skill.PositionType;
        FixedCenter = skill.FixedCenter;
        Direction = skill.Direction;
        StageEventTeam = skill.StageEventTeam;
        Team = skill.Team;
        ActiveType = skill.ActiveType;
        EventSecond = skill.EventSecond;
        ActiveValue = skill.ActiveValue;
        IsAddShellCartridge = skill.IsAddShellCartridge;
        IsAddSummonCartridge = skill.IsAddSummonCartridge;
        CartridgeValue1 = skill.CartridgeValue1;
        CartridgeValue2 = skill.CartridgeValue2;
        StringId = skill.StringId;
        GroupId = skill.GroupId;
    }

    public void Cast(out StageSkill skill) =>
        skill = new StageSkill
        {
            StageSkillGUID = StageSkillGUID,
            SkillId = SkillId,
            SkillLv = SkillLv,
            Position = Position,
            MinRange = MinRange,
            MaxRange = MaxRange,
            Gravity = Gravity,
            PositionType = PositionType,
            FixedCenter = FixedCenter,
            Direction = Direction,
            StageEventTeam = StageEventTeam,
            Team = Team,
            ActiveType = ActiveType,
            EventSecond = EventSecond,
            ActiveValue = ActiveValue,
            IsAddShellCartridge = IsAddShellCartridge,
            IsAddSummonCartridge = IsAddSummonCartridge,
            CartridgeValue1 = CartridgeValue1,
            CartridgeValue2 = CartridgeValue2,
            StringId = StringId,
            GroupId = GroupId,
        };

    public override void UpdatePoint()
    {
        Position = ToPixel(Transform.Position);
        if (!IsAddSummonCartridge)
        {
            if (_summon != null)
                Destroy(_summon);
            // Cleared so that granting the summon again makes a new marker, at the target still
            // held in the cartridge values.
            _summon = null;
            return;
        }
        if (_summon == null)
            _summon = CreateSummonMarker();
        // Once the marker exists it is the source and the values follow it: dragged to pixel (420,
        // 150), it gives 420 and 150.
        var target = ToPixel(_summon.Transform.Position);
        CartridgeValue1 = target.x;
        CartridgeValue2 = target.y;
    }

    private SceneObject CreateSummonMarker()
    {
        var marker = new SceneObject(SummonName, Transform);
        // Set in world space, so the target is a map pixel in its own right and not an offset from
        // the skill, although the marker is made under the skill's transform.
        marker.Transform.Position = ToWorld(new Point(CartridgeValue1, CartridgeValue2));
        var sprite = marker.AddBehaviour<SpriteRenderer>();
        sprite.SetSprite(SummonAtlas, SummonSprite);
        sprite.Color = SummonColour;
        sprite.SortingLayerName = StageSortingLayers.WorldUI;
        return marker;
    }
}
