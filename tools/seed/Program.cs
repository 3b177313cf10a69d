using System.Globalization;
using MoWeng.Engine;
using MoWeng.Engine.Storage;

// Writes the saved game of a returning player into a data folder, for the CI's second tour:
//   seed DIR             past the opening story and the guide (the worship lesson too), all ten buildings open (building i at level 25 i),
//                        the backyard open with bricks to build, ingots to water with, the three ginseng fruits ripe, and the
//                        family tree's members all met already, so no member's page stands over the tour
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args.Length != 1) { Console.Error.WriteLine("usage: seed DIR"); return 2; }
Directory.CreateDirectory(args[0]);
using (var store = SqlitePreferenceStore.OpenIn(args[0]))
using (store.Group())
{
    store.SetInt("LOCAL_PLAY_MOVIE", 1);
    store.SetInt("LOCAL_NOVICE_INDEX", 999);
    // The worship lesson is behind this player too: it lowers the first rebirth price to 119兆 once given.
    store.SetString("curRebornNeedCoin_0", "{\"number\":1.19,\"level\":14}");
    store.SetInt("cityIsOpen", 1);
    store.SetInt("isFristOpenCity", 0);
    store.SetInt("lical_goldBrick", 20);
    store.SetInt("LOCAL_GOLD0", 200);
    for (int id = 1; id <= 60; id++)
    {
        var key = id.ToString(CultureInfo.InvariantCulture) + "0";
        store.SetInt("ach_isOver_" + key, 1);
        store.SetInt("ach_isNew_" + key, 0);
    }
    for (int id = 1; id <= 10; id++)
    {
        store.SetInt("factoryData_" + id + "_isUnLock0", 1);
        store.SetInt("factoryData_" + id + "_level0", 25 * id);
    }
}
Console.WriteLine("seeded " + args[0]);
return 0;
