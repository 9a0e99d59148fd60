using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace ZolTests.PersistenceTests;

/// <summary>The runtime's own binary formatter, the reference our data files must match (tests only).</summary>
static class RuntimeFormatter
{
    public static byte[] Serialize(object graph, SerializationBinder? binder = null)
    {
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
}
