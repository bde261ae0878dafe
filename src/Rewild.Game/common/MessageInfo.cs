namespace Rewild.Game;

/// <summary>Which buttons a message box shows.</summary>
public enum MessageBoxType
{
    None = 0,
    Yes = 1,
    YesAndNo = 2,
}

/// <summary>A message-box request: text numbers of its parts, its buttons and what they do.</summary>
public sealed class MessageInfo
{
    public uint Title;
    public uint Info;
    public uint SureTxt;
    public uint CancelTxt;
    public MessageBoxType Type = MessageBoxType.YesAndNo;
    public Action? SureAction;
    public Action? CancelAction;
}
