/*
 * Defines the tool's command line: Main declares the options and commands, attaches an action to
 * each command, then parses the arguments and invokes the chosen one. Actions read their option
 * values from the parse result only when they run. The number an action returns becomes the exit
 * status: most go through Run, which gives 0 or 1, while check and screens pass on the status of
 * their own command class. A status of 2 marks values rejected here for screens and measure.
 */
using System.CommandLine;
using Rewild.Content.Art;
using Rewild.Content.Bot;
using Rewild.Content.Checks;
using Rewild.Content.Levels;
using Rewild.Content.Measure;
using Rewild.Content.Screens;
using Rewild.Content.Sound;
using Rewild.Content.Texts;

namespace Rewild.Content;

/// <summary>Generates and checks everything the game loads by path below assets/.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Recursive makes the option valid after any subcommand too, so "art --assets dir" works
        // without declaring it on art.
        var assets = new Option<string>("--assets")
        {
            Description = "asset folder to write and check", DefaultValueFactory = _ => ContentPaths.DefaultAssets(), Recursive = true,
        };
        var seed = new Option<int>("--seed") { Description = "seed of every random choice", DefaultValueFactory = _ => 1, Recursive = true };
        var root = new RootCommand("Rewild content generator") { assets, seed };

        var art = new Command("art", "draw every sprite into Image/");
        art.SetAction(r => Run(() => ArtCommand.Write(r.GetValue(assets)!, r.GetValue(seed))));
        root.Add(art);

        var sound = new Command("sound", "synthesise the music and every effect into Sound/");
        sound.SetAction(r => Run(() => SoundCommand.Write(r.GetValue(assets)!, r.GetValue(seed))));
        root.Add(sound);

        var texts = new Command("texts", "write the two text tables into Config/ and the font descriptors into Font/");
        texts.SetAction(r => Run(() => TextsCommand.Write(r.GetValue(assets)!)));
        root.Add(texts);

        var levels = new Command("levels", "generate the tutorial levels, their scripts and the numbered levels into Levels/");
        levels.SetAction(r => Run(() => LevelsCommand.Write(r.GetValue(assets)!, r.GetValue(seed))));
        root.Add(levels);

        // Not wrapped in Run, because CheckCommand.Run returns the exit status itself.
        var check = new Command("check", "prove that every asset the game loads exists and parses");
        check.SetAction(r => CheckCommand.Run(r.GetValue(assets)!));
        root.Add(check);

        var all = new Command("all", "art, sound, texts and levels, then check");
        all.SetAction(r =>
        {
            string dir = r.GetValue(assets)!;
            int s = r.GetValue(seed);
            // The four writers share one Run, so the first failure skips the later ones. The check
            // then does not run either, and the status is that of the failed write.
            int status = Run(() =>
            {
                ArtCommand.Write(dir, s);
                SoundCommand.Write(dir, s);
                TextsCommand.Write(dir);
                LevelsCommand.Write(dir, s);
            });
            return status != 0 ? status : CheckCommand.Run(dir);
        });
        root.Add(all);

        // One option object serves both play and shot, so a new default here changes both.
        var levelArg = new Option<string>("--level") { Description = "level to play", DefaultValueFactory = _ => "1" };
        var runs = new Option<int>("--runs") { Description = "games to play", DefaultValueFactory = _ => 5 };
        var play = new Command("play", "let the bot play a level a few times and print each game") { levelArg, runs };
        play.SetAction(r => Run(() =>
        {
            using var game = new BotGame(r.GetValue(assets)!);
            // Each game has its own seed: with --seed 1 and five runs they are 1001 to 1005. Up to
            // 1000 runs, neighbouring seeds share no game; run 1001 of seed 1 would equal run 1 of
            // seed 2.
            for (int i = 1; i <= r.GetValue(runs); i++) Console.WriteLine(game.Play(r.GetValue(levelArg)!, r.GetValue(seed) * 1000 + i, 400));
        }));
        root.Add(play);

        // A separate object from play's --runs, with the same name but its own default. Each
        // command knows only the options in its own list.
        var tuneRuns = new Option<int>("--runs") { Description = "games per level and series", DefaultValueFactory = _ => Tuner.DefaultRuns };
        var tuneFrom = new Option<int>("--from") { Description = "first level to tune", DefaultValueFactory = _ => 1 };
        var tuneTo = new Option<int>("--to") { Description = "last level to tune", DefaultValueFactory = _ => LevelsCommand.NumberedLevels };
        var workers = new Option<int>("--workers") { Description = "worker processes playing the games", DefaultValueFactory = _ => WorkerPool.DefaultWorkers };
        var tune = new Command("tune", "fit goal counts, step limits and star scores to the designed curve with the bot; write docs/LEVELS.md")
            { tuneRuns, tuneFrom, tuneTo, workers };
        tune.SetAction(r => Run(() =>
        {
            int from = r.GetValue(tuneFrom), to = r.GetValue(tuneTo);
            // Equal ends are allowed, so --from 7 --to 7 tunes a single level. The exceptions are
            // thrown inside Run, which prints their message and returns 1 before any game is
            // played.
            if (from < 1 || to > LevelsCommand.NumberedLevels || from > to)
                throw new InvalidDataException($"--from and --to name levels 1 to {LevelsCommand.NumberedLevels}, the first before the last (got {from} to {to})");
            if (r.GetValue(tuneRuns) < 1) throw new InvalidDataException("--runs must be at least 1");
            if (r.GetValue(workers) < 1) throw new InvalidDataException("--workers must be at least 1");
            TuneCommand.Run(r.GetValue(assets)!, r.GetValue(seed), r.GetValue(tuneRuns), from, to, r.GetValue(workers));
        }));
        root.Add(tune);

        // Standard input and output carry the jobs and their results, so nothing else should print
        // to standard output in this mode; Run reports errors on standard error. Hidden keeps the
        // command out of the help text.
        var worker = new Command(TuneWorker.CommandName, "(used by tune) play the game jobs read from standard input") { Hidden = true };
        worker.SetAction(r => Run(() => TuneWorker.Run(r.GetValue(assets)!, Console.In, Console.Out)));
        root.Add(worker);

        // Plays no games: the document is rebuilt from the stored tuning file, so it can be
        // refreshed after a change to the design or the text.
        var doc = new Command("doc", "write docs/LEVELS.md and its curve picture from the design and the last tuning");
        doc.SetAction(r => Run(() => TuneCommand.WriteDoc(r.GetValue(seed), Tuner.Load(ContentPaths.TuningFile()))));
        root.Add(doc);

        // With the default of 0 the bot makes no move and the picture shows the level as it
        // starts.
        var moves = new Option<int>("--moves") { Description = "moves the bot makes first", DefaultValueFactory = _ => 0 };
        var shotFile = new Option<string>("--out") { Description = "picture to write", DefaultValueFactory = _ => "/tmp/rewild-level.png" };
        var shot = new Command("shot", "render a level's screen through the game's offscreen renderer") { levelArg, moves, shotFile };
        shot.SetAction(r => Run(() =>
        {
            using var game = new BotGame(r.GetValue(assets)!);
            game.Screenshot(r.GetValue(levelArg)!, r.GetValue(moves), r.GetValue(shotFile)!);
        }));
        root.Add(shot);

        var outDir = new Option<string>("--out") { Description = "folder for the preview sheets", DefaultValueFactory = _ => "/tmp/rewild-preview" };
        var preview = new Command("preview", "render contact sheets and sample boards for looking at the art") { outDir };
        preview.SetAction(r => Run(() =>
        {
            int s = r.GetValue(seed);
            string dir = r.GetValue(outDir)!;
            var art = ArtCatalog.All(s);
            ContactSheet.WriteAll(art, dir);
            // These levels are generated afresh from the seed and the tuning file, not read from
            // the asset folder, so the sheet can show tuning that has not been written out yet.
            ContactSheet.WriteLevels(art, LevelsCommand.Tuned(s, Tuner.Load(ContentPaths.TuningFile())).ToList(), dir);
            // ToList makes each effect once; the list is read twice below, and a lazy query would
            // synthesise effects again. The random source is keyed by the effect's name, not by
            // its place in the list.
            var sounds = SoundEffects.All().Select(e => (e.name, e.make(Rng.For(s, "sound " + e.name)), SoundEffects.Rate)).ToList();
            SoundPreview.Write(sounds.Take(14), Path.Combine(dir, "sounds_1.png"));
            // Takes whatever follows the first 14, so added effects lengthen this second sheet.
            SoundPreview.Write(sounds.Skip(14), Path.Combine(dir, "sounds_2.png"));
            var music = Music.Render(s);
            SoundPreview.Write(new[] { ("BGM left", music[0], Music.Rate), ("BGM right", music[1], Music.Rate) }, Path.Combine(dir, "sounds_bgm.png"), 20);
            // Index of the first sample of the last 20 seconds, used to look at the end of the
            // loop. The loop must last at least 20 seconds, or the index would be negative and the
            // range below would throw.
            int end = (int)((Music.LoopSeconds - 20) * Music.Rate);
            SoundPreview.Write(new[] { ("BGM left, last 20 s", music[0][end..], Music.Rate) }, Path.Combine(dir, "sounds_bgm_end.png"), 20);
        }));
        root.Add(preview);

        var screensDir = new Argument<string>("dir") { Description = "folder for the pictures" };
        var only = new Option<string?>("--only") { Description = "only the shots whose name or group contains this" };
        var scale = new Option<float>("--scale") { Description = "picture size against the 1080 x 1920 screen", DefaultValueFactory = _ => 0.5f };
        var screens = new Command("screens", "write a picture of each screen at its moments, each from a freshly booted game") { screensDir, only, scale };
        screens.SetAction(r =>
        {
            float s = r.GetValue(scale);
            // Written as a negated range so that NaN is rejected as well, since comparisons with
            // NaN are false. The default 0.5 gives pictures of 540 x 960, and the limit of 2 gives
            // 2160 x 3840.
            if (!(s > 0f && s <= 2f))
            {
                Console.Error.WriteLine($"error: --scale {s} is outside (0, 2]");
                return 2;
            }
            return ScreensCommand.Run(r.GetValue(assets)!, r.GetValue(screensDir)!, r.GetValue(only), s);
        });
        root.Add(screens);

        var measureLevel = new Option<string>("--level") { Description = "level to play", DefaultValueFactory = _ => "80" };
        // At 1/60 s per frame the defaults are 60 seconds measured after 10 seconds of warm-up, in
        // game time.
        var measureFrames = new Option<int>("--frames") { Description = "frames to measure", DefaultValueFactory = _ => 3600 };
        var measureWarmup = new Option<int>("--warmup") { Description = "frames played before measuring", DefaultValueFactory = _ => 600 };
        var allocationTypes = new Option<bool>("--allocation-types") { Description = "also list the types that allocate most" };
        var measure = new Command("measure", "play a level with the bot, the screens drawn, and print the update time and allocations per frame")
            { measureLevel, measureFrames, measureWarmup, allocationTypes };
        measure.SetAction(r =>
        {
            int frames = r.GetValue(measureFrames), warmup = r.GetValue(measureWarmup);
            // At least one frame is needed because FrameMeasure takes maxima and percentiles of
            // arrays of this length. A warm-up of 0 is fine: its loop then starts directly at the
            // first measured frame.
            if (frames < 1 || warmup < 0)
            {
                Console.Error.WriteLine("error: --frames must be at least 1 and --warmup at least 0");
                return 2;
            }
            return Run(() => FrameMeasure.Run(r.GetValue(assets)!, r.GetValue(measureLevel)!, frames, warmup, r.GetValue(allocationTypes)));
        });
        root.Add(measure);

        // Commands must be added to root before this point to be recognised. Invoke runs the
        // action of the command that was parsed and returns its status.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Turns expected failures, such as a missing file, a refused write or bad input data, into a
    /// single line on standard error and status 1. InvalidDataException needs its own entry, as it
    /// does not derive from IOException. Other exception types pass through, so mistakes in the
    /// code are not mistaken for bad input. Code called from an action can therefore throw
    /// InvalidDataException to report a problem to the user.
    /// </summary>
    private static int Run(Action action)
    {
        try
        {
            action();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
