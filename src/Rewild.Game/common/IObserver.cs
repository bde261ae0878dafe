namespace Rewild.Game;

/// <summary>A receiver of numbered notifications from the <see cref="MessageCenter"/>.</summary>
public interface IObserver
{
    /// <summary>Told after the observer was registered.</summary>
    void OnRegister();

    /// <summary>Told after the observer was removed.</summary>
    void OnRemove();

    /// <summary>The message numbers wanted, or null for none. Asked at registration and removal alike, so it must not change.</summary>
    List<uint>? NotificationRegister();

    /// <summary>One notification; each message number fixes the items of <paramref name="content"/>.</summary>
    void NotificationHandle(uint msgID, object[] content);
}
