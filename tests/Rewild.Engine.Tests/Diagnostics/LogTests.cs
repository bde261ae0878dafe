namespace Rewild.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    public static TheoryData<LogKind> Kinds => new() { LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Exception };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_that_throws_does_not_reach_the_caller_or_stop_the_other_listeners(LogKind kind)
    {
        var heard = new List<LogKind>();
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
        Assert.Equal([kind], heard);
    }
}
