using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Pass;
using Vraskmoor.Game.Screens.Main.Quests;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main;

// What the other screens hang on the main one.
public sealed partial class VraskUI
{
    /// <summary>A page without a tab.</summary>
    public WorldMapUI WorldMapPage { get; } = new WorldMapUI();

    /// <summary>The Warband's way in, shown while its week runs or a result waits.</summary>
    public VraskEventButtonUI EventButton { get; } = new();

    /// <summary>The Siege's way in, shown while its window runs or a result waits.</summary>
    public SiegeEventButtonUI SiegeButton { get; } = new();

    /// <summary>The flier, which shows in every mode.</summary>
    public RewardedOfferUI? RewardedOffer { get; private set; }

    private TabData ShopTab => new(TabIds.Shop) { PagePrefab = () => new StorePageUI(Run.MainConfig.Store) };

    private TabData SkillsTab => new(TabIds.Skills) { PagePrefab = () => new SkillsPageUI(Run.Config) };

    private TabData HeroesTab => new(TabIds.Heroes) { PagePrefab = () => new HeroesPageUI(Run.MainConfig) };

    private TabData PrestigeTab => new(TabIds.Prestige) { PagePrefab = () => new PrestigePageUI(Run.MainConfig) };

    private TabData[] Tabs() => [ShopTab, SkillsTab, new(TabIds.Battle) { IsMainButton = true }, HeroesTab, PrestigeTab];

    private void AddSideButtons()
    {
        // Things to do.
        LeftButtons.Hold(new DailyQuestButtonUI(), new BattlePassButtonUI(), new WorldMapButtonUI());

        // Things to buy; those that do not fit stand under the things to do, above the events' buttons.
        LeftButtons.Below = LowButtons;
        RightButtons.Spill = LeftButtons;
        RightButtons.Hold(
            new OfferButtonUI(), new OfferButtonUI(OfferKind.NoAds), new PackOfferButtonUI(PackChain.Hero), new PackOfferButtonUI(PackChain.Tower));

        // The events, under the boost button.
        LowButtons.AddToStack(EventButton, EventButton.Root);
        LowButtons.AddToStack(SiegeButton, SiegeButton.Root);
    }

    private void InitRewardedOffer()
    {
        RewardedOffer = new RewardedOfferUI(Run, RewardedOfferConfig.FromAssets());
        Overlay.Add(RewardedOffer);
    }
}
