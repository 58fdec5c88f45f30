using System.Text;
using StepOff.Flow;
using StepOff.Persistence;

namespace StepOff.Testing;

/// <summary>A headless host whose data directory is a fresh temporary folder, with readers and writers for the two save files.</summary>
sealed class SaveDir : IDisposable
{
    public readonly string path;
    public readonly HeadlessHost host;

    public SaveDir()
    {
        path = Path.Combine(Path.GetTempPath(), "stepoff-persist-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        host = new HeadlessHost(dataDirectory: path);
        // a game manager made without the loading scene asks for scene 0 and waits for it; these
        // tests never step a frame, so an empty scene 0 keeps it out of the way of the files
        host.RegisterScene(0, "loading", static () => { });
    }

    public string ProgressPath => Path.Combine(path, "progress");
    public string JsonPath => Path.Combine(path, "storeStateData.json");

    /// <summary>A bare game manager; a second one stands for the next run of the game.</summary>
    public GameMng NewGameMng() => new GameObject("GM").AddComponent<GameMng>();

    public byte[] Progress => File.ReadAllBytes(ProgressPath);
    public string Json => File.ReadAllText(JsonPath);

    public void WriteProgress(byte[] bytes) => File.WriteAllBytes(ProgressPath, bytes);
    public void WriteJson(string text) => File.WriteAllBytes(JsonPath, new UTF8Encoding(false).GetBytes(text));

    public IEnumerable<string> Lines(string containing) => host.Log.Where(l => l.Contains(containing, StringComparison.Ordinal));

    /// <summary>Saves a record through the game manager, as a run of the game would.</summary>
    public void Save(int world, int lastCleared, int bank, Dictionary<string, StoreUnitState>? store)
    {
        var gm = NewGameMng();
        gm.pbActive = new ProgressBinary(world, lastCleared, bank) { dic_storeUnits = store };
        gm.fnc_UpdateSavedData();
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Store states from "TT0 FF1 ..." (owned, in use, index); keys are SHOE + index.</summary>
    public static Dictionary<string, StoreUnitState> Store(string states)
    {
        var d = new Dictionary<string, StoreUnitState>();
        foreach (var s in states.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int i = int.Parse(s[2..]);
            var st = new StoreUnitState(false, false, i);
            st.setState(s[0] == 'T', s[1] == 'T', i);
            d.Add("SHOE" + i, st);
        }
        return d;
    }

    /// <summary>"SHOE0=TT0 SHOE1=FF1" in the dictionary's order, for comparisons.</summary>
    public static string Describe(Dictionary<string, StoreUnitState>? d)
    {
        if (d == null) return "none";
        var sb = new StringBuilder();
        foreach (var (k, v) in d)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(k).Append('=').Append(v.isOwned ? 'T' : 'F').Append(v.isInUse ? 'T' : 'F').Append(v.i_index);
        }
        return sb.ToString();
    }
}
