/*
 * Matches the first argument to a table of named benchmarks and runs the one chosen, handing it
 * the arguments after its name. The outcome goes to the shell as the exit code: 0 for a finished
 * run, 1 for a BenchmarkException, 2 when no benchmark was chosen. Figures go to standard output
 * and complaints to standard error, so redirected results stay free of them.
 */
using Vraskmoor.Benchmarks;

// To add a benchmark, give it a line here. It prints its figures with Report.
Command[] commands =
[
    new("yardstick", "", "The unit that timings are quoted in, on this machine, now.", _ => Yardstick.Print()),
    new("crowd", "[units]", "The simulation's step in an open field.", given => CrowdBenchmark.Run(given.Count(0, 30_000))),
    new("frame", "[tower ...]", "A whole frame of a late level with 5,000 units.", _ => FrameBenchmark.Run(args[1..])),
    new("towers", "", "What a tower of each kind adds to that frame.", _ => TowerBenchmark.Run()),
    new("siege", "", "The Siege's scene with its most orcs at the wall and every turret firing.", _ => SiegeBenchmark.Run()),
    new("lab", "", "The combat lab with tens of thousands of vrask alive at once, by its own stage timings.", _ => LabBenchmark.Run()),
    new("startup", "[published folder] [--no-sound]", "The real program, from its start until the battle is drawn, and its phases.",
        given => StartupBenchmark.Run(given.Word(0), SoundDevice.From(given))),
    new("window", "[published folder] [--no-sound]", "The real program in software: memory in a busy battle, first and later, the processor minimised.",
        given => WindowBenchmark.Run(given.Word(0), SoundDevice.From(given))),
    new("backend", "[--database C] [--processes N] [--clients N] [--seconds N] [--link-senders N] [--at TIME]",
        "The online services under a crowd of devices, on SQLite or PostgreSQL.", _ => BackendBenchmark.Run(args[1..])),
];

// The match is exact and case-sensitive; with no arguments the name sought is null, which equals
// no entry, so the usage is printed.
if (Array.Find(commands, command => command.Name == args.FirstOrDefault()) is not { } chosen)
{
    Console.Error.WriteLine("Usage: dotnet run -c Release --project benchmarks -- <command>");
    foreach (var command in commands) Console.Error.WriteLine($"  {command.Name + " " + command.Usage,-24}{command.Summary}");
    return 2;
}

try
{
    // A match proves that args holds at least the name, so this slice cannot throw; it is empty
    // when nothing follows.
    chosen.Run(new Arguments(args[1..]));
    return 0;
}
catch (BenchmarkException exception)
{
    Console.Error.WriteLine($"{chosen.Name}: {exception.Message}");
    return 1;
}
