using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.Storage;

namespace Longpole.StoreWriter;

/// <summary>
/// Sets keys and records in a tight loop and prints each round's number only after its sets have
/// returned, so whoever kills this process knows which values must have survived.
/// Usage: Longpole.StoreWriter DIRECTORY [ROUNDS]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Longpole.StoreWriter DIRECTORY [ROUNDS]");
            return 2;
        }

        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        Log.ToConsole = false;
        var store = DataStore.Open(args[0]);
        if (!store.IsPersistent)
        {
            Console.Error.WriteLine("store fell back to memory");
            return 1;
        }

        Console.WriteLine("ready");
        for (var i = 0; i < rounds; i++)
        {
            Write(store, i);
            Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }

        store.Dispose();
        return 0;
    }

    /// <summary>What round i writes; the test checks the same values.</summary>
    public static void Write(DataStore store, int i)
    {
        var n = i.ToString(CultureInfo.InvariantCulture);
        store.Keys.SetInt("int" + n, i * 7);
        store.Keys.SetFloat("float" + n, i * 0.25f);
        store.Keys.SetString("string" + n, "value " + n);
        // One key overwritten every round: it must hold at least the last printed round.
        store.Keys.SetInt("Counter", i);
        store.Records.Set("record" + n, new Round { Index = i, Name = "round " + n, Values = [i, i + 1] });
    }

    public sealed class Round
    {
        public int Index;
        public string Name = "";
        public List<int> Values = [];
    }
}
