using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// The rows still to be unlocked, from which one offer is drawn. Healers wait until there is an army worth
/// healing.
/// </summary>
internal sealed class LockedRows
{
    private const int OfferSize = 2;
    private const int FightersBeforeHealers = 2;

    private readonly List<int> _main = [];
    private readonly List<int> _heldBack = [];
    private readonly Xorshift _rng;

    public LockedRows(List<UnitDefinition> roster, Func<int, bool> isUnlocked, Xorshift rng)
    {
        _rng = rng;
        var rows = Enumerable.Range(0, roster.Count);
        bool holdHealers = rows.Count(row => isUnlocked(row) && !Heals(row)) < FightersBeforeHealers;
        foreach (int row in rows.Where(row => !isUnlocked(row))) (holdHealers && Heals(row) ? _heldBack : _main).Add(row);

        bool Heals(int row) => roster[row].Attack == AttackKind.Heal;
    }

    public List<int> Offer()
    {
        List<int> offer = [.. _main, .. _heldBack.Take(OfferSize - _main.Count)];
        while (offer.Count > OfferSize) offer.RemoveAt(_rng.NextInt(offer.Count));
        return offer;
    }

    /// <summary>Prefers rows that were not just shown, and falls back to those that were.</summary>
    public List<int> Reroll(List<int> shown)
    {
        List<int> offer = [];
        Take([.. _main.Except(shown)], offer);
        Take([.. _heldBack.Except(shown)], offer);
        Take([.. shown], offer);
        return offer;
    }

    private void Take(List<int> from, List<int> offer)
    {
        while (offer.Count < OfferSize && from.Count > 0)
        {
            int index = _rng.NextInt(from.Count);
            offer.Add(from[index]);
            from.RemoveAt(index);
        }
    }
}
