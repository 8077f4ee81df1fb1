namespace Vraskmoor.Testing;

/// <summary>The folders under <c>artifacts/</c>, beside <c>assets/</c>, where tests leave what they make.</summary>
public static class Artifacts
{
    /// <summary>Where to write a file such as "screens/shop.png"; its folder exists on return.</summary>
    public static string PathOf(string file)
    {
        string path = Path.GetFullPath(Path.Combine(Assets.Root, "..", "artifacts", file));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
