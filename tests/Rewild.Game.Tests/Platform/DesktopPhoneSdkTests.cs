using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game.Tests.Platform;

public sealed class DesktopPhoneSdkTests : GameTestBase
{
    /// <summary>
    /// Only a path; nothing creates the folder here. Most tests leave that to the SDK, and one puts
    /// a file in its place.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rewild-sdk-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _opened = new();

    /// <summary>
    /// Notes each message with a prefix, so a test can check both kind and order. The market
    /// message is noted without its argument.
    /// </summary>
    private sealed class Receiver : Behaviour, IPhoneSdkReceiver
    {
        public readonly List<string> Got = new();
        public void ShowAwardVideoCallBack(string msg) => Got.Add("video:" + msg);
        public void AwardVideoClose(string msg) => Got.Add("close:" + msg);
        public void GotoMarketCallBack(string msg) => Got.Add("market");
    }

    /// <summary>
    /// The engine is shut down before the folder goes. Directory.Exists is false for a plain file,
    /// so the test that puts a file at this path deletes it itself.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Each call gives a new SDK over the same folder, so state kept by one object does not carry
    /// over to the next.
    /// </summary>
    private DesktopPhoneSdk Sdk(string? url = "https://example.org/rewild") => new(_dir, url, _opened.Add);

    [Fact]
    public void Offers_no_advertising_and_no_store_page()
    {
        DesktopPhoneSdk sdk = Sdk();
        Assert.False(sdk.includeAD());
        Assert.False(sdk.showState("incentive_ad_2"));
        Assert.False(sdk.showMarket());
        // 0 is one of the statuses for which the ad policy shows its no-video toast instead of
        // opening a video.
        Assert.Equal(0, sdk.hasAwardVideoAD("revive"));
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines()
    {
        DesktopPhoneSdk sdk = Sdk();
        sdk.startLevel("level_3");
        // The quotes and the line break must be escaped in the file. A raw line break would split
        // this event in two and give four lines instead of three.
        sdk.CustomEventMap("Level", "PauseRestart", "say \"hi\"\nnext");
        sdk.CustomEvent("AwardVideo_Show_revive");

        string[] lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        // Reading into string values also checks that each field is written as a JSON string; a
        // bare number would throw.
        var events = lines.Select(l => JsonSerializer.Deserialize<Dictionary<string, string>>(l)!).ToArray();
        Assert.Equal("startLevel", events[0]["event"]);
        Assert.Equal("level_3", events[0]["level"]);
        Assert.Equal("say \"hi\"\nnext", events[1]["value"]);
        Assert.Equal("PauseRestart", events[1]["key"]);
        Assert.Equal("AwardVideo_Show_revive", events[2]["id"]);
        Assert.True(DateTime.TryParse(events[2]["time"], out _));
    }

    [Fact]
    public void An_unwritable_analytics_file_logs_one_error_and_the_game_goes_on()
    {
        // With a file at the folder's path, neither the folder nor the analytics file in it can be
        // created.
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            DesktopPhoneSdk sdk = Sdk();
            sdk.startLevel("level_1");
            sdk.finishLevel("level_1");
            // Two events were sent but one error is expected, so a lasting failure does not fill
            // the log.
            Assert.Single(Errors, e => e.Contains("analytics"));
        }
        finally { File.Delete(_dir); }
    }

    [Fact]
    public void Store_page_opens_the_address_and_reports_back_on_the_next_frame()
    {
        var receiver = GameObject.Create("InlandSdk", null).AddComponent<Receiver>();

        Sdk().gotoMarket();
        Assert.Equal(new[] { "https://example.org/rewild" }, _opened);
        // The address is opened during the call, but the answer waits for the scheduler, so the
        // caller finishes before its callback runs.
        Assert.Empty(receiver.Got);

        Scheduler.Instance.Update();
        Assert.Equal(new[] { "market" }, receiver.Got);
    }

    [Fact]
    public void Messages_reach_the_receiver_by_name_and_a_missing_receiver_is_a_warning()
    {
        // No receiver exists yet: the message is dropped with a warning and does not throw.
        PhoneSdkMessages.Send(PhoneSdkMessages.AwardVideoClose, "revive");
        Assert.Contains(Logged, e => e.Kind == LogKind.Warning && e.Message.Contains("InlandSdk"));

        var receiver = GameObject.Create("InlandSdk", null).AddComponent<Receiver>();
        PhoneSdkMessages.Send(PhoneSdkMessages.ShowAwardVideoCallBack, "revive");
        PhoneSdkMessages.Send(PhoneSdkMessages.AwardVideoClose, "revive");
        Assert.Equal(new[] { "video:revive", "close:revive" }, receiver.Got);
    }

    /// <summary>
    /// The refused rows cover other schemes, text that a command could read as an option, and text
    /// with shell characters.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/store?id=1&x=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org; rm -rf ~", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, DesktopOpener.IsWebAddress(url));
        // Open is called only for refused addresses, as an accepted one would start a browser
        // during the test.
        if (!opened)
        {
            Assert.False(DesktopOpener.Open(url));
            Assert.Single(Errors, e => e.Contains("Refused"));
        }
    }

    [Fact]
    public void Analytics_are_never_appended_through_a_link_to_another_file()
    {
        // The folder is made by hand because the link must be in place before the SDK first
        // writes.
        Directory.CreateDirectory(_dir);
        string elsewhere = Path.Combine(_dir, "elsewhere.txt"), dangling = Path.Combine(_dir, "not-yet-there.txt");
        File.WriteAllText(elsewhere, "someone else's file\n");
        File.CreateSymbolicLink(Path.Combine(_dir, "analytics.jsonl"), elsewhere);
        DesktopPhoneSdk sdk = Sdk();

        sdk.startLevel("level_3");
        sdk.finishLevel("level_3");

        Assert.Equal("someone else's file\n", File.ReadAllText(elsewhere));
        // Assert.Single returns the one error, so this checks both its text and that the second
        // event added no other.
        Assert.Contains("is a link to", Assert.Single(Errors));

        // Deletes the link itself, not the file it points to.
        File.Delete(Path.Combine(_dir, "analytics.jsonl"));
        File.CreateSymbolicLink(Path.Combine(_dir, "analytics.jsonl"), dangling); // a link to nothing would create its target
        // A new SDK object, so that the refusal comes from the dangling link and not from what the
        // first one remembers of its failure.
        Sdk().startLevel("level_4");
        Assert.False(File.Exists(dangling));
    }
}
