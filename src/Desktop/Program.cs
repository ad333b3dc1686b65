using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out Options? options, out string? error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }
        try
        {
            // Outputs and the recording are checked before anything is created: a bad one changes nothing.
            OutputPaths.Check(options);
            // Read and checked in full before anything starts: a damaged recording changes nothing.
            var replay = options.Replay is { } file ? Desktop.Replay.RunFile.Load(file) : null;
            return options.Headless ? Launch.Headless(options, replay) : Launch.Window(options, replay);
        }
        catch (Exception e) when (e is UnusableDataFolderException or UnusableContentException or Desktop.Replay.UnusableRecordingException
            or Desktop.Automation.UnusableOutputException or UnusableOutputPathException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (UnreadableDataException e)
        {
            // Nothing was renamed or overwritten: the player can mend the file and start again.
            Log.Info("Refused to start: " + e.Message);
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            return Unexpected(e, Console.Error);
        }
        finally
        {
            Log.Close();
        }
    }

    /// <summary>One line on the console pointing at the log; the trace goes to the log only.</summary>
    public static int Unexpected(Exception e, TextWriter console)
    {
        // Stored data was saved as it went; say where the details are rather than dying silently.
        Log.Detail("The game stopped on an unexpected error: " + e);
        string firstLine = e.Message.Split('\n')[0].Trim();
        console.WriteLine($"The game stopped on an unexpected error: {firstLine}" +
            (Log.FilePath is { } log ? $" (details in {log})" : ""));
        return 1;
    }
}
