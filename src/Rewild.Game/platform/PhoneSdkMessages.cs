/*
 * Turns a message name into a direct call of the matching method on each receiver, before Send
 * returns. The scene object is looked up anew for each message, so nothing is cached or queued.
 */
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Delivers the SDK's messages to the receivers on the scene object "InlandSdk".</summary>
public static class PhoneSdkMessages
{
    public const string ReceiverName = "InlandSdk";
    /// <summary>
    /// Taken from the interface by nameof, so renaming a method there also changes the message
    /// string.
    /// </summary>
    public const string ShowAwardVideoCallBack = nameof(IPhoneSdkReceiver.ShowAwardVideoCallBack);
    public const string AwardVideoClose = nameof(IPhoneSdkReceiver.AwardVideoClose);
    public const string GotoMarketCallBack = nameof(IPhoneSdkReceiver.GotoMarketCallBack);

    /// <summary>Delivers one message now; a message nobody receives is logged and dropped.</summary>
    public static void Send(string message, string argument)
    {
        GameObject? target = GameObject.Find(ReceiverName);
        // A missing object and one without receivers both give an empty array.
        IPhoneSdkReceiver[] receivers = target?.GetComponents<IPhoneSdkReceiver>() ?? [];
        if (receivers.Length == 0)
        {
            Log.Warning($"SDK message {message}({argument}) dropped: no receiver on \"{ReceiverName}\"");
            return;
        }
        foreach (IPhoneSdkReceiver receiver in receivers)
        {
            switch (message)
            {
                case ShowAwardVideoCallBack: receiver.ShowAwardVideoCallBack(argument); break;
                case AwardVideoClose: receiver.AwardVideoClose(argument); break;
                case GotoMarketCallBack: receiver.GotoMarketCallBack(argument); break;
                // Returns rather than breaks, so an unknown name is logged once, not once per
                // receiver.
                default: Log.Error($"Unknown SDK message {message}"); return;
            }
        }
    }
}
