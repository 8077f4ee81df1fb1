namespace Vraskmoor.Game.UI;

/// <summary>The value that a widget last showed, so that its text is built again only for another. Keep it in a mutable field.</summary>
public struct Shown<T>
{
    private T _value;
    private bool _isKnown;

    /// <summary>Whether this differs from what is showing; it is then remembered as shown.</summary>
    public bool Becomes(T value)
    {
        if (_isKnown && EqualityComparer<T>.Default.Equals(_value, value)) return false;
        (_value, _isKnown) = (value, true);
        return true;
    }

    /// <summary>Makes the next value count as a change.</summary>
    public void Forget() => _isKnown = false;
}
