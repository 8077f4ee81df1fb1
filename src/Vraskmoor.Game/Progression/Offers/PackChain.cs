namespace Vraskmoor.Game.Progression;

/// <summary>A series of packs that is offered one after another.</summary>
public enum PackChain
{
    Hero,
    Tower,
}
