/*
 * Exercises the static Log through its MessageLogged event: a throwing listener is contained, an
 * error's stack trace is made on request, and an exception entry keeps its stack. The event and
 * the WriteToStandardError switch are static and so outlive a test. Each test therefore saves the
 * switch, turns it off, subscribes local functions, and undoes both in a finally block before its
 * main assertions.
 */
namespace Rewild.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    public static TheoryData<LogKind> Kinds => new() { LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Exception };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_that_throws_does_not_reach_the_caller_or_stop_the_other_listeners(LogKind kind)
    {
        var heard = new List<LogKind>();
        // Subscribed before Working, so Working is reached only if the log calls its listeners one
        // by one; a plain multicast invoke would end at this throw.
        void Broken(LogEntry e) => throw new IOException("log file gone");
        void Working(LogEntry e) => heard.Add(e.Kind);
        bool wasWriting = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Broken;
        Log.MessageLogged += Working;
        try
        {
            switch (kind)
            {
                case LogKind.Info: Log.Info("i"); break;
                case LogKind.Warning: Log.Warning("w"); break;
                case LogKind.Error: Log.Error("e"); break;
                default: Log.Exception(new InvalidOperationException("boom"), "Thing.Update"); break;
            }
        }
        finally
        {
            Log.MessageLogged -= Broken;
            Log.MessageLogged -= Working;
            Log.WriteToStandardError = wasWriting;
        }
        // Exactly one entry of the logged kind: a second entry about the broken listener would
        // fail here too.
        Assert.Equal([kind], heard);
    }

    [Fact]
    public void An_error_trace_is_made_for_the_listener_that_asks_and_names_the_logging_call()
    {
        string asked = "", seenByTheSecond = "";
        var kept = new List<LogEntry>();
        // Reads StackTrace during delivery, while the logging call is still on the stack. The
        // message filter keeps other entries from overwriting the result.
        void Asking(LogEntry e) { if (e.Message == "asked") asked = e.StackTrace; }
        void Second(LogEntry e) { if (e.Message == "asked") seenByTheSecond = e.StackTrace; }
        // Keeps the entry without touching StackTrace, so that no listener asks for a trace of
        // these two messages during delivery.
        void Keeping(LogEntry e) { if (e.Message is "unasked" or "information") kept.Add(e); }
        bool wasWriting = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Asking;
        Log.MessageLogged += Second;
        Log.MessageLogged += Keeping;
        try
        {
            LogAnError("asked");
            LogAnError("unasked");
            Log.Info("information");
        }
        finally
        {
            Log.MessageLogged -= Asking;
            Log.MessageLogged -= Second;
            Log.MessageLogged -= Keeping;
            Log.WriteToStandardError = wasWriting;
        }

        // The trace starts at the code that logged, not inside the log or the listener.
        string firstFrame = asked.Split('\n')[0];
        Assert.Contains(nameof(LogAnError), firstFrame);
        Assert.Equal(asked, seenByTheSecond);
        // Nobody asked while it was delivered: no stack was walked, and none can be made once the call is gone.
        Assert.All(kept, e => Assert.Equal("", e.StackTrace));
        Assert.Equal(2, kept.Count);
    }

    /// <summary>
    /// Without NoInlining the JIT could fold this method into the test, and the first frame of the
    /// trace would no longer carry its name.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LogAnError(string message) => Log.Error(message);

    [Fact]
    public void An_exception_entry_gives_the_exception_with_its_stack_even_after_delivery()
    {
        var kept = new List<LogEntry>();
        void Keeping(LogEntry e) { if (e.Message.Contains("late reader")) kept.Add(e); }
        bool wasWriting = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.MessageLogged += Keeping;
        try
        {
            // An exception gets its stack only by being thrown, so it is thrown and caught here
            // instead of just constructed.
            try { Throw(); }
            catch (InvalidOperationException e) { Log.Exception(e, "late reader"); }
        }
        finally
        {
            Log.MessageLogged -= Keeping;
            Log.WriteToStandardError = wasWriting;
        }

        LogEntry entry = Assert.Single(kept);
        // Read after the listener is gone, unlike the error trace above, because this text comes
        // from the exception itself.
        Assert.Contains("InvalidOperationException: thrown here", entry.StackTrace);
        Assert.Contains(nameof(Throw), entry.StackTrace);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Throw() => throw new InvalidOperationException("thrown here");
}
