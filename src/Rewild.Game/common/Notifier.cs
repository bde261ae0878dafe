namespace Rewild.Game;

/// <summary>Sends through the message center, cached on first use.</summary>
public class Notifier
{
    private MessageCenter? _msgCenter;

    public void SendNotification(uint msgID, object[] content) =>
        (_msgCenter ??= MessageCenter.Instance).SendNotification(msgID, content);
}
