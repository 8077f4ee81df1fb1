using Vraskmoor.SiegeGeometry;

// Writes the Siege's map, village layout, ground and firs from the one plan, so that they agree.
// Usage: dotnet run --project tools/SiegeGeometry [-- --check]
bool check = args.Contains("--check");
var files = SiegeFiles.Generate(Assets.Root);
int stale = 0;
foreach (var (path, text) in files)
{
    string full = Path.Combine(Assets.Root, path);
    bool same = File.Exists(full) && File.ReadAllText(full) == text;
    if (same) continue;
    stale++;
    if (check)
    {
        Console.WriteLine($"{path} differs from the plan.");
        continue;
    }
    File.WriteAllText(full, text);
    Console.WriteLine($"Wrote {path}.");
}
if (stale == 0) Console.WriteLine("Every file agrees with the plan.");
return check && stale > 0 ? 1 : 0;
