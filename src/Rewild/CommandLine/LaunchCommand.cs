/*
 * Turns the argument array into a checked LaunchOptions, or into messages that say what is wrong
 * with it. Checking goes in stages: the option parsers judge each value alone and add errors to
 * the parse result, then CheckCombination judges the options together, and Run finally reads the
 * replay file. A later stage starts only when the earlier ones found nothing, because option
 * values are read only from a parse without errors. Run prints and returns an exit status, while
 * Parse hands back the options or the messages and neither prints nor opens a replay.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rewild;

/// <summary>
/// The program's command line: what each option accepts, and the refusal that names the option when a value is wrong.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The smallest window: a quarter of the game screen each way, below which its captions cannot be read.</summary>
    public const int MinWindowWidth = 270;
    public const int MinWindowHeight = 480;
    /// <summary>
    /// Caps width and height alike, so a tall window is held to the same limit as a wide one.
    /// </summary>
    public const int MaxWindowSize = 7680;
    /// <summary>
    /// At 1/60 s a frame this is about 46 hours of play.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>How much of a value a refusal quotes: enough to recognise it, never a whole pasted file.</summary>
    public const int MaxQuotedLength = 80;

    /// <summary>Parses and checks the arguments; on success <paramref name="launch"/> runs the game and its status is returned.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> launch, TextWriter output, TextWriter error)
    {
        var command = new LaunchCommandLine();
        ParseResult result = command.Root.Parse(args);
        // Help is answered before the errors are looked at, so asking for it still works next to a
        // bad value. The library prints it, to the writers passed in.
        if (result.Action is HelpAction)
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        List<string> problems = Problems(result);
        // The version is printed only when nothing was refused; with an error present, control
        // falls through to the refusal below.
        if (problems.Count == 0 && command.AsksForVersion(result))
        {
            output.WriteLine($"Rewild {AppVersion.Text}");
            return ExitCodes.Ok;
        }
        // Options are null exactly when the parser refused something. Problems found from here on
        // leave them set, so the later code tests the problem count before it relies on them.
        LaunchOptions? options = problems.Count == 0 ? command.Read(result) : null;
        if (options is not null) problems.AddRange(CheckCombination(options));
        if (problems.Count == 0 && options!.ReplayPath is string replayPath)
        {
            // Read last, once the combination is known to be valid, so a command that is refused
            // anyway never opens the file. The version text goes along for the reader to use.
            var (recording, problem) = ReplayFile.Read(replayPath, AppVersion.Text);
            if (problem is not null) problems.Add($"--replay: {problem}");
            else
            {
                // A note does not refuse the run. It goes to the error writer, which keeps it out
                // of the normal output.
                if (recording!.Note is string note) error.WriteLine($"rewild: {note}");
                // A headless replay takes its number of frames from this recording when neither
                // --frames, --screenshot nor --measure sets one, so it must be attached before
                // launch.
                options = options with { Replay = recording };
            }
        }
        if (problems.Count > 0)
        {
            // Parser messages were already cut in Problems and pass unchanged, since a cut message
            // is far below the 320-character limit. The cut here matters for the messages added
            // afterwards, such as the replay reader's.
            foreach (string problem in problems) error.WriteLine($"rewild: {Shortened(problem)}");
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadCommandLine;
        }
        // An empty problem list means that the options were read, so they cannot be null here.
        return launch(options!);
    }

    /// <summary>Parses the arguments into options, or the messages that refuse them.</summary>
    public static (LaunchOptions? Options, IReadOnlyList<string> Problems) Parse(params string[] args)
    {
        var command = new LaunchCommandLine();
        ParseResult result = command.Root.Parse(args);
        List<string> problems = Problems(result);
        // Reading values from a result with errors is avoided: the typed getters are meant for
        // arguments that parsed.
        if (problems.Count > 0) return (null, problems);
        LaunchOptions options = command.Read(result);
        problems.AddRange(CheckCombination(options));
        // Callers get one or the other: null with at least one message, or options with an empty
        // list. Replay stays null even when ReplayPath is set, as only Run loads the file.
        return problems.Count > 0 ? (null, problems) : (options, problems);
    }

    /// <summary>
    /// The parser's refusals. Ours quote values through <see cref="Quote"/>; the library's own (an unknown option)
    /// quote the whole argument, so over-long ones are cut here as well.
    /// </summary>
    private static List<string> Problems(ParseResult result) => result.Errors.Select(e => Shortened(e.Message)).ToList();

    /// <summary>A refusal that quotes a whole long value (a path in a replay's message, say) cut to a readable length.</summary>
    private static string Shortened(string problem) => problem.Length > 4 * MaxQuotedLength ? Quote(problem) : problem;

    /// <summary>A value as a refusal shows it: in full when short, else its start and its length.</summary>
    public static string Quote(string text) =>
        text.Length <= MaxQuotedLength ? text : $"{text[..MaxQuotedLength]}... ({text.Length} characters)";

    /// <summary>
    /// Yields one message for each broken rule rather than stopping at the first, so "--replay a
    /// --seed 1 --level 5" reports both --seed and --level. It looks at ReplayPath, not Replay,
    /// because the recording has not been loaded yet.
    /// </summary>
    private static IEnumerable<string> CheckCombination(LaunchOptions options)
    {
        // One of the four is enough, since each gives a run without a window something to do and a
        // point to end at: "--headless --frames 10" passes, "--headless --autoplay" does not.
        if (options.Headless && options.ScreenshotPath is null && options.Frames is null && !options.Measure && options.ReplayPath is null)
        {
            yield return "--headless needs --screenshot FILE, --frames N, --measure or --replay FILE: without a window there is nothing to play in";
        }
        if (options.RecordPath is not null && options.Autoplay)
        {
            yield return "--record cannot be combined with --autoplay: a replay holds what a player fed the game, and the bot feeds nothing";
        }
        if (options.ReplayPath is not null)
        {
            // A replay brings its own seed, level and starting progress, and plays in a folder of its own.
            foreach (var (given, name) in new[] { (options.RecordPath is not null, "--record"), (options.Seed is not null, "--seed"),
                         (options.Level is not null, "--level"), (options.Autoplay, "--autoplay"), (options.DataDirectory is not null, "--data-dir") })
            {
                if (given) yield return $"--replay cannot be combined with {name}: the replay brings its own seed, level and progress, and nobody else plays";
            }
        }
    }

    /// <summary>The option objects of one parse (System.CommandLine symbols are not meant to be shared between parsers).</summary>
    private sealed class LaunchCommandLine
    {
        private readonly Option<int> _width = WholeNumber("--width", MinWindowWidth, MaxWindowSize, LaunchOptions.DefaultWidth,
            "Window width in pixels");
        private readonly Option<int> _height = WholeNumber("--height", MinWindowHeight, MaxWindowSize, LaunchOptions.DefaultHeight,
            "Window height in pixels");
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Fill the whole screen (borderless)" };
        private readonly Option<string?> _dataDir = new("--data-dir")
        {
            Description = "Folder for progress and logs (default: REWILD_DATA_DIR, else the platform's user data folder)",
            HelpName = "DIR",
            CustomParser = ParseDataDirectory,
        };
        /// <summary>
        /// The nullable type keeps an absent seed (null) apart from a given seed of 0. The same
        /// holds for --frames, though its range starts at 1.
        /// </summary>
        private readonly Option<int?> _seed = new("--seed")
        {
            Description = "Seed of the game's random generator, so a run repeats",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r, "--seed", int.MinValue, int.MaxValue),
        };
        private readonly Option<string?> _level = new("--level")
        {
            Description = "Start this level: 1 to 100, or a tutorial level -1, -2, -3",
            HelpName = "NAME",
            CustomParser = ParseLevel,
        };
        private readonly Option<string?> _screenshot = new("--screenshot")
        {
            Description = "Run --frames frames (default 60, 1/60 s each), save the game screen as this PNG (1080 x 1920) and quit",
            HelpName = "FILE",
            CustomParser = ParseScreenshotPath,
        };
        private readonly Option<int?> _frames = new("--frames")
        {
            Description = "Run this many frames, then quit",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r, "--frames", 1, MaxFrames),
        };
        private readonly Option<bool> _headless = new("--headless")
        {
            Description = "Render offscreen without a window or display (with --screenshot, --frames or --measure)",
        };
        private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the bot play" };
        private readonly Option<string?> _record = new("--record")
        {
            Description = "Write the seed, the level, the starting progress and every frame's input to this replay file",
            HelpName = "FILE",
            CustomParser = r => ParseFilePath(r, "--record", mustExist: false),
        };
        private readonly Option<string?> _replay = new("--replay")
        {
            Description = "Play a replay file back (in the window, or with --headless), ending on the same board, score and progress",
            HelpName = "FILE",
            CustomParser = r => ParseFilePath(r, "--replay", mustExist: true),
        };
        private readonly Option<bool> _measure = new("--measure")
        {
            Description = "Run uncapped for --frames frames (default 600) and print frame times (update and draw), memory and time to the first frame",
        };

        public RootCommand Root { get; }

        /// <summary>Whether the arguments ask only for the version (the library's version option, answered here).</summary>
        public bool AsksForVersion(ParseResult result) =>
            Root.Options.OfType<VersionOption>().Any(option => result.GetResult(option) is not null);

        public LaunchCommandLine()
        {
            // An option has to be listed here to be recognised on the command line and shown in
            // the help; declaring its field is not enough. Read must then copy its value into the
            // options.
            Root = new RootCommand("Rewild: a merge puzzle game. Without options it opens the game window.\n" +
                "Keys: arrows move a cursor over the board, Enter or Space clicks under it, R rotates, 1-3 choose a prop, " +
                "P pauses, F11 switches full screen, Escape asks to quit.")
            {
                _width, _height, _fullscreen, _dataDir, _seed, _level, _screenshot, _frames, _headless, _autoplay, _record, _replay, _measure,
            };
        }

        /// <summary>
        /// Call only on a result of this object's own Root, and only when it has no errors. Width
        /// and height have defaults, so their values alone cannot show whether the user gave them;
        /// SizeGiven therefore asks whether the result is explicit. "--width 540" counts as given
        /// although 540 is the default.
        /// </summary>
        public LaunchOptions Read(ParseResult result) => new()
        {
            Width = result.GetValue(_width),
            SizeGiven = result.GetResult(_width) is { Implicit: false } || result.GetResult(_height) is { Implicit: false },
            Height = result.GetValue(_height),
            Fullscreen = result.GetValue(_fullscreen),
            DataDirectory = result.GetValue(_dataDir),
            Seed = result.GetValue(_seed),
            Level = result.GetValue(_level),
            ScreenshotPath = result.GetValue(_screenshot),
            Frames = result.GetValue(_frames),
            Headless = result.GetValue(_headless),
            Autoplay = result.GetValue(_autoplay),
            Measure = result.GetValue(_measure),
            RecordPath = result.GetValue(_record),
            ReplayPath = result.GetValue(_replay),
        };
    }

    /// <summary>
    /// The same min and max feed the help text and the parser, so the two cannot drift apart. The
    /// fallback 0 only satisfies the non-nullable type: a null from ParseWholeNumber comes with an
    /// error, and that error keeps the value from being read.
    /// </summary>
    private static Option<int> WholeNumber(string name, int min, int max, int defaultValue, string description) => new(name)
    {
        Description = $"{description} ({min} to {max})",
        HelpName = "N",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => ParseWholeNumber(r, name, min, max) ?? 0,
    };

    /// <summary>
    /// Returns null only after adding an error to the result, which is what stops the caller's run.
    /// A parser that gave null without an error would look like an option that was never given.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string name, int min, int max)
    {
        string text = SingleToken(result);
        // A leading sign is the only extra allowed, so "+600" passes while "1,000", "6e2" and "
        // 600" fail, whatever the user's culture. A number too large for an int fails in TryParse
        // and gets the same message as one out of range: for --width, 269 is refused and 270
        // accepted.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }
        result.AddError($"{name} must be a whole number from {min} to {max}, not \"{Quote(text)}\"");
        return null;
    }

    /// <summary>
    /// Gives back the text, not the number, because a level is known by its name. Zero lies between
    /// the two accepted ranges and is refused.
    /// </summary>
    private static string? ParseLevel(ArgumentResult result)
    {
        string text = SingleToken(result);
        // Level names are the level's number written plainly: "7", not "07" or "+7".
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            && number.ToString(CultureInfo.InvariantCulture) == text
            && (number is >= 1 and <= 100 || number is >= -3 and <= -1))
        {
            return text;
        }
        result.AddError($"--level must be a level from 1 to 100 or a tutorial level -1, -2 or -3, not \"{Quote(text)}\"");
        return null;
    }

    /// <summary>
    /// Checks run from the cheapest to the one that tries the file system hardest, and each relies
    /// on those before it. The first failure adds the single error and ends the parse of this
    /// value.
    /// </summary>
    private static string? ParseScreenshotPath(ArgumentResult result)
    {
        string text = SingleToken(result);
        // Upper or lower case does not matter: "shot.PNG" passes.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot must name a .png file, not \"{Quote(text)}\"");
            return null;
        }
        string path;
        // Resolved against the current directory at once, so a later change of directory cannot
        // move the target.
        try { path = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--screenshot must be a usable file path, not \"{Quote(text)}\" ({e.Message})");
            return null;
        }
        string? folder = Path.GetDirectoryName(path);
        // A path without a parent, such as a drive root, gives null here and is refused like a
        // missing folder.
        if (folder is null || !Directory.Exists(folder))
        {
            result.AddError($"--screenshot must be in an existing folder, and the folder of \"{Quote(text)}\" does not exist");
            return null;
        }
        // A folder may itself be named "shots.png", which the extension check lets through.
        if (Directory.Exists(path))
        {
            result.AddError($"--screenshot must name a file, but \"{Quote(path)}\" is a folder");
            return null;
        }
        // Found out now rather than after all the frames have run.
        if (PictureFile.WriteProblem(path) is string problem)
        {
            result.AddError($"--screenshot must be a file that can be written, and \"{Quote(path)}\" cannot ({problem})");
            return null;
        }
        return path;
    }

    /// <summary>
    /// Serves both directions: with mustExist the file is to be read and has to be there, without
    /// it the file is to be written and only its folder has to exist. An existing file is accepted
    /// in either case.
    /// </summary>
    private static string? ParseFilePath(ArgumentResult result, string name, bool mustExist)
    {
        string text = SingleToken(result);
        string path;
        try { path = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name} must be a usable file path, not \"{text}\" ({e.Message})");
            return null;
        }
        // Tested before the existence check, since File.Exists is false for a folder and would
        // give the misleading message that there is no file.
        if (Directory.Exists(path))
        {
            result.AddError($"{name} must name a file, but \"{path}\" is a folder");
            return null;
        }
        if (mustExist && !File.Exists(path))
        {
            result.AddError($"{name}: there is no file \"{path}\"");
            return null;
        }
        string? folder = Path.GetDirectoryName(path);
        // Needed only for a file yet to be written; for one that must exist, the check above has
        // already settled it.
        if (!mustExist && (folder is null || !Directory.Exists(folder)))
        {
            result.AddError($"{name} must be in an existing folder, and the folder of \"{text}\" does not exist");
            return null;
        }
        return path;
    }

    /// <summary>
    /// Unlike the file options, this one accepts a path that does not exist yet, parent folders
    /// included. Only an existing file in its place is refused.
    /// </summary>
    private static string? ParseDataDirectory(ArgumentResult result)
    {
        string text = SingleToken(result);
        string path;
        try { path = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--data-dir must be a usable folder path, not \"{Quote(text)}\" ({e.Message})");
            return null;
        }
        if (File.Exists(path))
        {
            result.AddError($"--data-dir must be a folder, but \"{Quote(path)}\" is a file");
            return null;
        }
        return path;
    }

    /// <summary>
    /// An option without a value gives empty text rather than an exception, and the calling parser
    /// then refuses it with its own message.
    /// </summary>
    private static string SingleToken(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
