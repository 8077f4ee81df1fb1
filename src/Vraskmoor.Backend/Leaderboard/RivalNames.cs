namespace Vraskmoor.Backend.Leaderboard;

/// <summary>
/// Nicknames for the boards' made-up players, as players of the game's languages pick them, each with the countries whose
/// flags the game draws where such a player may live. Each is one the game's name popup takes (three to fifteen Latin
/// letters, digits and spaces), since a player who was refused a name should not find it beside his own. None is a
/// person's or a brand's.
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
        .. Of(English, "IronMaple", "KettleDrum", "Moonfang", "SirLoin", "quiet thunder", "Bramblewick", "OldGreyGoose",
            "tinpot general", "MudlarkMia", "Hollowbrook", "SaltyBiscuit", "Thistle99", "NightOwlNed", "grumpy badger",
            "Cobblestone", "LuckyClover7", "pebble", "CrumbleCrow", "xXWolfbaneXx", "rainy tuesday", "HedgehogHank",
            "TwoLeftBoots", "ScrapKnight", "marigold", "Dusty Anvil", "JamTart", "frostbite22", "Greyhollow", "BoomBarrel"),
        .. Of(German, "Zwergenfaust", "Haferflocke", "Donnerkeil", "Waldschrat", "Kartoffelkoenig", "Eisbaer88", "Nebelkraehe",
            "Sturmhaube", "Brezelbaron", "Fuchsbau", "Schneeflocke", "Grummel"),
        .. Of(Spanish, "LaLoba", "ElTejon", "TrasnocheMX", "Garbanzo", "Colibri", "ReyDelAsado", "NieblaGris", "Pimenton",
            "Churro77", "Tormenta", "Cabrita"),
        .. Of(French, "RougeGorge", "PetitPois", "LeHibou", "Chataigne", "CrapaudFou", "Brioche", "FeuFollet", "Sanglier42"),
        .. Of(["IT", "IT", "CH"], "Lupetto", "Fagiolino", "Tempesta", "GhiroPigro", "Castagna", "Falchetto"),
        .. Of(Portuguese, "TatuBR", "Jabuti", "Capivara", "SabiaLaranja", "Cajuzinho", "LoboGuara", "Caravela", "Saudade21"),
        .. Of(["RU"], "Yozhik", "Snegir", "Medved54", "Lisichka", "Metel", "SeverniyVeter", "Pelmen", "Groza", "Tayga", "Khmury"),
        .. Of(["UA"], "Vedmedyk", "Leleka", "Vyshenka", "Chereshnya", "Soloveyko", "Borshchyk"),
        .. Of(["TR"], "Kartal42", "Firtina", "Caylak", "Simitci", "Karakedi", "Yildiz07"),
        .. Of(["EG"], "Saqr", "NimrSahra", "Qamar", "Faris", "Ghayma", "DhiebAlLayl"),
        .. Of(["JP"], "Tanukimaru", "Kogarashi", "OnigiriSamurai", "Hotaru", "Yukinko", "Mikeneko", "Yamaarashi", "Karasu"),
        .. Of(["KR"], "Horangi", "Dalbit", "Kimchijeon", "Kkachi", "Beongae", "Dotori"),
        .. Of(["TW"], "XiaoXiongMao", "YeMaoZi", "AhFu", "YunQue", "TieShan", "BaoZi"),
        .. Of(["SE"], "Nordvind", "Algen"),
        .. Of(["NO"], "Fjellrev"),
        .. Of(["DK"], "Rugbrod"),
        .. Of(["FI"], "Kettu", "Revontuli"),
        .. Of(["IS"], "Lundi"),
        .. Of(["NL", "BE"], "Stroopwafel", "DeMolen"),
        .. Of(["PL"], "Wilczek", "Pierozek"),
        .. Of(["CZ"], "Vlk77", "Knedlik"),
        .. Of(["HU"], "Szarvas", "Paprika"),
        .. Of(["RO"], "Vulpita"),
        .. Of(["EE", "LT"], "Siil", "Vilkas"),
        .. Of(["ID"], "Harimau", "Kancil"),
        .. Of(["VN", "TH"], "ConMeo", "ChangNoi"),
    ];

    private static IEnumerable<(string, string[])> Of(string[] countries, params string[] names) =>
        names.Select(name => (name, countries));
}
