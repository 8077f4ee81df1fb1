using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>One way of laying out and turning over what was summoned.</summary>
internal interface ISummonReveal
{
    /// <summary>Deals the cards at once; the steps turn them over.</summary>
    IEnumerator<Wait> Deal(IReadOnlyList<Summoned> results);

    /// <summary>Jumps to how the steps would have left it.</summary>
    void Skip();
}
