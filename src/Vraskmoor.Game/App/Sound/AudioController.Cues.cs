/*
 * Maps what happens in the app to configured cues, all played through PlayUi on the interface bus.
 * Level clear, defeat and prestige are stingers, which also duck the battle and the music.
 * Upgrades and the reveals of common and rare cards share one pitch ladder, so any of them soon
 * after another carries on the climb.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.App.Sound;

public sealed partial class AudioController
{
    private const float StingerHold = 1.4f;

    private int _ladderStep;
    /// <summary>
    /// At -10 a first use at clock time 0 is already past the default reset of 0.7 and starts on
    /// the lowest rung.
    /// </summary>
    private double _ladderTime = -10;

    public void PlayUpgrade() => PlayUi(config.Buy, LadderPitch());

    public void PlayUpgradeFail() => PlayUi(config.Fail);

    public void PlayUnlock() => PlayUi(config.Unlock);

    public void PlayPopupOpen() => PlayUi(config.PopupOpen);

    public void PlayPopupClose() => PlayUi(config.PopupClose);

    public void PlayPageOpen() => PlayUi(config.PageOpen);

    public void PlayPurchaseSuccess() => PlayUi(config.Purchase);

    public void PlayReward() => PlayUi(config.Reward);

    public void PlayLevelStart() => PlayUi(config.LevelStart);

    public void PlayLevelClear() => PlayStinger(config.LevelClear);

    public void PlayDefeat() => PlayStinger(config.Defeat);

    public void PlayPrestige() => PlayStinger(config.Prestige);

    /// <summary>A summoned card turns over.</summary>
    public void PlayReveal(Rarity rarity)
    {
        if (rarity > Rarity.Rare) PlayUi(config.RevealEpic);
        else PlayUi(rarity == Rarity.Rare ? config.RevealRare : config.RevealCommon, LadderPitch());
    }

    /// <summary>Every button sounds as it is pressed, without having to ask for it.</summary>
    private void PlayTap()
    {
        if (UiSystem.HitTest(Pointer.Position)?.FindAbove<Button>() is { Interactable: true }) PlayUi(config.Tap);
    }

    private void PlayStinger(SoundCue cue)
    {
        PlayUi(cue);
        Duck(config.StingerDuck, StingerHold);
    }

    /// <summary>Each use soon after the last sounds a rung higher, up to the top of the ladder.</summary>
    private float LadderPitch()
    {
        // An empty ladder has no rung to index, so the pitch stays as recorded.
        if (config.BuyLadder.Length == 0) return 1;
        double now = Clock.PreciseUnscaledTime;
        // With the default ladder, uses 0.5 seconds apart play rungs 0, 1, 2 and so on to 5, then
        // stay there; the first gap above 0.7 goes back to 0. The gap runs from the latest use,
        // not from the start of the climb.
        _ladderStep = now - _ladderTime <= config.LadderReset ? Math.Min(_ladderStep + 1, config.BuyLadder.Length - 1) : 0;
        _ladderTime = now;
        return Semitones(config.BuyLadder[_ladderStep]);
    }
}
