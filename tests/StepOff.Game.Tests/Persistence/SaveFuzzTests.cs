/*
 * Throws thousands of damaged inputs at the two readers directly, then a few hundred at the full
 * start-up load. Mutate makes one to three random edits to a copy of a valid seed file, which
 * keeps inputs close enough to real saves to get deep into the parsers. A reader must either
 * return a record or return false with null and a reason. The random generators have fixed seeds,
 * so a failing case comes back on the next run; changing a seed, a seed file or the order of draws
 * in Mutate changes the inputs.
 */
using System.Text;
using StepOff.Persistence;

namespace StepOff.Game.Tests.Persistence;

/// <summary>Mutated and truncated copies of real save files: every reader outcome is a record or "missing", never an exception.</summary>
public class SaveFuzzTests
{
    const int Cases = 12_000;

    static readonly byte[][] progressSeeds =
    {
        NrbfBytes.Progress(0, -1, 0),
        NrbfBytes.Progress(1, 2, 250),
        NrbfBytes.Progress(int.MaxValue, int.MinValue, 0x7F7F7F7F),
    };

    /// <summary>
    /// The seeds cover a usual file, an empty one, and one with an escaped key, an unknown member,
    /// reordered fields and an empty value.
    /// </summary>
    static readonly byte[][] jsonSeeds =
    {
        Encoding.UTF8.GetBytes("{\"keys\":[\"SHOE0\",\"SHOE1\",\"SHOE2\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":false,\"isInUse\":false,\"i_index\":1},{\"isOwned\":false,\"isInUse\":false,\"i_index\":2}]}"),
        Encoding.UTF8.GetBytes("{\"keys\":[],\"values\":[]}"),
        Encoding.UTF8.GetBytes("{\"keys\":[\"SHOE\\u0031\",\"SHOE0\"],\"x\":[1,{\"y\":null}],\"values\":[{\"i_index\":-7,\"isOwned\":true},{}]}"),
    };

    [Fact]
    public void TheProgressReaderNeverThrows()
    {
        var rng = new System.Random(20240611);
        int accepted = 0;
        for (int i = 0; i < Cases; i++)
        {
            var input = Mutate(rng, progressSeeds[rng.Next(progressSeeds.Length)]);
            bool ok = ProgressNrbfReader.TryRead(input, out var record, out var reason);
            if (ok)
            {
                // only our exact layout is accepted: a mutation that reads must have changed just the numbers
                Assert.Equal(NrbfBytes.Progress(record!.i_crntWorld, record.i_lastLevelCLEARD, record.i_crntBank), input);
                Assert.Null(record.dic_storeUnits);
                accepted++;
            }
            else
            {
                Assert.Null(record);
                Assert.NotEmpty(reason);
            }
        }
        // At least one input must be accepted and one refused, otherwise one of the branches above
        // was never tested.
        Assert.InRange(accepted, 1, Cases - 1);
    }

    [Fact]
    public void TheStoreStateReaderNeverThrows()
    {
        var rng = new System.Random(8675309);
        int accepted = 0;
        for (int i = 0; i < Cases; i++)
        {
            var input = Mutate(rng, jsonSeeds[rng.Next(jsonSeeds.Length)]);
            bool ok = DictionaryJson.TryRead<string, StoreUnitState>(input, out var container, out var reason);
            if (ok)
            {
                // Turns the key and value lists into the dictionary, so it has to run before
                // GetDictionary is checked.
                container!.OnAfterDeserialize();
                // The count may be smaller than both lists, for instance when a mutation makes two
                // keys equal, but never larger than the shorter one.
                Assert.True(container.GetDictionary().Count <= Math.Min(container.keys.Count, container.values.Count));
                accepted++;
            }
            else
            {
                Assert.Null(container);
                Assert.NotEmpty(reason);
            }
        }
        Assert.InRange(accepted, 1, Cases - 1);
    }

    [Fact]
    public void StartingUpFromMutatedFilesAlwaysGivesARecord()
    {
        using var dir = new SaveDir();
        var rng = new System.Random(4242);
        // The runs share one folder, so each load also meets the files set aside by earlier ones.
        for (int i = 0; i < 300; i++)
        {
            dir.WriteProgress(Mutate(rng, progressSeeds[rng.Next(progressSeeds.Length)]));
            File.WriteAllBytes(dir.JsonPath, Mutate(rng, jsonSeeds[rng.Next(jsonSeeds.Length)]));

            var pb = dir.NewGameMng().vfnc_GetSavedData();

            Assert.NotNull(pb);
        }
    }

    /// <summary>One to three edits: flipped bits, interesting bytes, cuts, insertions, deletions, duplicated runs.</summary>
    static byte[] Mutate(System.Random rng, byte[] seed)
    {
        var b = new List<byte>(seed);
        int edits = 1 + rng.Next(3);
        for (int e = 0; e < edits; e++)
        {
            // An earlier cut at position 0 can leave the list empty, and indexing it would then
            // throw, so one random byte is put back.
            if (b.Count == 0) b.Add((byte)rng.Next(256));
            int at = rng.Next(b.Count);
            // An edit may leave the bytes as they were, as when case 1 draws the value already
            // there, so some inputs equal their seed.
            switch (rng.Next(7))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = (byte)rng.Next(256); break;
                case 2: b[at] = new byte[] { 0x00, 0xFF, 0x7F, 0x80, 0x0A, 0x0B, (byte)'"', (byte)'{', (byte)'[' }[rng.Next(9)]; break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.Insert(at, (byte)rng.Next(256)); break;
                // The minimum keeps the run inside the list: at position 5 of 8 bytes, at most 3
                // can go.
                case 5: b.RemoveRange(at, Math.Min(1 + rng.Next(8), b.Count - at)); break;
                default:
                    int len = Math.Min(1 + rng.Next(16), b.Count - at);
                    // GetRange copies the run before it is inserted, so the copy lands directly in
                    // front of the bytes it was taken from.
                    b.InsertRange(at, b.GetRange(at, len));
                    break;
            }
        }
        return b.ToArray();
    }
}
