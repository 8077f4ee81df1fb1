namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Something the pilot could buy.</summary>
internal interface IPurchase
{
    /// <summary>What it gains for each coin or crown.</summary>
    double Ratio { get; }
}
