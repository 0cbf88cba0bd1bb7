using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.HotKey;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The cube slot widgets of the lobby: the four owned slots in a row, the advert slot and the two point cubes.</summary>
public sealed class UICubeInventory : UIBaseWindow, IGallerySample
{
    public const string SpawnError = "Cube Spawn Error!";
    public const string TutorialTag = "TutorialFreeCube";

    [Bound]
    private UIItemCube[] _cubeList = [];

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UIStarCube _starCube = null!;

    [Bound]
    private UIBattleCube _battleCube = null!;

    [Bound]
    private AdItemCube _adCube = null!;

    [Bound]
    private SceneObject _root = null!;

    private readonly List<UIItemCube> _spawned = [];

    /// <summary>The widget of the cube the player acted on last; the unlock reply updates this one.</summary>
    public UIItemCube? SelectedCube { get; set; }

    public SceneObject Root => _root;

    public IReadOnlyList<UIItemCube> Cubes => _spawned;

    protected override void OnCreate()
    {
        base.OnCreate();
        _root.SetActive(true);
        SpawnCube(UICubeController.CubeCount);
    }

    /// <summary>Readies the owned slots in order, each empty with its hot key; the advert slot follows them.</summary>
    public void SpawnCube(int count)
    {
        for (var index = 0; index < count && index < _cubeList.Length; index++)
        {
            var cube = _cubeList[index];
            if (index == 0)
                cube.SceneObject.Tag = TutorialTag;
            cube.SceneObject.SetActive(true);
            cube.SlotNum = index;
            _spawned.Add(cube);
            cube.SetEmpty();
            SetHotkey(cube.SceneObject, index);
        }
        _grid.Reposition();
    }

    /// <summary>Shows a record in a slot (none empties an owned slot); a locked cube still flying in keeps its slot as it is.</summary>
    public void SetCube(int slot, NetBoxInfo? record, UICubeController.SelectCubeSlot? action)
    {
        if (_spawned.Count == 0 || slot is < 0 or > (int)UICubeController.CubeType.BATTLEPOINT)
            return;
        if (slot >= (int)UICubeController.CubeType.STAR)
        {
            GetCube(slot)?.SetInfo(record, action, slot);
            return;
        }
        if (GetCube(slot) is not { } widget)
            return;
        if (
            record is not null
            && UIController.Instance.GameReward.Cube != 0
            && record.unlocked == UICubeController.Locked
        )
            return;
        if (record is null)
            widget.SetEmpty();
        else
            widget.SetInfo(record, action, slot == (int)UICubeController.CubeType.AD ? 0 : slot);
    }

    public UIItemCube? GetCube(int slot)
    {
        if (_spawned.Count == 0)
        {
            Log4NetManager.LogError(this, SpawnError);
            return null;
        }
        return slot switch
        {
            (int)UICubeController.CubeType.BATTLEPOINT => _battleCube,
            (int)UICubeController.CubeType.STAR => _starCube,
            (int)UICubeController.CubeType.AD => _adCube,
            >= 0 and < UICubeController.CubeCount => slot < _spawned.Count ? _spawned[slot] : null,
            _ => null,
        };
    }

    /// <summary>Whether some held cube is unlocking now.</summary>
    public static bool IsOpeningCube() =>
        PlayerManager.Instance.BoxInfoList.Exists(b => b.unlocked == UICubeController.Unlocking);

    /// <summary>Binds the slot's hot keys: slots 0 to 3 on the keys 2 to 5.</summary>
    public static void SetHotkey(SceneObject target, int index)
    {
        foreach (var component in target.GetBehavioursInChildren<HotKeyComponent>(includeInactive: true))
            HotKeyBindings.BindCubeSlot(component, index);
    }

    /// <summary>The gallery's slots: a crate unlocking, one ready, one locked, an empty slot and a star cube at 7 points.</summary>
    public void FillSample()
    {
        NetBoxInfo[] samples =
        [
            new()
            {
                serial_code = 1,
                attr_box_idx = 101,
                unlocked = UICubeController.Unlocking,
                remain_sec = 4 * 3600 + 25 * 60,
                arena_level = 1,
                slot = 0,
            },
            new()
            {
                serial_code = 2,
                attr_box_idx = 100,
                unlocked = UICubeController.Ready,
                arena_level = 1,
                slot = 1,
            },
            new()
            {
                serial_code = 3,
                attr_box_idx = 103,
                unlocked = UICubeController.Locked,
                remain_sec = 12 * 3600,
                arena_level = 1,
                slot = 2,
            },
        ];
        PlayerManager.Instance.BoxInfoList.Clear();
        PlayerManager.Instance.BoxInfoList.AddRange(samples);
        foreach (var box in samples)
            SetCube(box.slot, box, null);
        SetCube(3, null, null);
        UICubeController.CreateNetBoxInfo(out var star, 0, 7);
        SetCube((int)UICubeController.CubeType.STAR, star, null);
    }
}
