/*
 * Hands a caught exception to Program.Unexpected while the log is open in a temporary folder, then
 * checks where the output went: one line naming the log on the given writer, the stack trace in
 * the log file and not on standard error. Console.Error and Log are shared by the whole process,
 * so both are put back in the finally block.
 */
using Engine;

namespace Desktop.Tests;

public class AnUnexpectedErrorIsOneLineOnTheConsole
{
    [Fact]
    public void TheConsoleGetsOneLinePointingAtTheLogAndTheTraceGoesToTheLog()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-unexpected-" + Guid.NewGuid().ToString("N"));
        var console = new StringWriter();
        var stderr = Console.Error;
        var echoed = new StringWriter();
        Exception thrown;
        // Thrown, not just constructed, because throwing fills in the stack trace; this method's
        // name in it is what the last assertions look for.
        try { throw new InvalidOperationException("the scene broke\nsecond line of the message"); }
        catch (Exception e) { thrown = e; }
        try
        {
            Log.Open(folder);
            Console.SetError(echoed);
            Assert.Equal(1, Program.Unexpected(thrown, console));
        }
        finally
        {
            Console.SetError(stderr);
            Log.Close();
        }

        // The message holds a newline, so Single fails if its second line reaches the console as a
        // line of its own.
        string line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The game stopped on an unexpected error: the scene broke", line);
        Assert.Contains(Path.Combine(folder, Log.FileName), line);
        Assert.DoesNotContain(nameof(TheConsoleGetsOneLinePointingAtTheLogAndTheTraceGoesToTheLog), echoed.ToString());
        Assert.Contains(nameof(TheConsoleGetsOneLinePointingAtTheLogAndTheTraceGoesToTheLog), File.ReadAllText(Path.Combine(folder, Log.FileName)));
        Directory.Delete(folder, recursive: true);
    }
}
