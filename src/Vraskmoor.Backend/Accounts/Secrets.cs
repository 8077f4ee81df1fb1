using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Backend.Accounts;

/// <summary>Tokens and one-time codes. They are random and long, so a plain hash is enough to store them by.</summary>
internal static class Secrets
{
    private const int Bytes = 32;

    public static string Create() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(Bytes));

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
