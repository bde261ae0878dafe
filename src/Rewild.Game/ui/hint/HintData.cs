namespace Rewild.Game;

/// <summary>
/// A toast's text split at '#': "text#icon#more" gives the main text, the icon's sprite name and the text after the
/// icon. Without two '#' the whole string is the main text; every '#' between the first and the last belongs to the
/// icon's name.
/// </summary>
public sealed class HintData
{
    public string info = "";
    public string info2 = "";
    public string iconName = "";

    public HintData(string? hint) => ParserInfo(hint);

    private void ParserInfo(string? hint)
    {
        if (string.IsNullOrEmpty(hint)) return;
        int first = hint.IndexOf('#');
        int last = hint.LastIndexOf('#');
        if (first < 0 || first == last)
        {
            info = hint;
            return;
        }
        info = hint[..first];
        iconName = hint[(first + 1)..last];
        info2 = hint[(last + 1)..];
    }
}
