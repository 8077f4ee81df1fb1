/*
 * Works out a skill's numbers at a level and fills them into its description. Most numbers grow
 * through Grown as a share of their base, while the count gains whole pieces. DescriptionAt
 * gathers these with the wording from PowerText and ChanceText.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Content;

// A skill's numbers and texts at a level. Levels count from 1.
public sealed partial class SkillDefinition
{
    /// <summary>Keeps a product that is exactly whole from rounding down.</summary>
    private const float CountSlack = 0.0001f;

    public float PowerAt(int level) => Grown(Power, PowerPerLevel, level);

    public float BoostAt(int level) => Grown(Boost, BoostPerLevel, level);

    public float PullAt(int level) => Grown(Pull, PullPerLevel, level);

    public float DurationAt(int level) => Grown(Duration, DurationPerLevel, level);

    public float RadiusAt(int level) => Grown(Radius, RadiusPerLevel, level);

    /// <summary>
    /// Added, not multiplied: 6 pieces with 0.5 per level stay 6 at level 2 and become 7 at level
    /// 3.
    /// </summary>
    public int CountAt(int level) => Count + Maths.FloorToInt(CountPerLevel * Math.Max(0, level - 1) + CountSlack);

    /// <summary>
    /// Gale shows its power relative to the base, divided by at least 0.01 so a zero base can't
    /// break it; Reinforcements and Dragon become a multiple from 1000 up, so 1500 reads 15×.
    /// </summary>
    public string PowerText(int level) => Kind switch
    {
        SkillKind.Gale => Percent(PowerAt(level) / Math.Max(0.01f, Power)),
        SkillKind.Rage => "×" + Format(BoostAt(level), "0.##"),
        SkillKind.Reinforcements or SkillKind.Dragon when PowerAt(level) >= 1000 => Format(PowerAt(level) * 0.01f, "0.#") + "×",
        SkillKind.GhostArmy => Percent(BoostAt(level)),
        _ => Loc.Percent(Balance.Short(MathF.Round(PowerAt(level)))),
    };

    /// <summary>The chance with its article: "a 25%", but "an 8%".</summary>
    public string ChanceText(int level)
    {
        // Kept as bare digits for the article test: 8, 80 to 89, 11 and 18 take "an".
        string chance = Hundredths(BoostAt(level));
        bool takesAn = chance[0] == '8' || chance is "11" or "18";
        return Loc.Get(takesAn ? "Content.Skill.ChanceAn" : "Content.Skill.ChanceA", Loc.Percent(chance));
    }

    public string DescriptionAt(int level, string? format = null)
    {
        // A stun above 0 wins over the freeze; without an effect this is 0.
        float effectSeconds = Effect is null ? 0 : Effect.ShockStun > 0 ? Effect.ShockStun : Effect.Freeze;
        return string.Format(
            CultureInfo.InvariantCulture,
            format ?? Description,
            PowerText(level),
            CountAt(level),
            Format(DurationAt(level), "0.#"),
            ChanceText(level),
            Format(effectSeconds, "0.#"));
    }

    public Sprite? Fx(int index) => FxSprites.Length > 0 ? FxSprites[Maths.Wrap(index, FxSprites.Length)] : FxSprite;

    public Sprite? Fx2(int index) => FxSprites2.Length > 0 ? FxSprites2[Maths.Wrap(index, FxSprites2.Length)] : Fx(index);

    /// <summary>
    /// Linear, not compounding: 20 with 0.05 per level gives 24 at level 5; levels below 1 count as
    /// 1.
    /// </summary>
    private static float Grown(float value, float perLevel, int level) => value * (1 + perLevel * Math.Max(0, level - 1));

    private static string Percent(float share) => Loc.Percent(Hundredths(share));

    private static string Hundredths(float share) => Format(Maths.RoundToInt(share * 100), "0");

    private static string Format(float value, string pattern) => value.ToString(pattern, CultureInfo.InvariantCulture);
}
