using System.Collections;
using System.Numerics;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine;
using Velmorak.Engine.Skeletons;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;

namespace VX.Costume;

/// <summary>
/// The costume parts a character's figure wears, one slot for each kind (back, pet, stand, special), each a
/// small skeleton that follows a bone of the character's skeleton and plays its "idle" at thirty steps a second.
/// A figure in the world hangs its parts from the skeleton pool on the bone (<see cref="SkeletonHelper.AttachSpine"/>);
/// a figure in a window shows them as skeleton widgets of its own, placed on the bone at each step and drawn
/// at the figure's depth plus the part's draw order.
/// </summary>
public sealed class CostumeCharacter : Behaviour
{
    public const string StandDefault = "prefab_stand_default";
    public const string IdleAnimation = "idle";
    public const float StepSeconds = 0.033333335f;
    private const int SlotCount = (int)CostumeManager.eType_Equip.Count;

    private readonly SceneObject?[] _costume_parts = new SceneObject?[SlotCount];
    private readonly AnimationState?[] _costume_states = new AnimationState?[SlotCount];
    private readonly int[] _costume_ids = new int[SlotCount];
    private readonly string[] _bones = new string[SlotCount];
    private Routine? _animation;

    /// <summary>The costume idx each kind's slot shows (0: none, or the default stand); by kind − 1.</summary>
    public IReadOnlyList<int> CostumeIds => _costume_ids;

    /// <summary>Whether the kind's slot shows a part.</summary>
    public bool HasPart(CostumeManager.eType_Equip type) => _costume_parts[(int)type - 1] is not null;

    /// <summary>The object of the kind's part, or none.</summary>
    public SceneObject? Part(CostumeManager.eType_Equip type) => _costume_parts[(int)type - 1];

    /// <summary>Shows exactly the listed costumes: the later of a kind wins; unless hidden, a stand always shows.</summary>
    public void SetCostume(SceneObject character, List<int>? idxs, bool bHideStand)
    {
        var chosen = new int[SlotCount + 1];
        foreach (var idx in idxs ?? [])
            if (CostumeManager.Instance.GetCostumeData(idx) is { equip_type: >= 1 and <= SlotCount } row)
                chosen[row.equip_type] = idx;
        SetPart(character, CostumeManager.eType_Equip.Back, chosen[(int)CostumeManager.eType_Equip.Back]);
        SetPart(character, CostumeManager.eType_Equip.Pet, chosen[(int)CostumeManager.eType_Equip.Pet]);
        SetPart(character, CostumeManager.eType_Equip.Special, chosen[(int)CostumeManager.eType_Equip.Special]);
        if (!bHideStand)
            SetPart(character, CostumeManager.eType_Equip.Stand, chosen[(int)CostumeManager.eType_Equip.Stand]);
        if (SceneObject.ActiveInHierarchy)
        {
            // One task steps the parts: a second would step them twice a step.
            if (_animation is not null)
                StopRoutine(_animation);
            _animation = StartRoutine(OnUpdateAnimation());
        }
    }

    /// <summary>Replaces the part of one kind; a stand is always made again, the others only when the id changes.</summary>
    public void SetPart(SceneObject character, CostumeManager.eType_Equip type, int costume_id)
    {
        var slot = (int)type - 1;
        if (slot is < 0 or >= SlotCount)
            return;
        if (type != CostumeManager.eType_Equip.Stand && costume_id == _costume_ids[slot])
            return;
        Release(slot);
        if (costume_id == 0 && type != CostumeManager.eType_Equip.Stand)
            return;
        var row = costume_id == 0 ? null : CostumeManager.Instance.GetCostumeData(costume_id);
        var template = row?.costume_prefab ?? (costume_id == 0 ? StandDefault : string.Empty);
        var order = row?.depth ?? CostumeManager.GetSortOrder(type);
        var bone = CostumeManager.GetAttachPoint(type);
        var part = character.GetBehaviour<UISkeletonRenderer>() is { } figure
            ? SpawnInWindow(figure, template, order)
            : SpawnInWorld(character, template, bone, order, row);
        if (part is null)
            return;
        _costume_parts[slot] = part.Value.Object;
        _costume_states[slot] = part.Value.State;
        _costume_ids[slot] = costume_id;
        _bones[slot] = bone.ToString();
        Place(slot);
    }

