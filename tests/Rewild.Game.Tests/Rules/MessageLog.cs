/*
 * Subscribes to the uint constants of MessageID by reflection, so a newly added constant is
 * recorded without a change here.
 */
namespace Rewild.Game.Tests.Rules;

/// <summary>Records every game-play notification, in the order sent, as a screen would receive them.</summary>
internal sealed class MessageLog : IObserver
{
    public readonly List<(uint id, object[] content)> Received = new();

    public void OnRegister() { }
    public void OnRemove() { }

    public List<uint>? NotificationRegister() => typeof(MessageID).GetFields()
        .Where(f => f.IsLiteral && f.FieldType == typeof(uint))
        .Select(f => (uint)f.GetRawConstantValue()!).ToList();

    /// <summary>
    /// Keeps the sent array itself, not a copy: an item that is changed after sending shows its
    /// later state to the asserts.
    /// </summary>
    public void NotificationHandle(uint msgID, object[] content) => Received.Add((msgID, content));

    public IEnumerable<object[]> Of(uint id) => Received.Where(r => r.id == id).Select(r => r.content);

    public object[]? Last(uint id) => Of(id).LastOrDefault();

    public int Count(uint id) => Of(id).Count();

    public void Clear() => Received.Clear();
}
