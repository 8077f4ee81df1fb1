namespace Vraskmoor.Game.Battle.Effects;

/// <summary>Running effects in the order they were added. Each is ended exactly once.</summary>
public sealed class EffectList<T>
    where T : ITimedEffect
{
    private readonly List<T> _effects = [];

    public int Count => _effects.Count;

    public T this[int index] => _effects[index];

    public void Add(T effect) => _effects.Add(effect);

    /// <summary>Effects added along the way are stepped in the same pass.</summary>
    public void Step(float dt)
    {
        int index = 0;
        while (index < _effects.Count)
        {
            if (_effects[index].Step(dt)) index++;
            else EndAt(index);
        }
    }

    public void EndAt(int index)
    {
        var effect = _effects[index];
        _effects.RemoveAt(index);
        effect.End();
    }

    /// <summary>Oldest first.</summary>
    public void EndAll()
    {
        while (_effects.Count > 0) EndAt(0);
    }
}
