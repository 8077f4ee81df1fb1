using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class CombatBenchTests
{
    [Fact]
    public void The_panel_shows_the_fight_and_every_tab()
    {
        using var app = new BenchDriver();
        app.Run(8);
        app.Screenshot("bench-fight");
        foreach (string tab in CombatBenchPanel.TabNames[1..])
        {
            app.ClickOn(tab);
            app.Screenshot("bench-" + tab.ToLowerInvariant());
        }
    }
}
