namespace Vraskmoor.Game.App;

/// <summary>The flags under <c>assets/art/flags</c>, each named by its country's code.</summary>
public sealed class CountryFlagController
{
    private const string Folder = "flags";
    private const string Unknown = "unknown";

    // Codes come from the server, so they are matched against the list and never made into a path unchecked.
    private readonly Lazy<HashSet<string?>> _codes = new(() =>
        [.. Assets.List($"art/{Folder}", "*.svg").Select(Path.GetFileNameWithoutExtension).Where(code => code != Unknown)]);

    public Sprite UnknownFlag => Art.Get($"{Folder}/{Unknown}");

    public bool HasCountry(string? countryCode) => _codes.Value.Contains(countryCode);

    public Sprite GetCountryFlag(string? countryCode) =>
        HasCountry(countryCode) ? Art.Get($"{Folder}/{countryCode}") : UnknownFlag;
}
