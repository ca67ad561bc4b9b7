using System.Text;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Tolvane.SaveSystem;
using static Tolvane.SaveSystem.PrefsField;

namespace Tolvane.Tests.SaveSystem;

/// <summary>
/// Random and mutated payloads for the three readers of stored data: the store file, the record's
/// XML and a persisted field's binary value. None may throw out of the save system; a bad payload is
/// moved aside or ignored with a logged error; a valid stored value is never changed by a failed read.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    const int CASES = 300;
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "cs-fuzz-" + Guid.NewGuid().ToString("N"));

    public SaveFuzzTests() => Directory.CreateDirectory(m_Dir);
    public void Dispose() { try { Directory.Delete(m_Dir, true); } catch (IOException) { } }

    /// <summary>A seeded source of hostile variants of a valid payload.</summary>
    sealed class Mutator(int seed)
    {
        readonly Random m_Random = new(seed);

        public byte[] Mutate(byte[] valid) => m_Random.Next(7) switch
        {
            0 => valid[..m_Random.Next(valid.Length)],                              // truncated
            1 => FlipBits(valid, 1 + m_Random.Next(4)),                            // a few bit flips
            2 => RandomBytes(m_Random.Next(1, 512)),                               // noise
            3 => Splice(valid, RandomBytes(m_Random.Next(1, 32))),                 // noise inserted
            4 => Splice(valid, [0xFF, 0xFF, 0xFF, 0x7F]),                          // a huge length or count
            5 => Encoding.UTF8.GetBytes(Nesting(m_Random.Next(50, 5000))),         // deep nesting
            _ => FlipBits(valid[..Math.Max(1, valid.Length - m_Random.Next(4))], 1),
        };

        byte[] FlipBits(byte[] bytes, int flips)
        {
            var copy = (byte[])bytes.Clone();
            for (int i = 0; i < flips && copy.Length > 0; i++) copy[m_Random.Next(copy.Length)] ^= (byte)(1 << m_Random.Next(8));
            return copy;
        }

        byte[] RandomBytes(int n)
        {
            var bytes = new byte[n];
            m_Random.NextBytes(bytes);
            return bytes;
        }

        byte[] Splice(byte[] bytes, byte[] inserted)
        {
            int at = m_Random.Next(bytes.Length + 1);
            return [.. bytes[..at], .. inserted, .. bytes[at..]];
        }

        string Nesting(int depth) => m_Random.Next(2) == 0
            ? string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth)
            : string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
    }

    [Fact]
    public void TheStoreFileReaderMovesEveryBadFileAsideAndNeverThrows()
    {
        string path = Path.Combine(m_Dir, FileKeyValueStore.DefaultFileName);
        var seed = new FileKeyValueStore(path);
        seed.SetString("SAVE", "<Data><level>7</level></Data>");
        seed.SetString("name", "Zoé");
        seed.Flush();
        byte[] valid = File.ReadAllBytes(path);
        var mutator = new Mutator(1);
        int bad = 0;

        for (int i = 0; i < CASES; i++)
        {
            byte[] payload = mutator.Mutate(valid);
            File.WriteAllBytes(path, payload);
            using var log = Log.Capture();
            var store = new FileKeyValueStore(path); // must not throw

            if (store.MovedAsidePath is { } aside)
            {
                bad++;
                Assert.Equal(0, store.Count);
                Assert.Equal(payload, File.ReadAllBytes(aside));
                Assert.Single(log.Errors);
                File.Delete(aside);
            }
            else
            {
                // A mutation that still reads is a valid store: writing it back reads the same again.
                Assert.Empty(log.Errors);
                store.SetString("probe", "1");
                store.Flush();
                var again = new FileKeyValueStore(path);
                Assert.Null(again.MovedAsidePath);
                foreach (var key in store.Keys) Assert.Equal(store.GetString(key), again.GetString(key));
            }
        }
        Assert.InRange(bad, CASES / 2, CASES); // the mutations do reach the failure paths
    }

    [Fact]
    public void TheRecordReaderKeepsEveryUnreadableDocumentAndNeverThrows()
    {
        using var scope = new StoreScope();
        var record = new TestRecord { level = 12, coins = 40 };
        Save.Store(record, Save.KEYNAME);
        byte[] valid = Encoding.UTF8.GetBytes(scope.Store.GetString(Save.KEYNAME));
        var mutator = new Mutator(2);
        int bad = 0;

        for (int i = 0; i < CASES; i++)
        {
            string text = Encoding.UTF8.GetString(mutator.Mutate(valid));
            scope.Store.DeleteAll();
            scope.Store.SetString(Save.KEYNAME, text);
            scope.Store.SetString("other", "kept");
            int errors = scope.Log.Errors.Count();

            var loaded = Save.Load<TestRecord>(null, Save.KEYNAME); // must not throw

            Assert.NotNull(loaded);
            Assert.Equal("kept", scope.Store.GetString("other"));
            if (scope.Store.HasKey(Save.KEYNAME + Save.CORRUPT_SUFFIX))
            {
                bad++;
                Assert.Equal(text, scope.Store.GetString(Save.KEYNAME + Save.CORRUPT_SUFFIX));
                Assert.Equal(errors + 1, scope.Log.Errors.Count());
                Assert.Equal(0, loaded.level);
            }
            else Assert.Equal(errors, scope.Log.Errors.Count());
        }
        Assert.InRange(bad, CASES / 4, CASES);
    }

    [Fact]
    public void TheFieldReaderIgnoresEveryBadValueAndLeavesItsEntryAlone()
    {
        using var scope = new StoreScope();
        string key = "AdsInterSeen".Binarise();
        byte[] valid = Convert.FromBase64String(123.Binarise());
        var mutator = new Mutator(3);
        int bad = 0;

        for (int i = 0; i < CASES; i++)
        {
            byte[] payload = mutator.Mutate(valid);
            string stored = i % 5 == 0 ? Encoding.Latin1.GetString(payload) : Convert.ToBase64String(payload); // some not even Base64
            scope.Store.SetString(key, stored);
            int errors = scope.Log.Errors.Count();

            var field = new IntPrefsField("AdsInterSeen", -1, MergeMethod.Replace); // must not throw

            if (scope.Log.Errors.Count() > errors)
            {
                bad++;
                Assert.Equal(-1, field.GetValue());
            }
            Assert.Equal(stored, scope.Store.GetString(key)); // reading, failed or not, changes nothing stored
        }
        Assert.InRange(bad, CASES / 2, CASES);
    }
}
