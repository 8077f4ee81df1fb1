namespace Vraskmoor.Game.UI.Effects;

/// <summary>A flip-book: shows its sprites in turn, round and round.</summary>
public sealed class SpriteChanger(SpriteView targetRenderer, IReadOnlyList<Sprite> sprites) : Component
{
    private float _timer;
    private int _currentIndex;

    /// <summary>Sprites a second of game time.</summary>
    public float Speed { get; set; } = 1;

    protected override void Update()
    {
        _timer += Speed * Clock.Delta;
        if (_timer < 1 || sprites.Count == 0) return;
        _timer %= 1;
        _currentIndex = (_currentIndex + 1) % sprites.Count;
        targetRenderer.Sprite = sprites[_currentIndex];
    }
}