    /// <summary>Takes every part off and empties every slot.</summary>
    public void Clear()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            Release(slot);
    }

    /// <summary>Plays each part's "idle" (a part without one stands still) and steps them at 1/30 s.</summary>
    public IEnumerator OnUpdateAnimation()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            if (_costume_states[slot] is { } state && _costume_parts[slot] is { } part)
                if (SkeletonOf(part)?.Data.FindAnimation(IdleAnimation) is { } idle)
                    state.SetAnimation(0, idle, true);
                else
                    _costume_states[slot] = null;
        while (true)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                if (_costume_parts[slot] is not { } part || part == null)
                    continue;
                if (_costume_states[slot] is { } state && SkeletonOf(part) is { } skeleton)
                {
                    skeleton.Update(StepSeconds);
                    state.Update(StepSeconds);
                    state.Apply(skeleton);
                    skeleton.UpdateWorldTransform();
                }
                Place(slot);
            }
            yield return CoroutineManager.Waitforseconds(StepSeconds);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_animation is not null)
            StopRoutine(_animation);
        _animation = null;
    }

    private (SceneObject Object, AnimationState State)? SpawnInWindow(
        UISkeletonRenderer figure,
        string template,
        int order
    )
    {
        if (SkeletonLibrary.Of.Get(template) is not { } data)
            return null;
        var part = new SceneObject(template, figure.SceneObject.Transform) { Layer = figure.SceneObject.Layer };
        var renderer = part.AddBehaviour<UISkeletonRenderer>();
        renderer.ManualStepping = true;
        renderer.Scale = figure.Scale;
        renderer.Depth = figure.Depth + order;
        renderer.SkeletonData = data;
        renderer.Initialize(overwrite: true);
        return renderer.AnimationState is { } state ? (part, state) : null;
    }

    private static (SceneObject Object, AnimationState State)? SpawnInWorld(
        SceneObject character,
        string template,
        CostumeAttachPoint bone,
        int order,
        CostumeRow? row
    )
    {
        var part = GameDataManager.Instance.SpinePool.Spawn(template, true, false);
        if (part.GetBehaviour<SkeletonController>() is not { Skeleton: { } skeleton } controller)
        {
            GameDataManager.Instance.SpinePool.DeSpawn(part);
            return null;
        }
        controller.ManualStepping = true;
        SkeletonHelper.AttachSpine(
            character,
            bone,
            part,
            order,
            row is null || row.rotation == 1,
            row is null || row.reverse == 1
        );
        return (part, new AnimationState(SkeletonLibrary.Of.StateDataOf(skeleton.Data)));
    }

    // A window's part stands on its bone of the figure, in the figure's own space.
    private void Place(int slot)
    {
        if (
            _costume_parts[slot] is not { } part
            || part.GetBehaviour<UISkeletonRenderer>() is not { } renderer
            || GetBehaviour<UISkeletonRenderer>() is not { Skeleton: { } skeleton }
            || skeleton.FindBone(_bones[slot]) is not { } bone
        )
            return;
        part.Transform.LocalPosition = new Vector3(bone.WorldX, bone.WorldY, 0);
        renderer.BuildMesh();
    }

    private void Release(int slot)
    {
        if (_costume_parts[slot] is { } part && part != null)
        {
            if (part.GetBehaviour<UISkeletonRenderer>() is not null)
                Destroy(part);
            else
            {
                // The pool hands the object on; its next owner steps it by the frame, as a spawned part does.
                if (part.GetBehaviour<SkeletonController>() is { } controller)
                    controller.ManualStepping = false;
                SkeletonHelper.DettachSpine(part);
                GameDataManager.Instance.SpinePool.DeSpawn(part);
            }
        }
        _costume_parts[slot] = null;
        _costume_states[slot] = null;
        _costume_ids[slot] = 0;
    }

    private static Skeleton? SkeletonOf(SceneObject part) =>
        part.GetBehaviour<UISkeletonRenderer>()?.Skeleton ?? part.GetBehaviour<SkeletonRenderer>()?.Skeleton;
}
