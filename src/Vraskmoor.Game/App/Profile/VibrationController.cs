using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.Game.App.Profile;

/// <summary>Haptic feedback. The stronger and the repeating kinds obey the player's vibration setting.</summary>
public sealed class VibrationController(IHaptics haptics, SettingsController settings) : Component
{
    private const double BuzzSpacingSeconds = 0.2;
    private const int BuzzMilliseconds = 20;
    private const int BuzzAmplitude = 120;

    private double _lastBuzzTime = double.NegativeInfinity;

    public void TriggerDefault() => haptics.Play(HapticKind.Default);

    /// <summary>Selections are too frequent to be felt each time, so this is deliberately silent.</summary>
    public void TriggerSelection() { }

    public void TriggerSuccess() => haptics.Play(HapticKind.Success);

    public void TriggerWarning() => haptics.Play(HapticKind.Warning);

    public void TriggerFailure() => haptics.Play(HapticKind.Failure);

    public void TriggerLightImpact() => haptics.Play(HapticKind.LightImpact);

    public void TriggerMediumImpact() => TriggerHaptic(HapticKind.MediumImpact);

    public void TriggerHeavyImpact() => TriggerHaptic(HapticKind.HeavyImpact);

    public void TriggerHaptic(HapticKind kind)
    {
        if (!settings.IsVibrateMuted()) haptics.Play(kind);
    }

    /// <summary>A short buzz, at most five times a second.</summary>
    public void TriggerHaptic()
    {
        if (settings.IsVibrateMuted() || Clock.PreciseTime - _lastBuzzTime < BuzzSpacingSeconds) return;
        _lastBuzzTime = Clock.PreciseTime;
        haptics.Vibrate(BuzzMilliseconds, BuzzAmplitude);
    }
}
