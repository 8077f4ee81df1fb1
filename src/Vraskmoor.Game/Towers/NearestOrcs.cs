namespace Vraskmoor.Game.Towers;

/// <summary>Keeps the few lowest-scoring vrask of those it is offered, in ascending order; of equals, the earlier.</summary>
public sealed class NearestOrcs(int capacity)
{
    private readonly (TowerOrc Orc, float Score)[] _kept = new (TowerOrc, float)[capacity];

    public int Count { get; private set; }

    public TowerOrc this[int index] => _kept[index].Orc;

    public void Clear() => Count = 0;

    public void Offer(TowerOrc orc, float score)
    {
        if (Count == capacity && score >= _kept[^1].Score) return;
        int place = Count < capacity ? Count++ : Count - 1;
        for (; place > 0 && _kept[place - 1].Score > score; place--) _kept[place] = _kept[place - 1];
        _kept[place] = (orc, score);
    }

    public TowerOrc? PickAtRandom() => Count == 0 ? null : this[SharedRandom.Range(0, Count)];
}
