/*
 * Gathers the pose and folder tables first, since every drawing is built with the poses and its
 * own folder's settings.
 */
namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Reads the drawings, pose tables and folder table under <c>assets/art</c>.</summary>
internal static class ArtFiles
{
    private const string Folder = "art/";
    private const string Extension = ".svg";
    private const string FolderTable = Folder + "folders.json";

    public static Drawing[] ReadAll()
    {
        var poses = PoseTable.ParseAll(Assets.List(Folder + "poses", "*.json").Select(Assets.ReadText));
        // Without a table, every drawing gets the default folder settings.
        var folders = Assets.Exists(FolderTable) ? ArtFolders.Parse(Assets.ReadText(FolderTable)) : ArtFolders.None;
        // An id is the path without folder and extension: "art/icons/coin.svg" gives "icons/coin".
        return
        [
            .. Assets.List(Folder, "*" + Extension)
                .Select(path => path[Folder.Length..^Extension.Length])
                .Select(id => new Drawing(id, Assets.ReadText(Folder + id + Extension), poses, folders.Of(id))),
        ];
    }
}
