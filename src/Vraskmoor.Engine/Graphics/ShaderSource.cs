using System.Text;

namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// Reads GLSL from <c>assets/shaders</c>, putting each <c>#include "file"</c> in place the first time it is met.
/// </summary>
internal static class ShaderSource
{
    private const string Include = "#include";

    public static bool Exists(string file) => Assets.Exists($"shaders/{file}");

    /// <summary>The whole source, and its files in the order by which a compiler's messages number them.</summary>
    public static (string Text, List<string> Files) Read(string file)
    {
        var text = new StringBuilder("#version 330 core\n");
        List<string> files = [];
        Append(file, text, files);
        return (text.ToString(), files);
    }

    private static void Append(string file, StringBuilder text, List<string> files)
    {
        if (files.Contains(file)) return;
        int fileNumber = files.Count, lineNumber = 1;
        files.Add(file);
        text.Append($"#line 1 {fileNumber}\n");
        foreach (string line in Assets.ReadText($"shaders/{file}").Split('\n'))
        {
            lineNumber++;
            if (line.StartsWith(Include, StringComparison.Ordinal))
            {
                Append(line.Split('"')[1], text, files);
                text.Append($"#line {lineNumber} {fileNumber}\n");
            }
            else
            {
                // Some drivers refuse anything but ASCII, even in a comment.
                text.Append(string.Concat(line.Where(char.IsAscii))).Append('\n');
            }
        }
    }
}
