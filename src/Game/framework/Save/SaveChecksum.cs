using System.Security.Cryptography;

namespace Korvane;

public enum ChecksumState
{
    /// <summary>The file carries no checksum (written before saves had one): accepted as it is.</summary>
    Absent,
    Match,
    Mismatch,
}

/// <summary>
/// The checksum kept as the last top-level member of the save, "checksum": "sha256:&lt;hex&gt;". It is the
/// hash of the file as it reads without that member, so any change to the content, even one that is still
/// valid JSON, is caught. Readers that do not know the member skip it like any unknown section.
/// </summary>
public static class SaveChecksum
{
    public const string Member = "checksum";
    private const int HexLength = 64;

    private static ReadOnlySpan<byte> MemberStart => "\"checksum\":\"sha256:"u8;

    /// <summary>Bytes <see cref="Append"/> adds at most.</summary>
    public const int ExtraBytes = 1 + 19 + HexLength + 2;

    /// <summary>
    /// Writes <paramref name="document"/> (a compact JSON object) followed by its checksum member into
    /// <paramref name="into"/>, which holds at least <c>document.Length + ExtraBytes</c> bytes; returns
    /// the length written.
    /// </summary>
    public static int Append(ReadOnlySpan<byte> document, Span<byte> into)
    {
        if (document.Length < 2 || document[^1] != (byte)'}') throw new ArgumentException("not a JSON object", nameof(document));
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(document, hash);
        int n = document.Length - 1;
        document[..n].CopyTo(into);
        if (document.Length > 2) into[n++] = (byte)',';
        MemberStart.CopyTo(into[n..]);
        n += MemberStart.Length;
        n += WriteHex(hash, into[n..]);
        into[n++] = (byte)'"';
        into[n++] = (byte)'}';
        return n;
    }

    /// <summary>Compares the checksum a file carries with its content.</summary>
    public static ChecksumState Verify(ReadOnlySpan<byte> file, bool hasMember)
    {
        // A file from before checksums has none; one whose checksum lost its name (a flipped letter) still
        // ends in the hash and is damaged, not old.
        if (!hasMember) return file[Math.Max(0, file.Length - 128)..].IndexOf("\":\"sha256:"u8) >= 0 ? ChecksumState.Mismatch : ChecksumState.Absent;
        int end = file.Length;
        while (end > 0 && IsSpace(file[end - 1])) end--;
        // The member is the last one: ..."checksum":"sha256:<64 hex>"}
        int start = end - 2 - HexLength - MemberStart.Length;
        if (start < 1 || file[end - 1] != (byte)'}' || file[end - 2] != (byte)'"') return ChecksumState.Mismatch;
        if (!file.Slice(start, MemberStart.Length).SequenceEqual(MemberStart)) return ChecksumState.Mismatch;
        var hex = file.Slice(start + MemberStart.Length, HexLength);

        int before = start - 1;
        while (before > 0 && IsSpace(file[before])) before--;
        byte[] content;
        if (file[before] == (byte)',')
        {
            content = new byte[before + 1];
            file[..before].CopyTo(content);
            content[before] = (byte)'}';
        }
        else if (file[before] == (byte)'{' && before == 0) content = "{}"u8.ToArray();
        else return ChecksumState.Mismatch;

        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(content, hash);
        Span<byte> expected = stackalloc byte[HexLength];
        WriteHex(hash, expected);
        return expected.SequenceEqual(hex) ? ChecksumState.Match : ChecksumState.Mismatch;
    }

    private static int WriteHex(ReadOnlySpan<byte> hash, Span<byte> into)
    {
        const string digits = "0123456789abcdef";
        for (int i = 0; i < hash.Length; i++)
        {
            into[2 * i] = (byte)digits[hash[i] >> 4];
            into[2 * i + 1] = (byte)digits[hash[i] & 15];
        }
        return hash.Length * 2;
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t';
}
