using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>A row of star pictures showing how many stars a level earned.</summary>
public sealed class StarItem : Behaviour
{
    public Image[] img_star = [];

    public void SetValue(int num)
    {
        for (int i = 0; i < img_star.Length; i++)
            if (img_star[i] is { } star) star.gameObject.SetActive(i < num);
    }
}
