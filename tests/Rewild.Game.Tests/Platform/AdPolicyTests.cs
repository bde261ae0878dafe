/*
 * Plays rewarded-video requests against ScriptedSdk and checks three results: the calls made to
 * the SDK, what the listeners heard and whether the no-video toast shows. Each test boots the game
 * with the scripted SDK first, because GameADManager.instance is used only after Boot. The SDK's
 * answers then arrive through PhoneSdkMessages.Send.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Platform;

/// <summary>The rewarded-video policy over an SDK that answers as scripted, its messages delivered by name to "InlandSdk".</summary>
public sealed class AdPolicyTests : PlatformTestBase
{
    /// <summary>
    /// Compared with the shown toasts as a whole, so it must match the game's wording exactly.
    /// </summary>
    private const string NoVideo = "暂时没有视频，请稍后再试。";

    /// <summary>
    /// Statuses 3 and 5 lead to an opened video, 4 and 0 to the toast. After "closed:revive" the
    /// SDK is asked again whether a video is ready; a close with an empty name or "bonus" is
    /// ignored. A watched message is passed on even for "bonus", which was not requested.
    /// </summary>
    [Theory]
    // advertising, status, the SDK's messages after the request ("message:argument"), the SDK calls that follow the
    // request, what the listeners heard, whether the no-video toast shows
    [InlineData(true, 3, "watched:revive closed:revive",
        "hasAwardVideoAD revive | CustomEvent AwardVideo_Show_revive | openAwardVideoAD revive | CustomEvent AwardVideo_Finish_revive | hasAwardVideoAD revive",
        "watched revive | closed", false)]
    [InlineData(true, 5, "watched:revive",
        "hasAwardVideoAD revive | CustomEvent AwardVideo_Show_revive | openAwardVideoAD revive | CustomEvent AwardVideo_Finish_revive",
        "watched revive", false)]
    [InlineData(true, 4, "", "hasAwardVideoAD revive", "", true)]
    [InlineData(true, 0, "", "hasAwardVideoAD revive", "", true)]
    [InlineData(true, 3, "closed:revive",
        "hasAwardVideoAD revive | CustomEvent AwardVideo_Show_revive | openAwardVideoAD revive | hasAwardVideoAD revive", "closed", false)]
    [InlineData(true, 3, "closed: closed:bonus",
        "hasAwardVideoAD revive | CustomEvent AwardVideo_Show_revive | openAwardVideoAD revive", "", false)]
    [InlineData(true, 3, "watched:bonus",
        "hasAwardVideoAD revive | CustomEvent AwardVideo_Show_revive | openAwardVideoAD revive | CustomEvent AwardVideo_Finish_bonus",
        "watched bonus", false)]
    [InlineData(false, 3, "", "", "", true)]
    public void A_rewarded_video_request_follows_the_sdks_answers(bool includeAd, int status, string messages,
        string expectedCalls, string expectedHeard, bool noVideoToast)
    {
        var sdk = new ScriptedSdk { IncludeAd = includeAd, VideoStatus = status };
        Boot(sdk);
        // A static hook, replaced so that the outcome does not depend on the network of the
        // machine running the test.
        GameADManager.NetworkAvailable = () => true;
        GameADManager ads = GameADManager.instance!;
        var heard = new List<string>();
        ads.eventAwardVideoCallBack += type => heard.Add("watched " + type);
        ads.eventAwardVideoClose += () => heard.Add("closed");
        // Drops the calls made while booting, so the expected list starts with the request.
        sdk.Calls.Clear();

        ads.PlayAwardVideo("revive");
        foreach (string message in messages.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "closed:" splits into "closed" and an empty string, which is how a row sends a
            // message with an empty argument.
            string[] parts = message.Split(':');
            PhoneSdkMessages.Send(parts[0] == "watched" ? PhoneSdkMessages.ShowAwardVideoCallBack : PhoneSdkMessages.AwardVideoClose, parts[1]);
        }
        Test.StepFrames(2);

        // These two queries are left out, so the rows do not fix how often the policy asks them.
        Assert.Equal(Split(expectedCalls), sdk.Calls.Where(c => c is not ("includeAD" or "showState incentive_ad_2")));
        Assert.Equal(Split(expectedHeard), heard);
        Assert.Equal(noVideoToast, ShownToasts().Contains(NoVideo));
        Assert.Empty(Logged.Where(e => e.Kind >= LogKind.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// An empty string gives an empty array, so "" in a row means that nothing is expected.
    /// </summary>
    private static string[] Split(string list) => list.Split(" | ", StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Without_a_network_the_request_is_logged_and_the_sdk_still_decides()
    {
        var sdk = new ScriptedSdk { IncludeAd = true, VideoStatus = 3 };
        Boot(sdk);
        GameADManager.NetworkAvailable = () => false;

        GameADManager.instance!.PlayAwardVideo("revive");

        // Exactly one error with this text is allowed. The video opens all the same, since the
        // missing network is reported but does not stop the request.
        Assert.Single(Errors, e => e == "这里提示没有网络");
        Assert.Contains("openAwardVideoAD revive", sdk.Calls);
    }

    /// <summary>
    /// The match respects case. "0" is listed because a lookup by Enum.TryParse, for one, would
    /// accept a number as a name.
    /// </summary>
    [Theory]
    [InlineData("revive", true)]
    [InlineData("Revive", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Only_the_exact_name_of_a_reward_type_counts(string name, bool isType) => Assert.Equal(isType, GameADManager.IsAwardType(name));
}
