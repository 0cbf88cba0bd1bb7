using System.Collections;
using Velmorak.Engine;
using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>
/// The battle chat panel's emoticon picker: a button a quick slot. A press hands the slot's emoticon to the
/// panel, which sends it and then blocks the picker for a cool-down, drawn on every filled slot. Time spent
/// hidden counts towards the cool-down.
/// </summary>
public sealed class UIChildEmoticon : Behaviour
{
    public delegate void BTNSendEmoticonDelegate(int emoticonId);

    [Bound]
    private List<UIChildEmoticonSlot> _emoticonSlots = [];

    public float _maxCoolTime = 4f;

    private float _deltaTime;
    private bool _isPlaying;
    private float _beforeTime;
    private bool _initialize;
    private BTNSendEmoticonDelegate? _btnSendEmoticonDelegate;

    public bool IsPlaying => _isPlaying;

    public IReadOnlyList<UIChildEmoticonSlot> Slots => _emoticonSlots;

    protected override void OnCreate() => SetActiveEmoticonBlock(false);

    protected override void OnShow()
    {
        if (!_initialize)
        {
            _initialize = true;
            InitializeEmoticonIcon();
        }
        if (!_isPlaying)
            return;
        var remaining = _maxCoolTime - _deltaTime;
        var away = Now - _beforeTime;
        if (remaining > away)
        {
            _deltaTime = _maxCoolTime - (remaining - away);
            StartRoutine(EmoticonCoolTime());
        }
        else
        {
            _isPlaying = false;
            SetBlock(false);
        }
    }

    protected override void OnHide()
    {
        if (_isPlaying)
            _beforeTime = Now;
    }

    public void SetBTNSendEmoticonDelegate(BTNSendEmoticonDelegate callback) => _btnSendEmoticonDelegate = callback;

    /// <summary>A slot's press with its quick-slot number; the cool-down is the cover's to show, not tested here.</summary>
    public void OnBTNSendEmoticon(int slotIndex)
    {
        if (EmoticonManager.Instance.GetQuickSlotInfo(slotIndex) is { } info && _btnSendEmoticonDelegate is { } send)
            send(info.emoticon_id);
    }

    public void SetActiveEmoticonBlock(bool active)
    {
        SetBlock(active);
        if (!active)
            return;
        _deltaTime = 0;
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(EmoticonCoolTime());
        else
        {
            // Sent and hidden in one go: the cool-down counts from now and resumes when shown.
            _isPlaying = true;
            _beforeTime = Now;
        }
    }

    public void InitializeEmoticonIcon()
    {
        for (var i = 0; i < EmoticonManager.QUICKSLOT_COUNT && i < _emoticonSlots.Count; i++)
            _emoticonSlots[i].InitializeEmoticonIcon(EmoticonManager.Instance.GetQuickSlotData(i + 1));
    }

    public void SetBGFillAmount(float amount)
    {
        foreach (var slot in _emoticonSlots)
            slot.SetBGFillAmount(amount);
    }

    public void SetTimes(float seconds)
    {
        foreach (var slot in _emoticonSlots)
            slot.SetTimes(seconds);
    }

    public void SetTimes(int seconds)
    {
        foreach (var slot in _emoticonSlots)
            slot.SetTimes(seconds);
    }

    /// <summary>The cool-down, one step a frame: the cover drains and counts down on every filled slot.</summary>
    public IEnumerator EmoticonCoolTime()
    {
        _isPlaying = true;
        while (true)
        {
            if (_deltaTime >= _maxCoolTime)
            {
                _isPlaying = false;
                SetBlock(false);
                yield break;
            }
            _deltaTime += Time.Of.DeltaTime;
            var remaining = _maxCoolTime - _deltaTime;
            SetBGFillAmount(Math.Max(0f, remaining) / _maxCoolTime);
            if (remaining > 1)
                SetTimes((int)remaining);
            else
                SetTimes(Math.Max(0f, remaining));
            yield return null;
        }
    }

    private void SetBlock(bool active)
    {
        foreach (var slot in _emoticonSlots)
            slot.SetActiveBlock(active);
    }

    private static float Now => (float)Time.Of.RealtimeSinceStartup;
}
