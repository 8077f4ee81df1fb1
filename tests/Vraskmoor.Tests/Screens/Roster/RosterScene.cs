/*
 * Prepares a player and moves through the roster pages on the tests' behalf. Veteran is meant for
 * the callback given to Boot, and Give adds copies after that. The TestApp extensions click their
 * way from tab to page to card, so OpenRoster has to come before ClickCard or OpenCard.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Details;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.Screens.Roster;

/// <summary>Ways through the roster pages that their tests share. A roster is "hero", "skill" or "tower".</summary>
internal static class RosterScene
{
    /// <summary>A player past every tutorial, who owns nothing yet.</summary>
    public static void Veteran()
    {
        Onboarding.ShowEverything();
        PlayerData.UnlockTowers();
        PlayerData.CommitSummons(firstFree: true);
        PlayerData.CommitHeroSummons(firstFree: true);
        PlayerData.CommitTowerSummons(firstFree: true);
        PlayerData.TrySpendGems(PlayerData.Gems, "test");
    }

    /// <summary>
    /// Runs once more than spareCopies, because the first copy unlocks an item not yet owned. For
    /// an owned item all of them are spares: 6 adds 7.
    /// </summary>
    public static void Give(RosterItem item, int spareCopies = 0)
    {
        for (int copy = 0; copy <= spareCopies; copy++)
        {
            _ = item switch
            {
                HeroItem hero => PlayerData.AddHeroCopy(hero.Hero),
                TowerItem tower => PlayerData.AddTowerCopy(tower.Tower),
                _ => PlayerData.AddSkillCopy(((SkillItem)item).Skill),
            };
        }
    }

    extension(TestApp app)
    {
        public void ClickTab(TabIds tab) => app.Click(VraskUI.Instance!.TabBar.FindTab(tab)!);

        public RosterPage OpenRoster(string roster)
        {
            app.ClickTab(roster == "hero" ? TabIds.Heroes : TabIds.Skills);
            // Skills and towers share a page, so this only tells heroes from the rest; towers need
            // one more click.
            var page = app.Find<RosterPage>(page => page is HeroesPageUI == (roster == "hero"));
            if (roster == "tower") app.Click(((SkillsPageUI)page).Towers.TowersTab);
            return page;
        }

        public void ClickCard(RosterPage page, RosterItem item) => app.Click(page.Cards.First(card => card.Item == item));

        public RosterPopup OpenCard(RosterPage page, RosterItem item)
        {
            app.ClickCard(page, item);
            return app.Find<RosterPopup>();
        }

        /// <summary>Keeps a picture once things have come to rest.</summary>
        public void Keep(string name, double after = 0.4)
        {
            // A warning still showing would end up in the picture.
            app.WaitUntil(() => !app.Popups.IsWarningActive);
            app.Run(after);
            app.Screenshot($"roster-{name}");
        }
    }
}
