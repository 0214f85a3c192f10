/*
 * Compares an MD5 implementation with known answers in three ways: published digests, text against
 * its UTF-8 bytes, and the platform's own MD5 over many lengths. The string and byte array
 * overloads are both exercised, and digests are compared as lowercase hex.
 */
using System.Text;
using Tessera.Utility;

namespace Framework.Tests.Text;

public sealed class CryptographyUtilityTests
{
    // The test suite of RFC 1321, appendix A.5.
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Rfc1321TestSuite(string input, string digest) => Assert.Equal(digest, CryptographyUtility.MD5(input));

    /// <summary>
    /// Non-ASCII text is used because its bytes differ between encodings, so a match shows that the
    /// string overload hashes UTF-8.
    /// </summary>
    [Theory]
    [InlineData("关卡 1")]
    [InlineData("Über")]
    public void TextAndItsUtf8BytesHaveTheSameDigest(string text) =>
        Assert.Equal(CryptographyUtility.MD5(Encoding.UTF8.GetBytes(text)), CryptographyUtility.MD5(text));

    /// <summary>Every length around the padding's edges (55/56 bytes leave room for the length or not, 64 is a whole block).</summary>
    [Fact]
    public void DigestsMatchTheSystemLibraryAtEveryPaddingEdge()
    {
        var random = new Random(1321);
        // Lengths up to 200 also meet the 55/56 edge one and two blocks later, at 119/120 and
        // 183/184.
        for (var length = 0; length <= 200; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data)), CryptographyUtility.MD5(data));
        }
    }
}
