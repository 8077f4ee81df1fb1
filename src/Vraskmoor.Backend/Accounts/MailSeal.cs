using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Backend.Accounts;

/// <summary>
/// Seals the codes that wait in a shared database's outbox, so that whoever reads the table sees no live code; only the
/// operator's key, a setting and never kept in the database, opens them.
/// </summary>
internal static class MailSeal
{
    public const int KeyBytes = 32;

    private const string Mark = "sealed:";
    private const int NonceBytes = 12, TagBytes = 16;

    public static string Seal(byte[] key, string code)
    {
        byte[] plain = Encoding.UTF8.GetBytes(code), sealedText = new byte[NonceBytes + TagBytes + plain.Length];
        var nonce = sealedText.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(nonce, plain, sealedText.AsSpan(NonceBytes + TagBytes), sealedText.AsSpan(NonceBytes, TagBytes));
        return Mark + Base64Url.EncodeToString(sealedText);
    }

    /// <summary>The mail with each sealed code in it opened; a code this key did not seal is left as it is.</summary>
    public static string Open(byte[] key, string mail)
    {
        using var aes = new AesGcm(key, TagBytes);
        var lines = mail.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int at = lines[i].IndexOf(Mark, StringComparison.Ordinal);
            if (at < 0) continue;
            string token = lines[i][(at + Mark.Length)..].TrimEnd('\r');
            if (!Base64Url.IsValid(token) || Base64Url.DecodeFromChars(token) is not { Length: > NonceBytes + TagBytes } sealedText) continue;
            byte[] plain = new byte[sealedText.Length - NonceBytes - TagBytes];
            try
            {
                aes.Decrypt(sealedText.AsSpan(0, NonceBytes), sealedText.AsSpan(NonceBytes + TagBytes), sealedText.AsSpan(NonceBytes, TagBytes), plain);
            }
            catch (AuthenticationTagMismatchException)
            {
                continue;
            }
            lines[i] = lines[i][..at] + Encoding.UTF8.GetString(plain);
        }
        return string.Join('\n', lines);
    }
}
