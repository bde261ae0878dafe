/*
 * Sets a cell's two images and keeps at most one live ice effect attached, so repeated SetValue
 * calls swap sprites without stacking effects.
 */
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The ice overlay played over a frozen cell that a merge purifies.</summary>
public sealed class LevelTileIce : Behaviour
{
    public Image? Img_Gem;
    public Image? Img_Put;

    [NonSerialized] private GameObject? effIce;

    public void SetValue(Sprite? spr_gem, Sprite? spr_put)
    {
        Show(Img_Gem, spr_gem);
        Show(Img_Put, spr_put);
        if (effIce.IsAlive()) return;
        EffectAttribute? shine = CommonFunction.PlayEffect(GlobalConst.EFFECT_ICE, transform.position, transform.localScale);
        // Without an effect the field stays unset, so the next call tries again.
        if (shine is null) return;
        effIce = shine.gameObject;
        effIce.transform.SetParent(transform, true);
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        // A null sprite hides the whole image object; a later non-null one shows it again.
        image.gameObject.SetActive(sprite is not null);
    }
}
