/*
 * Checks how the message centre passes numbered messages to registered observers, above all when
 * observers register, remove themselves or send again in the middle of a delivery. Test observers
 * write their callbacks into one shared list of strings, and the tests compare that list with the
 * exact expected order. Most tests empty it after registering, since registration itself leaves
 * entries.
 */
namespace Rewild.Game.Tests.Common;

public sealed class MessageCenterTests : GameTestBase
{
    private readonly List<string> _calls = new();

    private sealed class Observer(string name, List<string> calls, params uint[] ids) : IObserver
    {
        public Action<uint>? OnHandle;
        public List<uint>? Ids = ids.ToList();
        public void OnRegister() => calls.Add($"{name}.OnRegister");
        public void OnRemove() => calls.Add($"{name}.OnRemove");
        public List<uint>? NotificationRegister() => Ids;
        /// <summary>
        /// The entry is written before OnHandle runs, so whatever the handler sets off comes after
        /// it in the list. The number is written in hexadecimal, so message 10 would read "a:A".
        /// </summary>
        public void NotificationHandle(uint msgID, object[] content) { calls.Add($"{name}:{msgID:X}"); OnHandle?.Invoke(msgID); }
    }

    private static MessageCenter Center => MessageCenter.Instance;

    /// <summary>
    /// The centre is one shared instance, while the test class is created anew for each test;
    /// initializing it here keeps observers of earlier tests out.
    /// </summary>
    public MessageCenterTests() => Center.Initialize();

    /// <summary>
    /// Both sending methods are used and must reach observers alike. Message 3 has no observer and
    /// passes without a trace.
    /// </summary>
    [Fact]
    public void Delivers_in_registration_order_to_observers_of_the_number_only()
    {
        var a = new Observer("a", _calls, 1, 2);
        var b = new Observer("b", _calls, 2);
        Center.RegisterObserver(a);
        Center.RegisterObserver(b);
        _calls.Clear();

        Center.SendNotification(2, Array.Empty<object>());
        Center.NotifyObserver(1, Array.Empty<object>());
        Center.SendNotification(3, Array.Empty<object>());

        Assert.Equal(new[] { "a:2", "b:2", "a:1" }, _calls);
    }

    /// <summary>
    /// The delivery runs over the live list, not a copy: "late" is added behind "first" while
    /// message 5 is under way and is still reached.
    /// </summary>
    [Fact]
    public void Observer_registered_during_delivery_receives_the_same_message()
    {
        var late = new Observer("late", _calls, 5);
        var first = new Observer("first", _calls, 5) { OnHandle = _ => Center.RegisterObserver(late) };
        Center.RegisterObserver(first);
        _calls.Clear();

        Center.SendNotification(5, Array.Empty<object>());

        Assert.Equal(new[] { "first:5", "late.OnRegister", "late:5" }, _calls);
    }

    /// <summary>
    /// A send from within a handler is finished before the outer one goes on. So "inner" gets 7
    /// before "after" gets 6, although "inner" was registered last.
    /// </summary>
    [Fact]
    public void Nested_sends_are_delivered_depth_first()
    {
        var inner = new Observer("inner", _calls, 7);
        var outer = new Observer("outer", _calls, 6) { OnHandle = _ => Center.SendNotification(7, Array.Empty<object>()) };
        var after = new Observer("after", _calls, 6);
        Center.RegisterObserver(outer);
        Center.RegisterObserver(after);
        Center.RegisterObserver(inner);
        _calls.Clear();

        Center.SendNotification(6, Array.Empty<object>());

        Assert.Equal(new[] { "outer:6", "inner:7", "after:6" }, _calls);
    }

    /// <summary>
    /// Two cases in one delivery. When a removes itself, b moves up into its place and must not be
    /// skipped; when b removes c, which is still waiting, c must no longer receive the message.
    /// </summary>
    [Fact]
    public void Observer_removing_itself_during_delivery_does_not_skip_the_next()
    {
        var a = new Observer("a", _calls, 4);
        var b = new Observer("b", _calls, 4);
        var c = new Observer("c", _calls, 4);
        a.OnHandle = _ => Center.RemoveObserver(a);
        b.OnHandle = _ => Center.RemoveObserver(c);
        Center.RegisterObserver(a);
        Center.RegisterObserver(b);
        Center.RegisterObserver(c);
        _calls.Clear();

        Center.SendNotification(4, Array.Empty<object>());

        Assert.Equal(new[] { "a:4", "a.OnRemove", "b:4", "c.OnRemove" }, _calls);
    }

    /// <summary>
    /// Registrations are counted, not merged. The first send gives two calls, the second after one
    /// removal gives one, and the third gives none: three in all.
    /// </summary>
    [Fact]
    public void Registering_twice_delivers_twice_and_needs_two_removals()
    {
        var a = new Observer("a", _calls, 9);
        Center.RegisterObserver(a);
        Center.RegisterObserver(a);
        Center.SendNotification(9, Array.Empty<object>());
        Center.RemoveObserver(a);
        Center.SendNotification(9, Array.Empty<object>());
        Center.RemoveObserver(a);
        Center.SendNotification(9, Array.Empty<object>());

        Assert.Equal(3, _calls.Count(c => c == "a:9"));
    }

    /// <summary>
    /// An empty list still counts as an observer and gets both callbacks. With a null list the
    /// centre calls neither, on registering or on removal.
    /// </summary>
    [Fact]
    public void Empty_list_is_told_register_and_remove_but_null_list_is_told_nothing()
    {
        var empty = new Observer("empty", _calls);
        var none = new Observer("none", _calls) { Ids = null };

        Center.RegisterObserver(empty);
        Center.RegisterObserver(none);
        Center.RemoveObserver(empty);
        Center.RemoveObserver(none);

        Assert.Equal(new[] { "empty.OnRegister", "empty.OnRemove" }, _calls);
    }

    [Fact]
    public void A_throwing_observer_is_logged_and_the_others_still_receive()
    {
        // Registered ahead of "good", so its exception would cut off the rest of the delivery if
        // it were not caught for each observer.
        var bad = new Observer("bad", _calls, 3) { OnHandle = _ => throw new InvalidOperationException("broken screen") };
        var good = new Observer("good", _calls, 3);
        Center.RegisterObserver(bad);
        Center.RegisterObserver(good);

        Center.SendNotification(3, new object[] { 1 });

        Assert.Contains("good:3", _calls);
        Assert.Single(Errors, e => e.Contains("broken screen"));
    }

    /// <summary>
    /// Pins the values so that a message inserted in the middle, which would shift the later ones,
    /// is noticed. For example 2097168 is 0x200000 plus 16, and 3145730 is 0x300000 plus 2.
    /// </summary>
    [Fact]
    public void Message_numbers_count_decimally_within_their_group()
    {
        Assert.Equal(2097168u, MessageID.UI_GAME_UPDATE_LIMIT_STEP);
        Assert.Equal(2097184u, MessageID.UI_GAME_SETTLEMENT_UPDATESCORE);
        Assert.Equal(3145730u, MessageID.UI_GUIDE_NEXT);
        Assert.Equal(MessageBoxType.YesAndNo, new MessageInfo().Type);
    }
}
