namespace Vraskmoor.Game.Content;

/// <summary>The levels a summoner passes through, and the rarity odds at each.</summary>
public sealed class SummonerTable
{
    public Level[] Levels { get; set; } = [];

    public int MaxLevel => Math.Max(1, Levels.Length);

    public static Level Row(int toNext, params float[] odds)
    {
        var row = new Level { SummonsToNext = toNext };
        Array.Copy(odds, row.Odds, Math.Min(odds.Length, Rarities.Count));
        return row;
    }

    /// <summary>The level, from 1, that a number of summons reaches. At the top, progress and need are both 0.</summary>
    public int LevelOf(long summons, out int progress, out int need)
    {
        long left = Math.Max(0, summons);
        for (int level = 1; level < Levels.Length; level++)
        {
            need = Math.Max(1, Levels[level - 1].SummonsToNext);
            if (left < need)
            {
                progress = (int)left;
                return level;
            }
            left -= need;
        }
        progress = need = 0;
        return MaxLevel;
    }

    /// <summary>In percent.</summary>
    public float Odds(int level, Rarity rarity)
    {
        if (Levels.Length == 0) return rarity == Rarity.Common ? 100 : 0;
        float[] odds = Levels[Math.Clamp(level - 1, 0, Levels.Length - 1)].Odds;
        return (int)rarity < odds.Length ? Math.Max(0, odds[(int)rarity]) : 0;
    }

    public Rarity Roll(int level, Func<float> random01)
    {
        float total = 0;
        for (var rarity = Rarity.Common; rarity <= Rarity.Mythic; rarity++) total += Odds(level, rarity);

        float left = total * random01();
        for (var rarity = Rarity.Common; rarity <= Rarity.Mythic; rarity++)
        {
            left -= Odds(level, rarity);
            if (left < 0) return rarity;
        }
        return Rarity.Common;
    }

    /// <summary>One summoner level.</summary>
    public sealed class Level
    {
        /// <summary>Ignored on the last level.</summary>
        public int SummonsToNext { get; set; } = 10;

        /// <summary>In percent, by rarity.</summary>
        public float[] Odds { get; set; } = new float[Rarities.Count];
    }
}
