using System.Text;

namespace Tessera.Utility;

/// <summary>MD5 digests as lower-case hexadecimal, used for configuration checksums and patch ids.</summary>
public static class CryptographyUtility
{
    public static string MD5(string input) => MD5(Encoding.UTF8.GetBytes(input ?? string.Empty));

    public static string MD5(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Convert.ToHexStringLower(Md5Digest.Hash(data));
    }
}
