using System.Security.Cryptography;
using System.Text;

public partial class DBData
{
    const int KeyBytes = 32;
    const int IvBytes = 16;

    /// <summary>The initialisation-vector text of the settings asset.</summary>
    public static string sIV => SaveCipherStyle.Inst?.iv ?? "";

    /// <summary>The key text of the settings asset.</summary>
    public static string sKEY => SaveCipherStyle.Inst?.key ?? "";

    static Aes MakeCipher(out byte[] iv)
    {
        byte[] key = Encoding.UTF8.GetBytes(sKEY);
        if (key.Length != KeyBytes)
            throw new CryptographicException($"the save key must be {KeyBytes} bytes of UTF-8 (SaveCipherStyle.key), found {key.Length}");
        byte[] ivAll = Convert.FromBase64String(sIV);
        if (ivAll.Length < IvBytes)
            throw new CryptographicException($"the save IV must decode to at least {IvBytes} bytes (SaveCipherStyle.iv), found {ivAll.Length}");
        iv = ivAll[..IvBytes];
        var aes = Aes.Create();
        aes.Key = key; // 32 bytes: AES-256
        return aes;
    }

    /// <summary>Text to stored text: UTF-8, AES-256-CBC with zero padding, Base64. "" (and a logged error) on failure.</summary>
    public static string Encrypt(string rawString)
    {
        try
        {
            using var aes = MakeCipher(out var iv);
            byte[] plain = Encoding.UTF8.GetBytes(rawString ?? "");
            return Convert.ToBase64String(aes.EncryptCbc(plain, iv, PaddingMode.Zeros));
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            Log.Error("Encrypt error:" + e.Message);
            return "";
        }
    }

    /// <summary>Stored text back to text, trailing NULs of the padding stripped. "" (and a logged error) when it is not readable.</summary>
    public static string Decrypt(string encString)
    {
        if (string.IsNullOrEmpty(encString)) return "";
        try
        {
            byte[] cipher = Convert.FromBase64String(encString);
            using var aes = MakeCipher(out var iv);
            byte[] plain = aes.DecryptCbc(cipher, iv, PaddingMode.None);
            return Encoding.UTF8.GetString(plain).TrimEnd('\0');
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            Log.Error("Decrypt error:" + e.Message);
            return "";
        }
    }

    /// <summary>MD5 of the UTF-8 bytes of <paramref name="key"/> as 32 lower-case hex digits.</summary>
    public static string GetHash(string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key ?? "")));
}
