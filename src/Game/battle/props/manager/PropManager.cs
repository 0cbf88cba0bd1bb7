using System.Globalization;
using Velmorak.App;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// Every live prop of a battle, in creation order: the prop and item-box tables, creation with new GUIDs,
/// the routing of fire and detection events, the cap on item boxes and removal a tick after it is asked.
/// Placement previews are listed so they can be found and removed, but count in no query.
/// </summary>
public sealed partial class PropManager : MonoSingleton<PropManager>, IBattleEventHandler, IBattleClear
{
    public const int MaxItemBoxCount = 50;
    public const string ItemBoxDeathAnimation = "death_time";
    public const int ItemBoxDestroySeconds = 3;

    private const int DestroyDelayTick = 1;

    private readonly List<uint> _entities = [];
    private readonly List<uint> _itemBoxes = [];
    private PropTableData? _propTableData;

    public ItemBoxTableData ItemboxTableData { get; } = new();

    public ItemBoxTableData ItemBoxTableData => ItemboxTableData;

    /// <summary>The prop table, read from its data asset on first use.</summary>
    public PropTableData PropTableData => TableHolders.OnFirstUse(ref _propTableData, TableName.prop_table);

    public IReadOnlyList<uint> ItemBoxes => _itemBoxes;

    public void SetPropTable(TextAsset? textAsset)
    {
        _propTableData ??= new PropTableData();
        _propTableData.ParseData(textAsset);
    }

    public void SetPropTable(object? dataAsset)
    {
        _propTableData ??= new PropTableData();
        _propTableData.ParseData(dataAsset);
    }

    /// <summary>Forgets the prop table, so that the next use reads it again (tests, a new content pack).</summary>
    public void ResetPropTable() => _propTableData = null;

    public PropInfo? FindPropInfo(int objectId) => PropTableData.FindPropInfo(objectId);

    public int FindPropMappingKey(string stringKey) => PropTableData.FindPropMappingKey(stringKey);

    public void SetItemboxTable(object? dataAsset) => ItemboxTableData.ParseData(dataAsset);

    public void SetItemboxTable(TextAsset? textAsset) => ItemboxTableData.ParseData(textAsset);

    public ItemBoxInfo? FindItemBoxInfo(string key) => ItemboxTableData.FindItemBoxInfo(key);

    /// <summary>The prop's duration line of a skill's tooltip: the seconds, then the unit's word.</summary>
    public List<SkillTooltipProperty> FindPropTooltipProperty(SkillTooltipProperty tooltipProperty, int skillLevel)
    {
        _ = skillLevel;
        var list = new List<SkillTooltipProperty>();
        if (tooltipProperty.SkillTooltipId != SkillTooltipType.prop_duration_time)
            return list;
        if (FindPropInfo(tooltipProperty.SkillId) is not { } row)
            return list;
        list.Add(
            new SkillTooltipProperty
            {
                SkillType = tooltipProperty.SkillType,
                SkillId = tooltipProperty.SkillId,
                SkillTooltipId = tooltipProperty.SkillTooltipId,
                TooltipIconInfo = tooltipProperty.TooltipIconInfo,
                SkillValue =
                    row.MaintainDurationTime.ToString(CultureInfo.InvariantCulture)
                    + GameDataManager.Instance.GetTableString(SecondsText),
            }
        );
        return list;
    }

    private const int SecondsText = 10013;

    /// <summary>Queues the look of a prop for loading: its object template and its three effects.</summary>
    public void AddPoolProp(int objectId, int skinId)
    {
        if (
            FindPropInfo(objectId) is null
            || Economy.SkinManager.Instance.GetSkinPropData(skinId, objectId) is not { } skin
        )
            return;
        DataLoadManager.Instance.AddDataName(GameBundleIds.Prop, skin.object_prefab);
        var effects = EffectEntityManager.Instance;
        effects.AddPoolEffect(skin.spawn_effect_direction, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(skin.effectiverange_effect, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(skin.hit_effect, GameBundleIds.Sound_Skill);
    }

    public void InitializeEventHandler()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<FireWeaponSubject>(OnFireWeapon);
        events.AddObserver<DetectCollisionSubject>(OnDetectCollision);
        EnvironmentLinks.CreateDropProp = CreateDropProp;
    }

    private void OnFireWeapon(FireWeaponSubject ev) => FindPropEntity(ev.EntityGUID)?.OnFireShell(ev);

    private void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (ev.EventCollider is { } collider)
            FindPropEntity(collider.EntityGUID)?.OnDetectCollision(ev);
    }

    // The flying prop of an environment drop: owned by the drop's entity, so it reads the event's box.
    private const int DropPropLevel = 1;
    private const int DropCommandKey = -1;

    private void CreateDropProp(Entity owner, Skill propSkill, Point position) =>
        CreatePropEntity(propSkill, owner.GUID, InstanceDirection.Right, position, DropPropLevel, null, DropCommandKey);
}
