namespace Rewild.Engine;

/// <summary>The desktop's clipboard, given to the host by the front end that has one.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
