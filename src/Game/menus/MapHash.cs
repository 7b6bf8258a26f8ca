using System.Security.Cryptography;
using System.Text;

namespace Ragbounce;

/// <summary>What names one version of a map: the SHA-256 of its text (line ends aside), as hex.</summary>
public static class MapHash
{
    public const int Length = 64;

    public static string Of(string mapText) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(mapText.Replace("\r", ""))));

    public static string OfFile(string path) => Of(File.ReadAllText(path));

    public static bool IsHash(string s) => s != null && s.Length == Length && s.All(char.IsAsciiHexDigit);
}
