namespace Rewild;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Run(args, Launch, Console.Out, Console.Error);

    private static int Launch(LaunchOptions options)
    {
        if (options.Autoplay)
        {
            // The bot that tunes the levels belongs to the content tool; the game itself carries none to drive.
            Console.Error.WriteLine("rewild: --autoplay is not available in this build: the bot is part of the content tool " +
                                    "(dotnet run --project tools/Rewild.Content), not of the game.");
            return ExitCodes.NotAvailable;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out, Console.Error);
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.Error.WriteLine($"rewild: {problem}.");
            Console.Error.WriteLine(DisplayCheck.HowToRun);
            return ExitCodes.NoDisplay;
        }
        return WindowRunner.Run(options, Console.Out, Console.Error);
    }
}
