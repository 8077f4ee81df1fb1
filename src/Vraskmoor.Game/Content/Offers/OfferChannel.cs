namespace Vraskmoor.Game.Content;

/// <summary>The mode in which a rewarded offer flies.</summary>
public enum OfferChannel
{
    Main,
    Warband,
    Siege,
}
