using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A grade as its rarity name, on a sprite of the rarity's colour.</summary>
public sealed class UITextGrade : Behaviour
{
    private static readonly (SKColor Colour, int Text)[] Grades =
    [
        (new SKColor(211, 208, 191), 20138),
        (new SKColor(104, 215, 78), 20139),
        (new SKColor(57, 205, 253), 20140),
        (new SKColor(167, 76, 232), 20141),
        (new SKColor(255, 218, 48), 20142),
        (new SKColor(243, 67, 65), 20143),
        (new SKColor(234, 46, 144), 20315),
        (new SKColor(54, 54, 54), 20316),
        (new SKColor(185, 217, 223), 20317),
    ];

    [Bound(Optional = true)]
    public UISprite? _spr_grade;

    [Bound(Optional = true)]
    public UILabel? _lbl_grade;

    /// <summary>A grade beyond the known ones is white and leaves the text as it was.</summary>
    public void Set(int grade)
    {
        var known = grade >= 0 && grade < Grades.Length;
        if (_spr_grade != null)
            _spr_grade.Color = known ? Grades[grade].Colour : SKColors.White;
        if (known && _lbl_grade != null)
            _lbl_grade.Text = GameStrings.Get(Grades[grade].Text);
    }
}
