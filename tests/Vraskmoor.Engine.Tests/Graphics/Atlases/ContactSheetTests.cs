using Vraskmoor.Engine.Graphics.Atlases;

namespace Vraskmoor.Engine.Tests.Graphics.Atlases;

public sealed class ContactSheetTests
{
    /// <summary>One sheet for each folder of art, or just one for the id prefix in the variable ART.</summary>
    [Fact]
    public void EveryDrawingBakesOntoAContactSheet()
    {
        string[] prefixes = Environment.GetEnvironmentVariable("ART") is { Length: > 0 } chosen
            ? [chosen]
            : [.. Art.Ids.Select(id => id[..(id.IndexOf('/') + 1)]).Distinct()];
        var folder = Directory.CreateDirectory(Path.Combine(Assets.Root, "..", "artifacts", "screens"));

        foreach (string prefix in prefixes)
        {
            Assert.Contains(Art.Ids, id => id.StartsWith(prefix, StringComparison.Ordinal));
            string name = $"art-{prefix.TrimEnd('/').Replace('/', '-')}.png";
            File.WriteAllBytes(Path.Combine(folder.FullName, name), ContactSheet.Render(prefix));
        }
    }
}
