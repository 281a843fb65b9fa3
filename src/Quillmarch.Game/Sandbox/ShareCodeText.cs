using System.Buffers.Binary;

namespace Quillmarch.Game.Sandbox;

/// The framing the share codes have in common: a prefix naming the kind of code, then URL-safe
/// Base64 of a version byte, a two-byte count, the records and a checksum of all before it.
/// Opening a code says what is wrong with one that is empty, foreign, cut, lengthened or changed.
internal static class ShareCodeText
{
    public const int HeaderBytes = 3; // version, count
    public const int ChecksumBytes = 4;

    public static byte[] NewBody(byte version, int count, int recordBytes)
    {
        var bytes = new byte[HeaderBytes + count * recordBytes + ChecksumBytes];
        bytes[0] = version;
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)count);
        return bytes;
    }

    public static string Seal(string prefix, byte[] bytes)
    {
        int body = bytes.Length - ChecksumBytes;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(body), Checksum(bytes.AsSpan(0, body)));
        return prefix + Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// The checked bytes of a code of this prefix and version, and its record count.
    public static (byte[] Bytes, int Count) Open(string? code, string prefix, byte version, int recordBytes, string kindOfCode)
    {
        code = code?.Trim() ?? "";
        if (code.Length == 0) throw new FormatException("the code is empty");
        if (!code.StartsWith(prefix, StringComparison.Ordinal)) throw new FormatException("this is not a Quillmarch " + kindOfCode + " code");
        var bytes = FromBase64Url(code.AsSpan(prefix.Length), kindOfCode);
        if (bytes.Length < HeaderBytes) throw new FormatException("the code is cut short");
        if (bytes[0] != version)
            throw new FormatException($"the code was made by another version of the game (code version {bytes[0]}, this game reads {version})");
        int count = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(1));
        int expected = HeaderBytes + count * recordBytes + ChecksumBytes;
        if (bytes.Length < expected) throw new FormatException("the code is cut short");
        if (bytes.Length > expected) throw new FormatException("the code has extra characters at its end");
        int body = expected - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body)))
            throw new FormatException("the code is damaged (its checksum does not match)");
        return (bytes, count);
    }

    private static byte[] FromBase64Url(ReadOnlySpan<char> text, string kindOfCode)
    {
        // a code cut at any character still decodes to its whole bytes, so it reads as cut short
        int usable = text.Length % 4 == 1 ? text.Length - 1 : text.Length;
        var chars = new char[(usable + 3) / 4 * 4];
        for (int i = 0; i < chars.Length; i++)
        {
            char c = i < usable ? text[i] : '=';
            chars[i] = c switch { '-' => '+', '_' => '/', _ => c };
            if (i < usable && !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                throw new FormatException("this is not a Quillmarch " + kindOfCode + " code");
        }
        try
        {
            return Convert.FromBase64CharArray(chars, 0, chars.Length);
        }
        catch (FormatException)
        {
            throw new FormatException("this is not a Quillmarch " + kindOfCode + " code");
        }
    }

    // FNV-1a: a changed or swapped character changes it
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }
}
