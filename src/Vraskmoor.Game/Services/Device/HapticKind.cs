/*
 * Names the patterns that IHaptics.Play accepts, where Vibrate takes a duration and an amplitude
 * instead.
 */
namespace Vraskmoor.Game.Services.Device;

/// <summary>The ready-made vibration patterns.</summary>
public enum HapticKind
{
    Default,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
