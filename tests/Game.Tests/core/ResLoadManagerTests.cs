/*
 * Checks how ResLoadManager fills its sprite lists at init and swaps one building's sprites after
 * a skin broadcast. The constructor registers a fake sprite source, adds the managers to a test
 * scene, points the static hooks at test data and calls init, so a test starts with loaded lists.
 * Tests then set levels in _skins, broadcast a building id and compare paths or references.
 * Dispose restores the static state, which would otherwise reach other tests.
 */
using MoWeng.Engine;
using MoWeng.Engine.UI;

namespace MoWeng.Game.Tests;

public class ResLoadManagerTests : IDisposable
{
    /// <summary>Has every sprite but one light frame; atlas sprites by their plain names, as the art gives them.</summary>
    private sealed class Art : ISpriteProvider
    {
        /// <summary>
        /// Null stands for missing art. A path with the atlas prefix fails too, so grass_item_0 is
        /// found only when asked for without it.
        /// </summary>
        public Sprite? GetSprite(string path) =>
            path == "build/light/up-light10" || path.StartsWith(SpriteAtlasManager.GameItemAtlas + "/", StringComparison.Ordinal) ? null : new Sprite(path, 8, 8);
    }

    private readonly GameScene _scene = new();
    private readonly Art _art = new();
    private readonly Func<int, int> _oldSkin = ResLoadManager.SkinLevelOf;
    private readonly Func<int>? _oldLevelMax = ResLoadManager.BoyLevelMax;
    private readonly ResLoadManager _res;
    private readonly Dictionary<int, int> _skins = new();

    public ResLoadManagerTests()
    {
        Resources.AddSpriteProvider(_art);
        _scene.Add<SpriteAtlasManager>();
        _scene.Add<MountainManager>().boyLevelMax = 10;
        // As start-up wires it: the case must not depend on a game having started before it.
        ResLoadManager.BoyLevelMax = () => MountainManager.InstanceOrNull?.boyLevelMax ?? 0;
        _res = _scene.Add<ResLoadManager>();
        ManagerSetup.WireFrameworkHooks();
        // Reads _skins at each call, so a test can raise a level after init; an id without an
        // entry has level 0.
        ResLoadManager.SkinLevelOf = id => _skins.GetValueOrDefault(id);
        _res.init();
    }

    public void Dispose()
    {
        Resources.RemoveSpriteProvider(_art);
        ResLoadManager.SkinLevelOf = _oldSkin;
        ResLoadManager.BoyLevelMax = _oldLevelMax;
        _scene.Dispose();
    }

    [Fact]
    public void Start_up_loads_every_list_in_frame_order()
    {
        Assert.Equal("build/light/up-light0", _res.buildLightList[0]!.Path);
        Assert.Equal(12, _res.buildLightList.Count);
        Assert.Null(_res.buildLightList[10]); // a missing frame keeps its place
        Assert.Equal("build/light/up-light11", _res.buildLightList[11]!.Path);
        Assert.Equal("main/icon4_1", _res.multipleIconList[0]!.Path);
        Assert.Equal("boy/two/2/alk/8", _res.SpriteTwoRun[7]!.Path);
        Assert.Equal(11, _res.MountainGoBoysList.Count);
        Assert.All(_res.MountainGoBoysList.Take(9), l => Assert.Equal(4, l.Count));
        Assert.All(_res.MountainOutBoysList.Skip(9), l => Assert.Equal(6, l.Count));
        // Frame names count from 1 but list positions from 0, hence position 5 and the ending -6.
        Assert.Equal("mountain/new/man/pop10a-6", _res.MountainOutBoysList[10][5]!.Path);
        Assert.Equal("grass_item_0", _res.sprite_grass!.Path);
        Assert.Equal(10, _res.NiRenDownImageList.Count);
        Assert.Equal(16, _res.xianhuaImageList.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_skin_change_outside_the_ten_buildings_changes_nothing(int id)
    {
        var grass = _res.sprite_grass;
        // A copy is needed: the list is refilled in place, so comparing it with itself would pass
        // whatever happened.
        var clone = _res.cloneImageList.ToList();
        // With levels set at both ends of the range, a refresh wrongly set off by id 0 or 11 would
        // show in the grass or clone sprites.
        _skins[1] = 2;
        _skins[10] = 2;
        NotificationManager.Instance.Broadcast(NotifyConfig.FACTORY_SKIN_CHALLGE, id);
        Assert.Same(grass, _res.sprite_grass);
        Assert.Equal(clone, _res.cloneImageList);
    }

    [Fact]
    public void An_evolved_building_gets_its_new_sprites_in_place()
    {
        var list = _res.cloneImageList;
        _skins[10] = 2;
        // Building 6 gets a level but no broadcast, so its sprites must keep their level 0 names.
        _skins[6] = 1;
        NotificationManager.Instance.Broadcast(NotifyConfig.FACTORY_SKIN_CHALLGE, 10);
        Assert.Same(list, _res.cloneImageList);
        Assert.Equal(new[] { "clone_02_f1_1", "clone_02_f1_2", "clone_02_f1_3", "clone_02_f1_4" }, list.Select(s => s!.Path));
        Assert.Equal("clone_item_2", _res.sprite_clone!.Path);
        Assert.Equal("xianhua_f1_0_1", _res.xianhuaImageList[0]!.Path); // only the named building
    }
}
