/*
 * Gathers crowding figures over a bot game and prints them as one summary object. Add folds each
 * sample into the sums, peaks and seconds, and Line reads them without changing anything.
 */
using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Tools.Autoplay.OutputText;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>How crowded the battle got over a whole bot game, fed by each level's meter.</summary>
public sealed class RunLoad
{
    private Inflow _waves, _faucet;
    private int _peakVrask, _peakArmy, _peakShots;
    /// <summary>
    /// The share at the cap is the second figure over the first, so 30 of 120 seconds gives 0.25;
    /// with no fight time it is 0.
    /// </summary>
    private double _fightSeconds, _secondsAtCap;

    internal void Add(bool faucetOpen, double wanted, int entered, int vrask, int army, int shots, float dt, bool atCap)
    {
        // The ref local points at the field itself, so the two additions below land in _faucet or
        // _waves and not in a copy.
        ref var inflow = ref faucetOpen ? ref _faucet : ref _waves;
        inflow.Wanted += wanted;
        inflow.Entered += entered;
        _peakVrask = Math.Max(_peakVrask, vrask);
        _peakArmy = Math.Max(_peakArmy, army);
        _peakShots = Math.Max(_peakShots, shots);
        _fightSeconds += dt;
        if (atCap) _secondsAtCap += dt;
    }

    /// <summary>The summary's one-line object.</summary>
    public Verbatim Line(VraskConfig config) => new(SpacedObject(
        ("pour_let_in_waves", _waves.Share), ("pour_let_in_faucet", _faucet.Share),
        ("humans_asked_waves", _waves.Wanted), ("humans_asked_faucet", _faucet.Wanted),
        ("peak_humans", _peakVrask), ("peak_orcs", _peakArmy), ("peak_shots", _peakShots),
        ("shot_cap", config.MaxProjectiles), ("army_cap", config.MaxArmy),
        ("army_at_cap_share", _fightSeconds > 0 ? _secondsAtCap / _fightSeconds : 0)));
}
