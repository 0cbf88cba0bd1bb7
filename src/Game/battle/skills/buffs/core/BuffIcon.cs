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

    public BuffIcon SetBuffObject(SceneObject? buffIconObject) => this.With(() => _buffIconObject = buffIconObject);

    public BuffIcon SetSprite(UISprite? iconSprite) => this.With(() => _iconSprite = iconSprite);

    public BuffIcon SetCoolTimeSprite(UISprite? coolTimeSprite) => this.With(() => _coolTimeSprite = coolTimeSprite);

    public BuffIcon SetID(uint id) => this.With(() => _id = id);

    public BuffIcon SetAtlasName(string? atlasName) => this.With(() => _atlasName = atlasName ?? string.Empty);

    public BuffIcon SetSpriteName(string? spriteName) => this.With(() => _spriteName = spriteName ?? string.Empty);

    public BuffIcon SetShowState(bool isShow) => this.With(() => _isShow = isShow);

    /// <summary>Adds to the stack count: each application of the same option stacks one more.</summary>
    public BuffIcon SetAccrueCount(int count) => this.With(() => _accrueCount += count);

    public BuffIcon ResetAccrueCount() => this.With(() => _accrueCount = 0);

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
