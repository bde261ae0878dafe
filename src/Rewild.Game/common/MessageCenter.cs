using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Delivers numbered notifications synchronously to the observers registered for the number, in order of
/// registration. Delivery is re-entrant: an observer may send, register or remove observers while handling one.
/// An observer registered for a number during its delivery receives it in the same delivery; an observer removed
/// during a delivery shifts nobody else out of it.
/// </summary>
public sealed class MessageCenter : Singleton<MessageCenter>
{
    private Dictionary<uint, List<IObserver>> _observers = new();

    /// <summary>The position of every delivery in progress, innermost last, so that removals can keep them in step.</summary>
    private readonly List<Delivery> _deliveries = new();

    private sealed class Delivery(List<IObserver> list)
    {
        public readonly List<IObserver> List = list;
        public int Index;
    }

    /// <summary>Starts with an empty observer table.</summary>
    public void Initialize() => _observers = new Dictionary<uint, List<IObserver>>();

    public void RegisterObserver(IObserver observer)
    {
        List<uint>? ids = observer.NotificationRegister();
        if (ids is null) return;
        foreach (uint id in ids)
        {
            if (_observers.TryGetValue(id, out List<IObserver>? list)) list.Add(observer);
            else _observers[id] = new List<IObserver> { observer };
        }
        observer.OnRegister();
    }

    public void RemoveObserver(IObserver observer)
    {
        List<uint>? ids = observer.NotificationRegister();
        if (ids is null) return;
        foreach (uint id in ids)
        {
            if (!_observers.TryGetValue(id, out List<IObserver>? list)) continue;
            int index = list.IndexOf(observer);
            if (index < 0) continue;
            list.RemoveAt(index);
            foreach (Delivery delivery in _deliveries)
                if (delivery.List == list && index < delivery.Index) delivery.Index--;
            if (list.Count == 0) _observers.Remove(id);
        }
        observer.OnRemove();
    }

    public void SendNotification(uint msgID, object[] content) => NotifyObserver(msgID, content);

    public void NotifyObserver(uint msgID, object[] content)
    {
        if (!_observers.TryGetValue(msgID, out List<IObserver>? list)) return;
        var delivery = new Delivery(list);
        _deliveries.Add(delivery);
        try
        {
            while (delivery.Index < list.Count)
            {
                IObserver observer = list[delivery.Index];
                delivery.Index++;
                try { observer.NotificationHandle(msgID, content); }
                catch (Exception e) { Log.Exception(e, $"{observer.GetType().Name} failed on message 0x{msgID:X}"); }
            }
        }
        finally { _deliveries.Remove(delivery); }
    }
}
