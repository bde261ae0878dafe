/*
 * Pins down how the HintData constructor cuts one string into a leading text, an icon name and a
 * trailing text, including null, empty and single-hash input.
 */
namespace Rewild.Game.Tests.UI.Hint;

public sealed class HintDataTests
{
    /// <summary>
    /// With fewer than two hashes the whole string stays in info. In "a#b#c#d" the cuts fall at
    /// indexes 1 and 5, so the inner hash remains part of the icon name "b#c".
    /// </summary>
    [Theory]
    [InlineData(null, "", "", "")]
    [InlineData("", "", "", "")]
    [InlineData("Well done", "Well done", "", "")]
    [InlineData("Level 3 #UI/icon_star# x2", "Level 3 ", "UI/icon_star", " x2")]
    [InlineData("Got#UI/icon_star#", "Got", "UI/icon_star", "")]
    [InlineData("#UI/icon_star#", "", "UI/icon_star", "")]
    [InlineData("one # only", "one # only", "", "")]
    [InlineData("#", "#", "", "")]
    [InlineData("a#b#c#d", "a", "b#c", "d")]
    [InlineData("a##b", "a", "", "b")]
    public void A_hint_splits_at_its_first_and_last_hash(string? hint, string info, string icon, string info2)
    {
        var data = new HintData(hint);

        Assert.Equal((info, icon, info2), (data.info, data.iconName, data.info2));
    }
}
