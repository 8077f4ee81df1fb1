// Writes the program's icon files for Windows and macOS from the drawing that the window's icon is painted from, so that
// the desktop shows what the window does.
// Usage: dotnet run -c Release --project tools/DesktopIcons [-- --check]
const string Drawing = "art/ui/app-icon.svg";
bool check = args.Contains("--check");
string folder = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src", "Vraskmoor", "Icons"));
Directory.CreateDirectory(folder);
int stale = 0;
foreach (var (name, bytes) in new[] { ("Vraskmoor.ico", DesktopIcons.Ico(Drawing)), ("Vraskmoor.icns", DesktopIcons.Icns(Drawing)) })
{
    string path = Path.Combine(folder, name);
    if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
    stale++;
    if (check)
    {
        Console.WriteLine($"{name} differs from the drawing.");
        continue;
    }
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"Wrote {Path.GetRelativePath(Environment.CurrentDirectory, path)} ({bytes.Length:N0} bytes).");
}
if (stale == 0) Console.WriteLine("Both icons agree with the drawing.");
return check && stale > 0 ? 1 : 0;
