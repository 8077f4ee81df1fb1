namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// An event that takes over the battle. The main game stays out of it: the player's heroes, skills and towers, the zones,
/// prestige, quests and records, the offers and the ad breaks, and the main screen's menus.
/// </summary>
public abstract class EventMode : BattleMode
{
    public override bool PlayerRoster => false;
    public override bool Zones => false;
    public override bool CanPrestige => false;
    public override bool MainProgress => false;
    public override bool Offers => false;
    public override bool AdBreaks => false;
    public override bool MainMenus => false;

    /// <summary>The text of the button that confirms leaving this event for the main game.</summary>
    public abstract string LeaveKey { get; }

    /// <summary>Leaves the event for the main game, as its own Leave button does.</summary>
    public abstract void Leave();
}
