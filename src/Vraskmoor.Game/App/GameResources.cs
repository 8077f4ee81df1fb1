using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.App;

/// <summary>Values that the whole app shares: the starting gems, the button palette and the Siege's tuning.</summary>
public sealed class GameResources
{
    private static readonly GameResources Defaults = new();

    /// <summary>The registry's, or the defaults where no app is running.</summary>
    public static GameResources Current => ControllerManager.Instance?.GameResources ?? Defaults;

    public int StartingGem { get; init; } = 50;

    private Task<VraskEventConfig?> _eventConfig = Task.FromResult<VraskEventConfig?>(null);

    /// <summary>
    /// The Warband event's tuning; none where the content has no event. Asked for while it is still being read, it waits
    /// for it.
    /// </summary>
    public VraskEventConfig? EventConfig
    {
        get => _eventConfig.GetAwaiter().GetResult();
        set => _eventConfig = Task.FromResult(value);
    }

    /// <summary>Takes the tuning from a read that may still be going on.</summary>
    public void ReadEventConfigFrom(Task<VraskEventConfig?> read) => _eventConfig = read;

    /// <summary>Read from config/siege.json when the game starts; none where no content was loaded.</summary>
    public SiegeEventConfig? SiegeConfig { get; set; }

    public Color NormalButtonColor { get; init; } = Color.Bytes(72, 169, 220);
    public Color DisabledButtonColor { get; init; } = Color.Bytes(74, 74, 79);
    public Color AdButtonColor { get; init; } = Color.Bytes(224, 169, 58);
    public Color DangerButtonColor { get; init; } = Color.Bytes(210, 76, 69);
    public Color SecondaryButtonColor { get; init; } = Color.Bytes(90, 90, 97);
    public Color ButtonTextColor { get; init; } = Color.White;
    public Color DisabledButtonTextColor { get; init; } = Color.Bytes(110, 110, 115);
    public Color InsufficientCostColor { get; init; } = new(0.9f, 0.25f, 0.25f);
    public Color OpenButtonColor { get; init; } = Color.Bytes(214, 192, 146);
    public Color OpenButtonTextColor { get; init; } = Color.White;
    public Color ClosedButtonColor { get; init; } = Color.Bytes(52, 53, 60);
    public Color EventButtonColor { get; init; } = Color.Bytes(122, 158, 82);
    public Color EventSecondaryButtonColor { get; init; } = Color.Bytes(86, 99, 70);
    public Color SiegeButtonColor { get; init; } = Color.Bytes(142, 124, 224);
    public Color SiegeSecondaryButtonColor { get; init; } = Color.Bytes(88, 84, 112);
    public Color BattlePassButtonColor { get; init; } = Color.Bytes(232, 133, 58);
}
