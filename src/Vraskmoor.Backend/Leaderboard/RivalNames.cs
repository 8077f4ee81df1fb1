namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// Nicknames for the boards' made-up players, as players of the game's languages pick them, each with the countries whose
/// flags the game draws where such a player may live. None is a person's or a brand's.
/// </summary>
internal static class RivalNames
{
    private static readonly string[] English = ["US", "GB", "CA", "AU", "NZ", "IE", "IN", "NG"];
    private static readonly string[] German = ["DE", "AT", "CH"];
    private static readonly string[] Spanish = ["ES", "MX", "AR", "CO", "PE"];
    private static readonly string[] French = ["FR", "BE", "CA", "CH"];
    private static readonly string[] Portuguese = ["BR", "BR", "PT"];

    public static IReadOnlyList<(string Name, string[] Countries)> All { get; } =
    [
        .. Of(English, "IronMaple", "kettle_drum", "Moonfang", "SirLoin", "quiet_thunder", "Bramblewick", "OldGreyGoose",
            "tinpot_general", "MudlarkMia", "Hollowbrook", "SaltyBiscuit", "Thistle99", "NightOwlNed", "grumpy_badger",
            "Cobblestone", "LuckyClover7", "pebble", "CrumbleCrow", "xXWolfbaneXx", "rainy_tuesday", "Hedgehog_Hank",
            "TwoLeftBoots", "ScrapKnight", "marigold", "Dusty Anvil", "JamTart", "frostbite_22", "Greyhollow", "BoomBarrel"),
        .. Of(German, "Zwergenfaust", "Haferflocke", "Donnerkeil", "Waldschrat", "Kartoffelkönig", "Eisbär_88", "Nebelkrähe",
            "Sturmhaube", "Brezelbaron", "Fuchsbau", "Schneeflocke", "Grummel"),
        .. Of(Spanish, "LaLoba", "ElTejón", "TrasnocheMX", "Garbanzo", "Colibrí", "ReyDelAsado", "NieblaGris", "Pimentón",
            "Churro_77", "Tormenta", "Cabrita"),
        .. Of(French, "Rouge-Gorge", "PetitPois", "LeHibou", "Châtaigne", "Crapaud_Fou", "Brioche", "Feu-Follet", "Sanglier42"),
        .. Of(["IT", "IT", "CH"], "Lupetto", "Fagiolino", "Tempesta", "Ghiro_Pigro", "Castagna", "Falchetto"),
        .. Of(Portuguese, "Tatu_BR", "Jabuti", "Capivara", "SabiáLaranja", "Cajuzinho", "Lobo-Guará", "Caravela", "Saudade21"),
        .. Of(["RU"], "Ёжик", "Снегирь", "Медведь_54", "Лисичка", "Метель", "Северный_Ветер", "Пельмень", "Гроза", "Тайга", "Хмурый"),
        .. Of(["UA"], "Ведмедик", "Лелека", "Вишенька", "Черешня", "Соловейко", "Борщик"),
        .. Of(["TR"], "Kartal42", "Fırtına", "Çaylak", "Simitçi", "Karakedi", "Yıldız_07"),
        .. Of(["EG"], "صقر", "نمر_الصحراء", "قمر", "فارس", "غيمة", "ذئب_الليل"),
        .. Of(["JP"], "たぬき丸", "こがらし", "おにぎり侍", "ほたる", "ゆきんこ", "三毛猫", "山嵐", "カラス"),
        .. Of(["KR"], "호랑이", "달빛", "김치전", "까치", "번개", "도토리"),
        .. Of(["TW"], "小熊貓", "夜貓子", "阿福", "雲雀", "鐵山", "包子"),
        .. Of(["SE"], "Nordvind", "Älgen"),
        .. Of(["NO"], "Fjellrev"),
        .. Of(["DK"], "Rugbrød"),
        .. Of(["FI"], "Kettu", "Revontuli"),
        .. Of(["IS"], "Lundi"),
        .. Of(["NL", "BE"], "Stroopwafel", "DeMolen"),
        .. Of(["PL"], "Wilczek", "Pierożek"),
        .. Of(["CZ"], "Vlk_77", "Knedlík"),
        .. Of(["HU"], "Szarvas", "Paprika"),
        .. Of(["RO"], "Vulpița"),
        .. Of(["EE", "LT"], "Siil", "Vilkas"),
        .. Of(["ID"], "Harimau", "Kancil"),
        .. Of(["VN", "TH"], "ConMeo", "ChangNoi"),
    ];

    private static IEnumerable<(string, string[])> Of(string[] countries, params string[] names) =>
        names.Select(name => (name, countries));
}
