namespace Vraskmoor.Game.UI.Buttons;

/// <summary>What a button is for, which decides its colours.</summary>
public enum ButtonRole : byte
{
    Normal,
    Disabled,
    Ad,
    Danger,
    Secondary,
    Event,
    EventSecondary,
    Open,
    Closed,
    Siege,
    SiegeSecondary,
    BattlePass,
}
