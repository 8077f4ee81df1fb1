using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Game.App.Profile;

/// <summary>The hash that shows whether a stored text was edited by hand.</summary>
public static class HashStringHelper
{
    // Stored records verify only while this stays as it is.
    private const string Prefix = "vrask::";

    public static string GetSha256Hash(string input, string salt) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Prefix + salt + input)));
}
