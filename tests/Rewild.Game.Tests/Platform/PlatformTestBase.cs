using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.Platform;

/// <summary>The game booted from its Main scene over a scripted SDK, with the toasts it shows readable.</summary>
public abstract class PlatformTestBase : GameTestBase
{
    private const string Toasts = "/UIRoot/TopCanvas/HintUI/BG/Content";

    private protected readonly TestHost Test;

    private protected PlatformTestBase()
    {
        Test = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = DataDir });
    }

    private protected void Boot(IPhoneSdk sdk)
    {
        Assert.True(GameBoot.Boot(sdk));
        Test.StepFrames(5);
        Logged.Clear(); // start-up is not under test here
    }

    /// <summary>The texts of the toasts showing now.</summary>
    private protected static List<string> ShownToasts() =>
        GameObject.Find(Toasts)?.GetComponentsInChildren<HintItem>()
            .Where(item => item.gameObject.name != "HintItem" && item.Txt_info is not null)
            .Select(item => item.Txt_info!.text).ToList() ?? [];

    public override void Dispose()
    {
        Test.Dispose();
        base.Dispose();
    }
}
