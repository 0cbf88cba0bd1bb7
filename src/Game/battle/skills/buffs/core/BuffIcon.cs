using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>One buff icon slot of a unit's info panel: its icon, its cool-time fill and its stack count.</summary>
public sealed class BuffIcon
{
    private SceneObject? _buffIconObject;
    private UISprite? _iconSprite;
    private UISprite? _coolTimeSprite;
    private uint _id;
    private string _atlasName = string.Empty;
    private string _spriteName = string.Empty;
    private bool _isShow;
    private int _accrueCount;

    public BuffIcon SetBuffObject(SceneObject? buffIconObject)
    {
        _buffIconObject = buffIconObject;
        return this;
    }

    public BuffIcon SetSprite(UISprite? iconSprite)
    {
        _iconSprite = iconSprite;
        return this;
    }

    public BuffIcon SetCoolTimeSprite(UISprite? coolTimeSprite)
    {
        _coolTimeSprite = coolTimeSprite;
        return this;
    }

    public BuffIcon SetID(uint id)
    {
        _id = id;
        return this;
    }

    public BuffIcon SetAtlasName(string? atlasName)
    {
        _atlasName = atlasName ?? string.Empty;
        return this;
    }

    public BuffIcon SetSpriteName(string? spriteName)
    {
        _spriteName = spriteName ?? string.Empty;
        return this;
    }

    public BuffIcon SetShowState(bool isShow)
    {
        _isShow = isShow;
        return this;
    }

    /// <summary>Adds to the stack count: each application of the same option stacks one more.</summary>
    public BuffIcon SetAccrueCount(int count)
    {
        _accrueCount += count;
        return this;
    }

    public BuffIcon ResetAccrueCount()
    {
        _accrueCount = 0;
        return this;
    }

    /// <summary>The cool-time sprite covers the part of the duration already spent.</summary>
    public BuffIcon SetCoolTime(float percent)
    {
        if (_coolTimeSprite != null)
            _coolTimeSprite.FillAmount = 1f - percent;
        return this;
    }

    public string GetAtlasName() => _atlasName;

    public string GetSpriteName() => _spriteName;

    public int GetAccrueCount() => _accrueCount;

    public bool IsShow() => _isShow;

    public bool EqualID(uint id) => _id == id;

    public void Execute()
    {
        if (_buffIconObject == null || _atlasName.Length == 0)
            return;
        _buffIconObject.SetActive(true);
        if (_iconSprite != null)
            _iconSprite.SpriteName = _spriteName;
    }

    public void Active(bool active)
    {
        if (_buffIconObject != null)
            _buffIconObject.SetActive(active);
    }
}
