/*
 * Top-level statements run the whole check in order: read the arguments, optionally build, play
 * every player and seed pair as a child process, then print one table with totals. Each child
 * writes a report with one JSON object per line, which Run.Parse turns into Run records. The lists
 * meet in the results dictionary, keyed by player name and seed, and the table is computed only
 * after all children have ended. RunProcess starts both the build and the games. Bad arguments
 * return 2, and a failed build or missing executable returns 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

// Plays seeds 1-10 with three players (person, full autopilot, unsteered control) in headless runs of the
// Release build and prints how far each got, against the goals the tuning aims for.

var root = FindRoot();
// Eight at a time: the machines this runs on have eight cores, and each run is one busy thread.
int jobs = 8;
bool build = true;
for (int i = 0; i < args.Length; i++)
{
    // The --jobs test advances i while it reads the number, so a value that is not a positive
    // integer falls through to the error, which then names the value: "--jobs 0" reports '0'.
    if (args[i] == "--no-build") build = false;
    else if (args[i] == "--jobs" && i + 1 < args.Length && int.TryParse(args[++i], out int j) && j > 0) jobs = j;
    else
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}' (takes --no-build and --jobs N)");
        return 2;
    }
}

if (build)
{
    Console.WriteLine("building the game (Release)...");
    var (code, output) = await RunProcess("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(root, "src", "Desktop", "Desktop.csproj")]);
    if (code != 0)
    {
        Console.Error.WriteLine(output);
        return 1;
    }
}
// This path has to match the build output, so a new target framework or assembly name in the
// project must be changed here too.
string exe = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "VexaRoll.exe" : "VexaRoll");
if (!File.Exists(exe))
{
    Console.Error.WriteLine($"no game at {exe}: build it or leave out --no-build");
    return 1;
}

// The names are also the keys used to look up results below, and the table text repeats the 900
// seconds, so change them together.
var players = new Player[]
{
    new("person", ["--person"], 600),
    new("autopilot", [], 900),
    new("control", ["--no-steer"], 600),
};
int[] seeds = Enumerable.Range(1, 10).ToArray();
var work = from p in players from s in seeds select (player: p, seed: s);
var results = new Dictionary<(string, int), List<Run>>();
var scratch = Directory.CreateTempSubdirectory("vexa-playability-").FullName;
// Started after the build, so the time in the heading covers only the play.
var clock = Stopwatch.StartNew();
Console.WriteLine($"playing {players.Length} players x {seeds.Length} seeds, {jobs} at a time...");
try
{
    await Parallel.ForEachAsync(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (item, _) =>
    {
        string name = $"{item.player.Name}-{item.seed}";
        // Each run gets its own data folder and report file, because runs going on side by side
        // would otherwise share saved state.
        string data = Path.Combine(scratch, name), report = Path.Combine(scratch, name + ".jsonl");
        string[] arguments =
        [
            "--headless", "--fresh", "--data-dir", data, "--ads", "complete", "--clock", "2027-01-01T12:00:00",
            "--seed", item.seed.ToString(CultureInfo.InvariantCulture), "--seconds", item.player.Seconds.ToString(CultureInfo.InvariantCulture),
            "--autoplay", .. item.player.Options, "--run-report", report,
        ];
        var (code, output) = await RunProcess(exe, arguments);
        // The exception stops further runs from being started and ends the program without a
        // table, after the finally block has removed the scratch folder.
        if (code != 0) throw new InvalidOperationException($"{name} exited with {code}: {output}");
        var runs = File.ReadAllLines(report).Where(l => l.Length > 0).Select(Run.Parse).ToList();
        // Dictionary does not support concurrent writes, hence the lock. The reads further down
        // need none, as they start after the loop has been awaited.
        lock (results) results[(item.player.Name, item.seed)] = runs;
    });
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

var text = new StringBuilder();
text.AppendLine($"seeds {seeds[0]}-{seeds[^1]}, level mode, --ads complete --clock 2027-01-01T12:00:00 ({clock.Elapsed.TotalSeconds:0} s)");
text.AppendLine();
text.AppendLine("seed | person: L1 won in first 5 runs | person: highest level | autopilot: level at 900 s | control: levels won");
int personL1 = 0, personL3 = 0, autoL5 = 0, controlWins = 0;
foreach (int seed in seeds)
{
    var person = results[("person", seed)];
    var auto = results[("autopilot", seed)];
    var control = results[("control", seed)];
    // With no match, FirstOrDefault gives the default tuple, whose r is null, and that is what l1
    // tests. The index counts from 0: two losses and then a win on level 1 print as run 3.
    var firstWin = person.Take(5).Select((r, i) => (r, i)).FirstOrDefault(x => x.r.Level == 1 && x.r.Won);
    bool l1 = firstWin.r != null;
    string l1Text = l1 ? $"yes (run {firstWin.i + 1}, {firstWin.r!.Revives} revives)" : "no";
    int personTop = Highest(person), autoTop = Highest(auto);
    int wins = control.Count(r => r.Won);
    if (l1) personL1++;
    if (personTop >= 3) personL3++;
    if (autoTop >= 5) autoL5++;
    if (wins > 0) controlWins++;
    text.AppendLine($"{seed,4} | {l1Text,-30} | {personTop,21} | {autoTop,25} | {wins,19}");
}
text.AppendLine();
// The goals are fixed text out of 10, while the counts divide by seeds.Length, so a different
// number of seeds needs new goal texts.
text.AppendLine($"person wins level 1 within 5 runs:    {personL1}/{seeds.Length}  (goal >= 8/10)");
text.AppendLine($"person reaches level 3:              {personL3}/{seeds.Length}  (goal >= 6/10)");
text.AppendLine($"autopilot reaches level 5 by 900 s:  {autoL5}/{seeds.Length}  (goal >= 7/10)");
text.AppendLine($"control seeds with a level won:      {controlWins}/{seeds.Length}  (goal 0)");
var personRuns = seeds.SelectMany(s => results[("person", s)]).ToList();
var autoRuns = seeds.SelectMany(s => results[("autopilot", s)]).ToList();
text.AppendLine($"gems per run, person on levels 1-3:  {GemsPerRun(personRuns.Where(r => r.Level <= 3))}");
text.AppendLine($"gems per run, autopilot:             {GemsPerRun(autoRuns)}");
text.AppendLine($"autopilot flight frames with the landing plate in view: {Shown(autoRuns)}  (goal >= 90 %)");
text.AppendLine($"person flight frames with the landing plate in view:    {Shown(personRuns)}");
text.AppendLine($"runs finished: person {personRuns.Count}, autopilot {autoRuns.Count}, control {seeds.Sum(s => results[("control", s)].Count)}");
Console.Write(text);
// Missed goals are only visible in the printed text; they do not change the exit code.
return 0;

// The level a player got to: the last level it played, or the one after it if it won that one.
static int Highest(List<Run> runs) => runs.Count == 0 ? 1 : runs.Max(r => r.Won ? r.Level + 1 : r.Level);

// The mean is over all the runs pooled, not per seed: 7 gems in 2 runs print as 3.50. An empty
// list returns early, which avoids dividing by zero.
static string GemsPerRun(IEnumerable<Run> runs)
{
    var list = runs.ToList();
    return list.Count == 0 ? "no runs" : $"{(double)list.Sum(r => r.Gems) / list.Count:0.00} ({list.Sum(r => r.Gems)} gems in {list.Count} runs)";
}

static string Shown(List<Run> runs)
{
    // Frames are added up before dividing, so long flights weigh more: 90 of 100 and 0 of 300 give
    // 22.5 %, not 45 %. The casts to long keep the sums from overflowing int.
    long frames = runs.Sum(r => (long)r.FlightFrames), shown = runs.Sum(r => (long)r.FlightFramesLandingShown);
    return frames == 0 ? "no flights" : $"{100.0 * shown / frames:0.0} % ({shown} of {frames} frames in {runs.Sum(r => r.Flights)} flights)";
}

// Climbs from the current folder, not from where this program's binary lies, and throws once it
// passes the drive's root.
static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vexa.sln"))) return dir.FullName;
    throw new InvalidOperationException("run this from inside the repository (no Vexa.sln found above the current folder)");
}

static async Task<(int code, string output)> RunProcess(string file, IEnumerable<string> arguments)
{
    var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    // No sound device is needed for a headless run; this keeps OpenAL quiet where there is none.
    start.Environment["ALSOFT_DRIVERS"] = "null";
    using var process = Process.Start(start)!;
    // Both reads start before the wait. A child that fills a pipe nobody empties would block, and
    // the wait would never end.
    var stdout = process.StandardOutput.ReadToEndAsync();
    var stderr = process.StandardError.ReadToEndAsync();
    await process.WaitForExitAsync();
    return (process.ExitCode, (await stdout) + (await stderr));
}

record Player(string Name, string[] Options, int Seconds);

sealed record Run(int Level, bool Won, int Revives, int Gems, int Flights, int FlightFrames, int FlightFramesLandingShown)
{
    /// <summary>
    /// GetProperty throws if a name is missing and matches case exactly, so renaming a field in the
    /// game's report stops the check instead of counting as zero.
    /// </summary>
    public static Run Parse(string line)
    {
        using var json = JsonDocument.Parse(line);
        var r = json.RootElement;
        return new Run(r.GetProperty("level").GetInt32(), r.GetProperty("won").GetBoolean(), r.GetProperty("revives").GetInt32(),
            r.GetProperty("gems").GetInt32(), r.GetProperty("flights").GetInt32(), r.GetProperty("flightFrames").GetInt32(),
            r.GetProperty("flightFramesLandingShown").GetInt32());
    }
}
