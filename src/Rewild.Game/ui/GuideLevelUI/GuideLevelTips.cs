using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>The text numbers of the lines shown with the steps of one tutorial script, step by step (0: none).</summary>
[Serializable]
public sealed class GuideStepTips
{
    public string lvName = "";
    public uint[] texts = [];
}

/// <summary>
/// The line that tells what a tutorial step asks ("tap an empty cell", "tap one to merge"), shown above the board
/// in the player's language; which line goes with which step is the template's data.
/// </summary>
public sealed class GuideLevelTips : Behaviour
{
    public GuideStepTips[] tips = [];
    public GameObject? panel;
    public Text? label;

    /// <summary>Shows the line of a step, or hides the panel when the step has none.</summary>
    public void Show(string level, int step)
    {
        uint id = tips.FirstOrDefault(t => t.lvName == level) is { } script && step >= 0 && step < script.texts.Length ? script.texts[step] : 0;
        panel?.SetActive(id != 0);
        if (id != 0 && label is not null) label.text = CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);
    }
}
