using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Map;

// The pictures behind the rows: one sheet for each round of themes, counted from the bottom of the map.
public sealed partial class WorldMapUI
{
    /// <summary>Keeps a view that ends exactly on a sheet's top edge from asking for the next one.</summary>
    private const float EdgeSlack = 0.01f;

    private float _coveredHeight;

    /// <summary>Enough for the rounds that one view spans.</summary>
    public WorldMapSheetUI[] Sheets { get; } = [new(), new(), new()];

    private int ThemeCount => Math.Max(1, Config?.Themes.Count ?? 0);

    private void PlaceSheets()
    {
        if (Config is not { } config) return;
        _coveredHeight = Scroll.Height;
        float sheetHeight = List.RowHeight * ThemeCount;
        float viewTop = Scroll.Content.Height - Scroll.Offset;
        int lastRound = WorldMap.RoundOf(config, _count);
        int low = Maths.Clamp(Maths.FloorToInt((viewTop - _coveredHeight) / sheetHeight), 0, lastRound);
        int high = Maths.Clamp(Maths.FloorToInt((viewTop - EdgeSlack) / sheetHeight), 0, lastRound);

        for (int slot = 0; slot < Sheets.Length; slot++)
        {
            var sheet = Sheets[slot];
            int round = low + slot;
            if (round > high)
            {
                sheet.Release();
                continue;
            }

            (sheet.Height, sheet.Y) = (sheetHeight, sheetHeight * round);
            if (sheet.Round == round) continue;
            sheet.Show(round, Art.Find(WorldMap.SheetPath(WorldMap.SheetOfRound(config, round))));
            BindDots(sheet);
        }
    }

    private void BindAllDots()
    {
        foreach (var sheet in Sheets)
        {
            if (sheet.Active) BindDots(sheet);
        }
    }

    private void BindDots(WorldMapSheetUI sheet)
    {
        if (Config is not { } config) return;
        sheet.Dots.Clear();
        foreach (var dot in MapLayout.Sheets[WorldMap.SheetOfRound(config, sheet.Round)].Dots)
        {
            int leadsTo = sheet.Round * ThemeCount + dot.Leg + 1;
            if (leadsTo == 1) continue;
            sheet.Dots.Add(dot.X / MapLayout.Width, 1 - dot.Y / MapLayout.Height, PlayerData.HighestZone >= leadsTo);
        }
        sheet.Dots.Apply(UiScale);
    }

    private void ReleaseSheets()
    {
        foreach (var sheet in Sheets) sheet.Release();
    }
}
