using CsCheck;

namespace Flipway.Fuzz;

/// <summary>
/// Inputs made from seed files by a short list of edits, as CsCheck generators: CsCheck draws the seed and the
/// edits, and when an input fails it shrinks the list to the fewest edits that still fail.
/// </summary>
public static class Mutations
{
    // Bytes that change the meaning of JSON and of binary headers.
    static readonly byte[] Interesting = "{}[]\",:0-9eE.\\ntf\0\xff"u8.ToArray();
    static readonly string[] Numbers = { "-1", "0", "2147483647", "2147483648", "-2147483649", "1e309", "-0", "NaN", "99999999999999999999", "0.5", "null", "\"\"", "[]", "{}" };

    /// <summary>One edit: what to do, where (a fraction of the length), and a value.</summary>
    public readonly record struct Edit(int Kind, double Where, int Value, int Length);

    static readonly Gen<Edit> AnEdit = Gen.Select(Gen.Int[0, 7], Gen.Double[0, 1], Gen.Int[0, 255], Gen.Int[1, 64], (k, w, v, l) => new Edit(k, w, v, l));

    /// <summary>A seed, with between 0 and 8 edits applied.</summary>
    public static Gen<byte[]> From(IReadOnlyList<byte[]> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[0, seeds.Count - 1], AnEdit.Array[0, 8],
            (seed, other, edits) => Apply(seeds[seed], seeds[other], edits));

    public static byte[] Apply(byte[] seed, byte[] other, Edit[] edits)
    {
        var bytes = new List<byte>(seed);
        foreach (var edit in edits)
        {
            int at = (int)(edit.Where * bytes.Count);
            int length = Math.Min(edit.Length, bytes.Count - at);
            switch (edit.Kind)
            {
                case 0 when at < bytes.Count: bytes[at] ^= (byte)(1 << (edit.Value & 7)); break;
                case 1 when at < bytes.Count: bytes[at] = Interesting[edit.Value % Interesting.Length]; break;
                case 2: bytes.InsertRange(at, Enumerable.Repeat((byte)edit.Value, edit.Length % 8 + 1)); break;
                case 3 when length > 0: bytes.RemoveRange(at, length); break;
                case 4 when length > 0: bytes.InsertRange(at, bytes.GetRange(at, length)); break;
                case 5:
                    // Splice in a piece of another seed.
                    int from = (int)(edit.Where * other.Length);
                    int count = Math.Min(edit.Length * 4, other.Length - from);
                    if (count > 0) bytes.InsertRange(at, new ArraySegment<byte>(other, from, count));
                    break;
                case 6:
                    // Replace the number (or word) at this place by one at the edge of its range.
                    int start = at;
                    while (start < bytes.Count && !IsWordByte(bytes[start])) start++;
                    int end = start;
                    while (end < bytes.Count && IsWordByte(bytes[end])) end++;
                    if (end > start)
                    {
                        bytes.RemoveRange(start, end - start);
                        bytes.InsertRange(start, System.Text.Encoding.ASCII.GetBytes(Numbers[edit.Value % Numbers.Length]));
                    }
                    break;
                case 7 when bytes.Count > 0: bytes.RemoveRange(at, bytes.Count - at); break; // cut short
            }
        }
        return bytes.ToArray();
    }

    static bool IsWordByte(byte b) => b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'.' or (>= (byte)'a' and <= (byte)'z');
}
