using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The name plate of the top-ranked player, shown by the survival result.</summary>
public sealed class UIGameResultEvent_TopRank : Behaviour
{
    [Bound]
    private UILabel _nickName = null!;

    public void SetNickName(string nickName)
    {
        SceneObject.SetActive(true);
        _nickName.Text = nickName;
    }
}
