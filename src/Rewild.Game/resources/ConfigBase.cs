using System.Text.Json.Serialization;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>A row of a configuration table.</summary>
[Serializable]
public abstract class ConfigDataBase
{
    /// <summary>The row's key in its table.</summary>
    public virtual uint Key() => 0;

    /// <summary>Runs once after the table was read.</summary>
    public virtual void DeserializeMember() { }
}

/// <summary>A configuration table: rows by key, the first row with a key winning.</summary>
[Serializable]
public abstract class ConfigBase<T> where T : ConfigDataBase
{
    public Dictionary<uint, T> m_Datas = new();

    [NonSerialized] private List<T>? _list;

    /// <summary>The row with that key, or null after logging which table lacked it.</summary>
    public T? GetData(uint key)
    {
        if (m_Datas.TryGetValue(key, out T? row)) return row;
        Log.Error($"can't find {GetType().Name} data by key = {key}");
        return null;
    }

    /// <summary>Every row, in table order; the list is made on the first call and kept.</summary>
    public List<T> GetDataList() => _list ??= m_Datas.Values.ToList();

    /// <summary>Adds a row of this table's kind unless its key is taken.</summary>
    public void AddData(ConfigDataBase Data)
    {
        if (Data is T row) m_Datas.TryAdd(row.Key(), row);
    }

    public void DeserializeDataMember()
    {
        foreach (T row in m_Datas.Values) row.DeserializeMember();
    }
}

/// <summary>A text of the English (default) table.</summary>
[Serializable]
public sealed class ConstStringData : ConfigDataBase
{
    [JsonRequired] public uint ID;
    [JsonRequired] public string Content = "";

    public override uint Key() => ID;
    public override void DeserializeMember() => Content = ConfigParse.ReplaceNewLineSymbol(Content);
}

/// <summary>A text of the Chinese table.</summary>
[Serializable]
public sealed class ConstStringDataCN : ConfigDataBase
{
    [JsonRequired] public uint ID;
    [JsonRequired] public string Content = "";

    public override uint Key() => ID;
    public override void DeserializeMember() => Content = ConfigParse.ReplaceNewLineSymbol(Content);
}

[Serializable]
public sealed class ConstStringDataConfig : ConfigBase<ConstStringData> { }

[Serializable]
public sealed class ConstStringDataCNConfig : ConfigBase<ConstStringDataCN> { }
