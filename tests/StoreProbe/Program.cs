using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

// Usage:
//   kinds DB          sets "i" = 42, "f" = 2.5, "s" = "墨翁 ink", prints "ready", waits
//   loop DB           sets "k0", "k1", ... = 0, 1, ... forever, printing "set N" after each returns
//   half DB           one whole group ("coins" = 1, "level" = 1), then a group cut after "coins" = 2: prints "half", waits
//   groups DB         groups of "a N" and a nested "b N" forever, printing "group N" after each one ends
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Log.Quiet = true;
if (args.Length != 2) { Console.Error.WriteLine("usage: kinds|loop|half|groups DB"); return 2; }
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
    case "half":
        using (store.Group())
        {
            store.SetInt("coins", 1);
            store.SetInt("level", 1);
        }
        // The group below never ends: the kill lands between its writes.
        store.Group();
        store.SetInt("coins", 2);
        Console.WriteLine("half");
        break;
    case "groups":
        for (int i = 0; ; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            using (store.Group())
            {
                store.SetInt("a" + n, i);
                store.SetString("pad" + n, new string('p', 300));
                using (store.Group()) store.SetInt("b" + n, i);
            }
            Console.WriteLine("group " + n);
        }
    default:
        Console.Error.WriteLine("unknown mode " + args[0]);
        return 2;
}
// Never closes the store: the test kills this process, as a crash would.
Thread.Sleep(Timeout.Infinite);
return 0;
