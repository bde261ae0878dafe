using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>
/// The real game booted in a test host over a data folder of the test's own, played by clicks on what the player
/// sees. <see cref="Restart"/> closes the program and starts it again over the same folder.
/// </summary>
public sealed class BootedGame : IDisposable
{
    public const string Overlay = "/UIRoot/TopCanvas/GuideLevelUI";
    public const string Hand = Overlay + "/hand";

    private readonly string _data = Directory.CreateTempSubdirectory("rewild-screens").FullName;
    private readonly List<LogEntry> _logged = new();

    private readonly int _seed;
    private readonly IPhoneSdk? _sdk;

    /// <param name="sdk">the phone SDK the game talks to; the desktop's when none is given</param>
    public BootedGame(string? startLevel = null, int seed = 1, IPhoneSdk? sdk = null)
    {
        _seed = seed;
        _sdk = sdk;
        Log.WriteToStandardError = false;
        Log.MessageLogged += _logged.Add;
        Test = Boot(startLevel);
    }

    public TestHost Test { get; private set; }

    public static GameLogic Logic => GameLogic.Instance;

    public IEnumerable<string> Errors => _logged.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message);

    private TestHost Boot(string? startLevel)
    {
        var host = new TestHost(new EngineHostOptions { Seed = _seed, DataDirectory = _data });
        Assert.True(GameBoot.Boot(_sdk, startLevel: startLevel));
        host.StepFrames(3);
        return host;
    }

    /// <summary>Closes the program (saving as it does on quitting) and starts it again over the same data folder.</summary>
    public void Restart(string? startLevel = null)
    {
        Test.Host.SetInBackground(true);
        Test.Dispose();
        Test = Boot(startLevel);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void WaitUntil(Func<bool> done, string what, float seconds = 10f)
    {
        for (float t = 0; t < seconds; t += TestHost.FrameSeconds)
        {
            if (done()) return;
            Test.StepFrames(1);
        }
        Assert.Fail($"{what} did not happen within {seconds} s");
    }

    /// <summary>Runs frames until the last move has played out and the rules take a tap.</summary>
    public void WaitForTurn() => WaitUntil(() => Logic.CanClick && !Logic.IsOpponentTurnDue, "the rules taking taps");

    /// <summary>Taps where the tutorial's hand points, once the last move has played out; the object that took the tap.</summary>
    public GameObject? TapHand()
    {
        Assert.True(Test.IsVisible(Hand), "the hand is not shown");
        WaitForTurn();
        return Test.Click(Test.ScreenCenterOf(Hand));
    }

    public void Dispose()
    {
        Log.MessageLogged -= _logged.Add;
        Test.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
