using System.Text.Json;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Reads the text tables once at start-up. A table is the JSON asset "Config/{row class}", an array of rows
/// <c>{"ID": 1, "Content": "..."}</c>.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    /// <summary>The English (default) texts.</summary>
    public ConstStringDataConfig? ConstStringData;

    /// <summary>The Chinese texts.</summary>
    public ConstStringDataCNConfig? ConstStringDataCN;

    private static readonly JsonSerializerOptions RowOptions = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>What went wrong in the last <see cref="LoadConfig()"/>, one sentence per table that could not be read.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Loads both tables; false when either could not be read (each failure is logged and kept in <see cref="Problems"/>).</summary>
    public bool LoadConfig()
    {
        Problems.Clear();
        ConstStringData = LoadConfig<ConstStringDataConfig, Rewild.Game.ConstStringData>();
        ConstStringDataCN = LoadConfig<ConstStringDataCNConfig, Rewild.Game.ConstStringDataCN>();
        return ConstStringData is not null && ConstStringDataCN is not null;
    }

    /// <summary>The text of a row in the table of the language (Chinese, or else English); "" when it is missing.</summary>
    public string GetConstString(uint id, EAppLanguage language) =>
        (language == EAppLanguage.Chinese ? ConstStringDataCN?.GetData(id)?.Content : ConstStringData?.GetData(id)?.Content) ?? "";

    /// <summary>Reads the table whose rows are of class <typeparamref name="F"/> from "Config/" + the row class name.</summary>
    public T? LoadConfig<T, F>() where T : ConfigBase<F>, new() where F : ConfigDataBase
    {
        string path = GlobalConst.PATH_CONFIG + typeof(F).Name;
        TextAsset? asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Report($"{path}: the text table could not be loaded. {Resources.LastLoadProblem}".TrimEnd());
            return null;
        }
        return LoadConfig<T, F>(new MemoryStream(asset.bytes, writable: false), path, Report);
    }

    private void Report(string problem)
    {
        Problems.Add(problem);
        Log.Error(problem);
    }

    /// <summary>Reads a table from a stream, which is closed afterwards; null for no stream or an unreadable table.</summary>
    public T? LoadConfig<T, F>(Stream? stream) where T : ConfigBase<F>, new() where F : ConfigDataBase =>
        LoadConfig<T, F>(stream, typeof(T).Name, Report);

    private static T? LoadConfig<T, F>(Stream? stream, string source, Action<string> report) where T : ConfigBase<F>, new() where F : ConfigDataBase
    {
        if (stream is null) return null;
        using (stream)
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(stream);
                var table = new T();
                foreach ((JsonElement row, string where) in Rows(document.RootElement))
                {
                    table.AddData(ReadRow<F>(row, where));
                }
                table.DeserializeDataMember();
                return table;
            }
            catch (Exception e) when (e is JsonException or TableException or InvalidOperationException)
            {
                string at = e is JsonException { LineNumber: long line, BytePositionInLine: long column }
                    ? $" (line {line + 1}, byte {column + 1})" : "";
                report($"{source}: the text table is malformed{at}: {WithoutLocation(e.Message)}");
                return null;
            }
        }
    }

    /// <summary>The JSON reader's message without its own 0-based location, which the error already gives 1-based.</summary>
    private static string WithoutLocation(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut].TrimEnd(' ', '|', '.') + ".";
    }

    private static F ReadRow<F>(JsonElement row, string where) where F : ConfigDataBase
    {
        try
        {
            F? data = row.Deserialize<F>(RowOptions);
            bool textMissing = data is Rewild.Game.ConstStringData { Content: null } or Rewild.Game.ConstStringDataCN { Content: null };
            if (data is null || textMissing) throw new TableException($"{where} has no text");
            return data;
        }
        catch (JsonException e) { throw new TableException($"{where}: {e.Message}"); }
    }

    private static IEnumerable<(JsonElement Row, string Where)> Rows(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array) throw new TableException("expected an array of rows");
        int index = 0;
        foreach (JsonElement row in root.EnumerateArray()) yield return (row, $"row {index++}");
    }

    private sealed class TableException(string message) : Exception(message);
}
