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

    /// <summary>A title given as it stands (a native alert's), shown instead of <see cref="Title"/>.</summary>
    public string? TitleText;

    /// <summary>A body given as it stands, shown instead of <see cref="Info"/>.</summary>
    public string? InfoText;
    public uint SureTxt;
    public uint CancelTxt;
    public MessageBoxType Type = MessageBoxType.YesAndNo;
    public Action? SureAction;
    public Action? CancelAction;
}
