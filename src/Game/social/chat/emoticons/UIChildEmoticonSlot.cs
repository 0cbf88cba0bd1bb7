/*
 * Draws one quick slot for UIChildEmoticon, which hands it a table row or null and pushes the
 * cool-down into it; isEmpty, set from that row, decides whether the cover reacts.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Table;

namespace Velmorak.Social;

/// <summary>One button of the battle's emoticon picker: a quick slot's emoticon, or the empty mark, and its cool-down cover.</summary>
public sealed class UIChildEmoticonSlot : Behaviour
{
    [Bound]
    private SceneObject _block = null!;

    [Bound]
    private UISprite _blockBG = null!;

    [Bound]
    private UILabel _blockRemainTime = null!;

    [Bound]
    private UISprite _emoticonIcon = null!;

    [Bound]
    private SceneObject _objEmptyIcon = null!;

    /// <summary>
    /// False until a null row arrives, so a slot not yet initialized takes cover updates like a
    /// filled one.
    /// </summary>
    public bool isEmpty { get; private set; }

    public bool BlockShown => _block.ActiveSelf;

    public string RemainText => _blockRemainTime.Text;

    public float Fill => _blockBG.FillAmount;

    public string IconName => _emoticonIcon.SpriteName;

    public void InitializeEmoticonIcon(emoticon_table_loader.emoticon_table_data? row)
    {
        if (row is not null)
        {
            _emoticonIcon.SceneObject.SetActive(true);
            _emoticonIcon.AtlasName = row.emoticon_atlas_name ?? "";
            _emoticonIcon.SpriteName = row.emoticon_file_name ?? "";
            _objEmptyIcon.SetActive(false);
            isEmpty = false;
            return;
        }
        _emoticonIcon.SceneObject.SetActive(false);
        _objEmptyIcon.SetActive(true);
        // A cover already up must go here, since the fill and time setters skip an empty slot.
        _block.SetActive(false);
        isEmpty = true;
    }

    /// <summary>
    /// An empty slot stays uncovered even when active is true.
    /// </summary>
    public void SetActiveBlock(bool active) => _block.SetActive(active && !isEmpty);

    public void SetBGFillAmount(float amount)
    {
        if (!isEmpty)
            _blockBG.FillAmount = amount;
    }

    /// <summary>
    /// The picker's last second, in tenths: 0.53 shows as "0.5".
    /// </summary>
    public void SetTimes(float seconds)
    {
        if (!isEmpty)
            _blockRemainTime.Text = seconds.ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Above one second the picker truncates first, so 3.7 left arrives as 3.
    /// </summary>
    public void SetTimes(int seconds)
    {
        if (!isEmpty)
            _blockRemainTime.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
