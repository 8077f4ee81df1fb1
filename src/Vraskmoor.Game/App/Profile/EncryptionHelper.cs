/*
 * Decrypts a Base64 text with AES in CBC mode, using a key and vector derived from the password by
 * PBKDF2, and reads the result as UTF-16.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vraskmoor.Game.App.Profile;

/// <summary>Reads profiles from before the hash existed, which were stored encrypted. None are written so now.</summary>
public static class EncryptionHelper
{
    /// <summary>
    /// Old profiles can be read only while these sizes, the count and the salt stay as they are.
    /// </summary>
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int VectorBytes = 16;

    private static ReadOnlySpan<byte> Salt => "Vraskmoor.old"u8;

    public static string Decrypt(string cipherText, string password)
    {
        byte[] cipher = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        // One derivation yields 48 bytes: the first 32 are the key, the last 16 the vector.
        byte[] secret = Rfc2898DeriveBytes.Pbkdf2(password, Salt, Iterations, HashAlgorithmName.SHA1, KeyBytes + VectorBytes);
        using var aes = Aes.Create();
        aes.Key = secret[..KeyBytes];
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, secret[KeyBytes..]));
    }
}
