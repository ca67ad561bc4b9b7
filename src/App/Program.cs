/*
 * Turns the command line into options and then takes one of three paths, tested in this order:
 * help, a level dump, or the game host, whose result becomes the exit code.
 */
namespace Cellsurge.App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("Cellsurge: " + ex.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitCodes.BAD_COMMAND_LINE;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (options.DumpLevel is int level) return Cellsurge.Content.LevelDump.Run(level, Console.Out);
        return new GameHost(options, Console.Out).Run();
    }
}
