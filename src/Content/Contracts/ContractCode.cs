using System.Globalization;

namespace Marksman.Content.Contracts;

/// <summary>
/// Contract codes: 1 to 12 letters and digits, read without regard to case. A code is the whole
/// recipe of its contract, so the same code gives the same contract on every machine and every run:
/// its seed comes from a fixed hash and a generator of our own, never from the runtime's string
/// hashing or <see cref="Random"/>, whose values may change between versions.
/// </summary>
public static class ContractCode
{
    public const int MaxLength = 12;

    /// <summary>The code in upper case, or null with <paramref name="why"/> when it is not a code.</summary>
    public static string? Normalize(string? text, out string why)
    {
        why = "";
        string t = (text ?? "").Trim();
        if (t.Length == 0) { why = "a contract code needs 1 to 12 letters and digits, got none"; return null; }
        if (t.Length > MaxLength) { why = $"a contract code has at most {MaxLength} letters and digits, got {t.Length}"; return null; }
        foreach (char c in t)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'))
            {
                why = $"a contract code has only letters A-Z and digits 0-9, got '{c}'";
                return null;
            }
        return t.ToUpperInvariant();
    }

    /// <summary>The 64-bit seed of an upper-case code (FNV-1a over its characters).</summary>
    public static ulong Seed(string code)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in code)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    // Consonants and vowels that read aloud without doubt (no C/K, no I/L/1, no O/0 confusions).
    private const string Consonants = "BDFGKMNPRSTVZ";
    private const string Vowels = "AEU";

    /// <summary>A short code that reads aloud: three syllables and a digit ("KAMURE4"), made from <paramref name="seed"/>.</summary>
    public static string Readable(ulong seed)
    {
        var rng = new SplitMix(seed);
        Span<char> c = stackalloc char[7];
        for (int i = 0; i < 3; i++)
        {
            c[2 * i] = Consonants[rng.Next(Consonants.Length)];
            c[2 * i + 1] = Vowels[rng.Next(Vowels.Length)];
        }
        c[6] = (char)('2' + rng.Next(8));
        return new string(c);
    }

    /// <summary>The day's contract, the same for every player on <paramref name="day"/> (a UTC date).</summary>
    public static string Daily(DateOnly day) =>
        Readable(Seed("DAILY" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture)));

    /// <summary>Candidate <paramref name="n"/> for the board on <paramref name="day"/>.</summary>
    public static string Candidate(DateOnly day, int n) =>
        Readable(Seed("BOARD" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + "N" + n.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>A small, fixed pseudo-random sequence (SplitMix64): the same numbers from the same seed everywhere.</summary>
public struct SplitMix
{
    private ulong _state;

    public SplitMix(ulong seed) => _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 to <paramref name="max"/> − 1.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextULong() % (ulong)max);

    /// <summary>A number from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    public float Range(float lo, float hi) => lo + (hi - lo) * (float)((NextULong() >> 11) * (1.0 / (1UL << 53)));
}
