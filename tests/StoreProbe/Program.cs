using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

// Usage:
//   kinds DB          sets "i" = 42, "f" = 2.5, "s" = "墨翁 ink", prints "ready", waits
//   loop DB           sets "k0", "k1", ... = 0, 1, ... forever, printing "set N" after each returns
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Log.Quiet = true;
if (args.Length != 2) { Console.Error.WriteLine("usage: kinds|loop DB"); return 2; }
var store = new SqlitePreferenceStore(args[1]);
switch (args[0])
{
    case "kinds":
        store.SetInt("i", 42);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "墨翁 ink");
        Console.WriteLine("ready");
        break;
    case "loop":
        for (int i = 0; ; i++)
        {
            store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), i);
            Console.WriteLine("set " + i.ToString(CultureInfo.InvariantCulture));
        }
    default:
        Console.Error.WriteLine("unknown mode " + args[0]);
        return 2;
}
// Never closes the store: the test kills this process, as a crash would.
Thread.Sleep(Timeout.Infinite);
return 0;
