/*
 * Passes the arguments to LaunchCommand.Run along with Launch, which picks the headless or
 * windowed runner and returns its exit code.
 */
namespace Rewild;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Run(args, Launch, Console.Out, Console.Error);

    private static int Launch(LaunchOptions options)
    {
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out, Console.Error);
        // Tested only after the headless branch, because a headless run must work where no display
        // exists.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem)
        {
            Console.Error.WriteLine($"rewild: {problem}.");
            Console.Error.WriteLine(DisplayCheck.HowToRun);
            return ExitCodes.NoDisplay;
        }
        return WindowRunner.Run(options, Console.Out, Console.Error);
    }
}
