/*
 * Runs the program in two stages. The first checks the arguments, the display and the data folder
 * before any log exists, so its errors go straight to standard error. The second opens the log and
 * runs the game loop. The exit code is 0 for success or help, 2 for bad input, and 1 for a display
 * problem or a fatal error.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        string dataFolder;
        Platform.Input.InputScript? script = null;
        try
        {
            options = Options.Parse(args);
            if (options.Help) { Console.WriteLine(Options.Usage); return 0; }
            if (options.InputFile is not null) script = Platform.Input.InputScript.Load(options.InputFile);
            if (!options.Headless && DisplayCheck.Problem() is { } problem)
            {
                Console.Error.WriteLine($"tarnvale: {DisplayCheck.Explain(problem)}");
                return 1;
            }
            dataFolder = DataPaths.Resolve(options.DataDir);
            DataPaths.EnsureWritable(dataFolder);
        }
        catch (Exception e) when (e is UsageException or FormatException)
        {
            Console.Error.WriteLine($"tarnvale: {e.Message}");
            return 2;
        }

        using var logs = LogSinks.Open(dataFolder);
        Log.Info($"Tarnvale starting; data folder: {dataFolder}; log: {logs.LogFile}");
        try
        {
            // Disposal runs in reverse: the loop closes while quit signals are still handled, and
            // the log, opened outside this try, outlives both and can take the fatal error.
            using var quit = new QuitSignals();
            using var loop = new GameLoop(options, dataFolder, script);
            loop.Run(quit);
            return 0;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Fatal");
            return 1;
        }
    }
}
