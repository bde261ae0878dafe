using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>One task of the HUD: the picture of what to reach and its counter, which a finished task hides.</summary>
public sealed class TaskItem
{
    public readonly Image? Img_Image;
    public readonly Text? Txt_Text_num;

    public TaskItem(Transform task)
    {
        Img_Image = task.Find("Image")?.gameObject.GetComponent<Image>();
        Txt_Text_num = task.Find("Text_num")?.gameObject.GetComponent<Text>();
        if (Img_Image is null || Txt_Text_num is null) Log.Error($"The task {task.name} lacks its Image or Text_num");
    }

    public void UpdateSprite(Sprite? sprite)
    {
        if (Img_Image is not null) Img_Image.sprite = sprite;
    }

    public void UpdateNum(int cur, int target)
    {
        if (Txt_Text_num is null) return;
        Txt_Text_num.text = cur + "/" + target;
        Txt_Text_num.gameObject.SetActive(cur < target);
    }
}
