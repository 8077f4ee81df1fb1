namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Reads the drawings and pose tables under <c>assets/art</c>.</summary>
internal static class ArtFiles
{
    private const string Folder = "art/";
    private const string Extension = ".svg";

    public static Drawing[] ReadAll()
    {
        var poses = PoseTable.ParseAll(Assets.List(Folder + "poses", "*.json").Select(Assets.ReadText));
        return
        [
            .. Assets.List(Folder, "*" + Extension)
                .Select(path => new Drawing(path[Folder.Length..^Extension.Length], Assets.ReadText(path), poses)),
        ];
    }
}
