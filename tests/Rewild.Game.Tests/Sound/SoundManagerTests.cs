/*
 * Covers the sound manager's pool of players, its effects, its music and the stored on/off
 * switches, and the game-over sounds that go through it. Start initializes the manager and runs
 * one frame; tests of stored settings write PlayerPrefs before that call. Host.Step then moves
 * time by exact amounts around the limits for repeats, fades and the return of players to the
 * pool. InUse and IdleCount show where the players are.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Sound;

public sealed class SoundManagerTests : GameTestBase
{
    /// <summary>
    /// The test framework builds a new instance per test, so the object the manager is expected to
    /// sit under exists before the manager is first used.
    /// </summary>
    public SoundManagerTests() => GameObject.Create("Main", null);

    private static SoundManager Sound => SoundManager.Instance;

    /// <summary>
    /// Counts players that really sound; one whose clip has ended stays in InUse for another second
    /// and must not be counted.
    /// </summary>
    private static int Playing(string name) =>
        Sound.InUse.Count(s => s.item.name == name && s.audio.isPlaying);

    private void Start()
    {
        Sound.Initialize();
        Host.Step(0.016f);
    }

    [Fact]
    public void The_pool_starts_with_three_inactive_players_under_the_manager()
    {
        Start();

        Assert.Equal(3, Sound.IdleCount);
        Assert.Equal(new[] { "audio0", "audio1", "audio2" }, Sound.transform.Children.Select(c => c.gameObject.name));
        Assert.All(Sound.transform.Children, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal("/Main/SoundManager", Sound.gameObject.GetPath());
    }

    [Fact]
    public void The_same_effect_within_a_tenth_of_a_second_plays_once_and_later_again()
    {
        Start();
        Sound.PlayerSound("GemPut", 1, 1);
        Host.Step(0.05f);
        Sound.PlayerSound("GemPut", 1, 1);
        Assert.Equal(1, Playing("GemPut"));

        // 0.05 + 0.06 = 0.11 seconds after the first play, just past the limit of a tenth. The
        // first player still sounds, so two are counted.
        Host.Step(0.06f);
        Sound.PlayerSound("GemPut", 1, 1);
        Assert.Equal(2, Playing("GemPut"));
    }

    [Fact]
    public void Different_effects_in_one_frame_play_on_two_players()
    {
        Start();
        Sound.PlayerSound("GemPut", 1, 1);
        Sound.PlayerSound("Stone", 1, 1);

        Assert.Equal(1, Playing("GemPut"));
        Assert.Equal(1, Playing("Stone"));
        Assert.Equal(1, Sound.IdleCount);
    }

    [Fact]
    public void A_fourth_effect_with_three_idle_players_grows_the_pool_by_four()
    {
        Start();
        foreach (string name in new[] { "GemPut", "Stone", "Fire", "Chimes" }) Sound.PlayerSound(name, 1, 1);

        // The first three effects empty the pool and the fourth adds four players: 3 + 4 = 7 in
        // all, with 4 in use and 3 idle.
        Assert.Equal(4, Sound.InUse.Count);
        Assert.Equal(3, Sound.IdleCount);
        Assert.Equal(7, Sound.transform.childCount);
    }

    [Fact]
    public void An_effect_player_goes_back_to_the_pool_a_second_after_its_clip_ends()
    {
        Start();
        Sound.PlayerSound("Stone", 1, 1);
        AudioSource player = Sound.InUse[0].audio;
        float length = Sound.InUse[0].length;

        // At 0.9 seconds past the end the player is still held; the next step brings it to 1.1,
        // beyond the one second delay.
        Host.Step(length + 0.9f);
        Assert.Single(Sound.InUse);
        Host.Step(0.2f);

        Assert.Empty(Sound.InUse);
        Assert.Equal(3, Sound.IdleCount);
        Assert.False(player.gameObject.activeSelf);
        // A returned player must drop its clip as well as be switched off, so it comes out of the
        // pool empty.
        Assert.Null(player.clip);
    }

    [Fact]
    public void Music_twice_is_one_looping_player_that_fades_in_and_out()
    {
        Start();
        Sound.PlayerBG("BGM");
        // The second request for the same track must not start another player on top of the first.
        Sound.PlayerBG("BGM");
        Assert.Equal(1, Playing("BGM"));
        AudioSource music = Sound.InUse.Single().audio;
        Assert.True(music.loop);

        Host.Step(0.02f);
        Assert.Equal(1f, music.volume);

        Sound.StopMusic("BGM");
        // The fade-out takes about a tenth of a second: near half volume at 0.05, and stopped with
        // its player returned at 0.11.
        Host.Step(0.05f);
        Assert.InRange(music.volume, 0.4f, 0.6f);
        Host.Step(0.06f);
        Assert.Empty(Sound.InUse);
        Assert.False(music.isPlaying);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(7f)]
    public void A_stored_volume_that_is_not_from_0_to_1_is_refused_and_the_music_plays_at_full_volume(float stored)
    {
        PlayerPrefs.SetFloat(SoundManager.LOCAL_KEY_MUSIC, stored);
        Start();
        Sound.PlayerBG("BGM");
        Host.Step(2f); // past the fade-in

        Assert.False(Sound.IsMute());
        Assert.Equal(1, Playing("BGM"));
        Assert.Equal(1f, Sound.InUse[0].audio.volume);
        // The warning names the key, so the bad setting can be found.
        Assert.Contains(Logged, e => e.Kind == LogKind.Warning && e.Message.Contains(SoundManager.LOCAL_KEY_MUSIC));
    }

    [Fact]
    public void With_music_stored_off_the_track_is_remembered_and_starts_with_a_fade_when_unmuted()
    {
        PlayerPrefs.SetFloat(SoundManager.LOCAL_KEY_MUSIC, 0);
        Start();
        Sound.PlayerBG("BGM");
        Assert.Empty(Sound.InUse);
        Assert.True(Sound.IsMute());

        // No new play request is made here: the manager starts the track it was asked for while
        // muted.
        Sound.SetMusicMute(false);
        Host.Step(0.05f);

        Assert.Equal(1, Playing("BGM"));
        // Halfway through a fade of about a tenth of a second.
        Assert.InRange(Sound.InUse[0].audio.volume, 0.4f, 0.6f);
        Assert.Equal(1f, PlayerPrefs.GetFloat(SoundManager.LOCAL_KEY_MUSIC));
    }

    [Fact]
    public void With_effects_stored_off_no_effect_plays_and_music_still_does()
    {
        // The two switches are stored under separate keys, so turning effects off must leave music
        // alone.
        PlayerPrefs.SetFloat(SoundManager.LOCAL_KEY_SOUND, 0);
        Start();

        Sound.PlayerSound("GemPut", 1, 1);
        Sound.PlayerBG("BGM");

        Assert.Equal(0, Playing("GemPut"));
        Assert.Equal(1, Playing("BGM"));
    }

    [Fact]
    public void Muting_stores_the_switches_and_stops_the_music()
    {
        Start();
        Sound.PlayerBG("BGM");
        Sound.SetMusicMute(true);
        Sound.SetSoundMute(true);
        // Gives the fade-out time to end; until then the music player is still in use.
        Host.Step(0.2f);

        Assert.Empty(Sound.InUse);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, PlayerPrefs.GetFloat(SoundManager.LOCAL_KEY_MUSIC, -1));
        Assert.Equal(0f, PlayerPrefs.GetFloat(SoundManager.LOCAL_KEY_SOUND, -1));
        Sound.PlayerSound("Fire", 1, 1);
        Assert.Empty(Sound.InUse);
    }

    [Fact]
    public void A_missing_sound_logs_its_path_and_plays_nothing()
    {
        Start();
        Sound.PlayerSound("NoSuchSound", 1, 1);

        Assert.Empty(Sound.InUse);
        Assert.Contains("Sound/NoSuchSound asset == null pls check the path", Errors);
    }

    [Fact]
    public void A_zero_pitch_still_plays_with_a_warning()
    {
        Start();
        // Arguments are name, volume and pitch; a pitch of 0 is reported but does not stop the
        // sound.
        Sound.PlayerSound("Fire", 1, 0);

        Assert.Single(Sound.InUse);
        Assert.Contains(Logged, e => e.Kind == LogKind.Warning && e.Message == "Pitch is zero:Fire");
    }

    [Theory]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 1, 1)]
    public void Game_over_plays_a_star_sound_only_for_earned_stars(int stars, int idx, int expected)
    {
        Start();
        var over = GameObject.Create("GameOverUI", null).AddComponent<GameOverSound>();
        over.SetStarNum(stars);

        over.PlayStarSound(idx);

        Assert.Equal(expected, Sound.InUse.Count);
        Assert.Equal(expected, Playing($"CollectCoins{idx}"));
    }

    [Theory]
    [InlineData(true, "HappyWinGame")]
    [InlineData(false, "Failed")]
    public void Game_over_finish_sound_follows_the_result(bool passed, string sound)
    {
        Start();
        var over = GameObject.Create("GameOverUI", null).AddComponent<GameOverSound>();
        // The result has to be set before PlayFinish, which picks the sound from it.
        over.SetFinish(passed);

        over.PlayFinish();

        Assert.Equal(1, Playing(sound));
    }
}
