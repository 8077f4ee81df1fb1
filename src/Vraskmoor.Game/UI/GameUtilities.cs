namespace Vraskmoor.Game.UI;

// Not built yet.
public static class GameUtilities
{
    public static string GetRandomGuestNickname() => $"Guest{SharedRandom.Range(100_000, 1_000_000)}";
}
