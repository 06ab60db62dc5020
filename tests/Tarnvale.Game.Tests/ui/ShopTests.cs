/*
 * Runs the skin shop over a real settings store and checks what is shown, what is charged and what
 * is saved. The nested Shop seeds coins, current skin and owned skins in its constructor, then
 * Open builds the scene that reads them. In the view, ChangeSkin only previews a skin, Buy takes
 * the coins and records ownership, and Select makes the shown skin the current one. The last test
 * uses the seeded store without opening the shop, to check that Textures dresses a cow in a level
 * from the same stored skin.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.ui;

public class ShopTests
{
    /// <summary>A shop of four skins (prices 0, 100, 200, 300) over a cow of one coat part, with its buttons and labels.</summary>
    sealed class Shop : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly SettingsStore Store;
        public CowCustomization View = null!;
        public MeshRenderer Coat = null!;
        public SceneObject Bell = null!, Ring = null!, Panel = null!;
        public readonly Material[] Skins = [new("s0", Color.White), new("s1", Color.Red), new("s2", Color.Black), new("s3", Color.Gray)];

        /// <summary>
        /// Values go into the store before any scene exists, so the view finds them when it starts.
        /// Skins not listed in owned get no key at all, which is how a skin never bought looks in
        /// the store.
        /// </summary>
        public Shop(int coins = 0, int skin = 0, params int[] owned)
        {
            Store = new SettingsStore(Host.DataFolder);
            Host.Engine.AddModule(new SettingsPersistence(Store));
            Store.SetInt(SettingsKeys.Coins, coins);
            Store.SetInt(SettingsKeys.CurrentSkin, skin);
            foreach (var o in owned) Store.SetInt(SettingsKeys.SkinUnlock(o), 1);
        }

        /// <summary>
        /// Kept apart from the constructor so that a test can have the host and store alone. It
        /// returns the shop, so both calls fit in one using declaration.
        /// </summary>
        public Shop Open()
        {
            Host.Build(_ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                View = canvas.AddComponent<CowCustomization>();
                var cow = new SceneObject("Cow");
                Coat = new SceneObject("coat", cow.Transform).AddComponent<MeshRenderer>();
                View._defaultmat = cow.AddComponent<CowSkinRenderers>();
                View._defaultmat.Coat = [Coat];
                Bell = new SceneObject("Bell", cow.Transform);
                Ring = new SceneObject("NoseRing", cow.Transform);
                View.BellObj = Bell;
                View.NathObj = Ring;
                View.pricetxt = new SceneObject("Price", canvas.Transform).AddComponent<Text>();
                View.coinstxt = new SceneObject("Coins", canvas.Transform).AddComponent<Text>();
                View.selectbtn = new SceneObject("Select", canvas.Transform).AddComponent<Button>();
                View.buybtn = new SceneObject("Buy", canvas.Transform).AddComponent<Button>();
                Panel = new SceneObject("NotEnough", canvas.Transform);
                // Hidden from the start, so a visible panel can only mean that the shop opened it.
                Panel.SetActive(false);
                View.notEnoughcoinspanel = Panel;
                // Position, index and material number agree and the price is the index times 100,
                // so a test can work out what to expect from the skin number alone.
                View.cows = Skins.Select((m, i) => new Cow
                {
                    index = i, material = m, price = i * 100,
                    borderImage = new SceneObject("Border" + i, canvas.Transform).AddComponent<Image>(),
                }).ToArray();
            });
            Host.Step();
            return this;
        }

        public string Price => View.pricetxt!.Value;
        public bool SelectShown => View.selectbtn!.SceneObject.ActiveSelf;
        public bool BuyShown => View.buybtn!.SceneObject.ActiveSelf;
        /// <summary>
        /// Read from the store, not from the label, so a charge is seen even where the text is not
        /// checked.
        /// </summary>
        public int Coins => Store.GetInt(SettingsKeys.Coins);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fresh_install_shows_the_default_skin_owned_with_select_and_no_accessory()
    {
        using var shop = new Shop().Open();
        // No Unlock0 was stored, so the default skin has to count as owned without a key.
        Assert.Equal("Owned", shop.Price);
        Assert.True(shop.SelectShown);
        Assert.False(shop.BuyShown);
        Assert.Equal("0", shop.View.coinstxt!.Value);
        Assert.Same(shop.Skins[0], shop.Coat.Material);
        Assert.False(shop.Bell.ActiveSelf);
        Assert.False(shop.Ring.ActiveSelf);
        Assert.True(shop.View.cows[0].borderImage!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true, false)]  // the bell comes with skin 1
    [InlineData(2, false, true)]  // the nose ring with skin 2
    [InlineData(3, false, false)]
    public void A_tile_dresses_the_cow_in_its_skin_and_accessory_and_offers_it_for_sale(int skin, bool bell, bool ring)
    {
        // 50 coins are fewer than the cheapest price of 100: a skin is offered for sale whether or
        // not it can be paid for.
        using var shop = new Shop(coins: 50).Open();
        shop.View.ChangeSkin(skin);
        Assert.Same(shop.Skins[skin], shop.Coat.Material);
        Assert.Equal(bell, shop.Bell.ActiveSelf);
        Assert.Equal(ring, shop.Ring.ActiveSelf);
        Assert.Equal((skin * 100).ToString(), shop.Price);
        Assert.True(shop.BuyShown);
        Assert.False(shop.SelectShown);
        // Just one border may be lit, so choosing a tile also has to clear the border of skin 0
        // lit on opening.
        Assert.Single(shop.View.cows, c => c.borderImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_owns_the_skin_at_once_and_a_second_press_charges_nothing()
    {
        // The price of skin 3 is 3 × 100 = 300, the boundary where having exactly enough must
        // still buy.
        using var shop = new Shop(coins: 300).Open();
        shop.View.ChangeSkin(3);
        shop.View.Buy();
        Assert.Equal(0, shop.Coins);
        Assert.Equal(1, shop.Store.GetInt("Unlock3"));
        Assert.Equal("Owned", shop.Price);
        Assert.True(shop.SelectShown);
        Assert.False(shop.BuyShown);

        // Coins are topped up so that a second charge would be possible. Ownership, not a lack of
        // money, has to stop it, which is why the panel must stay hidden too.
        shop.Store.SetInt(SettingsKeys.Coins, 1000);
        shop.View.Buy();
        Assert.Equal(1000, shop.Coins);
        Assert.False(shop.Panel.ActiveSelf);

        // Tapping an owned skin again shows it owned, never for sale.
        shop.View.ChangeSkin(0);
        shop.View.ChangeSkin(3);
        Assert.Equal("Owned", shop.Price);
        Assert.True(shop.SelectShown);
    }

    [Fact]
    public void Too_few_coins_show_the_panel_and_store_nothing()
    {
        // One coin below skin 2's price of 200, the nearest amount that must be refused.
        using var shop = new Shop(coins: 199).Open();
        shop.View.ChangeSkin(2);
        shop.View.Buy();
        Assert.True(shop.Panel.ActiveSelf);
        Assert.Equal(199, shop.Coins);
        // The key must be absent, not merely 0, so a refused purchase leaves no trace in the
        // store.
        Assert.False(shop.Store.HasKey("Unlock2"));
        Assert.True(shop.BuyShown);
    }

    [Fact]
    public void A_purchase_reaches_the_disk_whole_the_moment_it_is_made()
    {
        // The coins and the skin are written together, before Buy returns: a program killed right after the click,
        // or at any point before it, finds either both changes in the file or neither.
        using var shop = new Shop(coins: 250).Open();
        // Puts the starting 250 coins in the file, so that there is a known state on disk to
        // compare with.
        shop.Store.Save();
        shop.View.ChangeSkin(2);

        // A new store on the same folder sees what is in the file and not what the shop's own
        // store holds in memory. At this point it shows that previewing a skin saves no purchase.
        var before = new SettingsStore(shop.Host.DataFolder);
        Assert.Equal(250, before.GetInt(SettingsKeys.Coins));
        Assert.False(before.HasKey("Unlock2"));

        shop.View.Buy();
        Assert.False(shop.Store.HasUnsavedChanges);
        var after = new SettingsStore(shop.Host.DataFolder);
        // 250 less the price of 200.
        Assert.Equal(50, after.GetInt(SettingsKeys.Coins));
        Assert.Equal(1, after.GetInt("Unlock2"));
    }

    [Fact]
    public void Select_stores_the_shown_skin_and_back_keeps_the_old_one()
    {
        // Skin 1 is owned beforehand, so the test concerns choosing alone. Going back must leave 0
        // stored although skin 1 is on show, and only Select then writes the 1.
        using var shop = new Shop(skin: 0, owned: [1]).Open();
        shop.View.ChangeSkin(1);
        Assert.Equal("Owned", shop.Price);
        shop.View.Backbtn();
        Assert.Equal(0, shop.Store.GetInt(SettingsKeys.CurrentSkin));
        shop.View.Select();
        Assert.Equal(1, shop.Store.GetInt(SettingsKeys.CurrentSkin));
    }

    [Fact]
    public void A_video_pays_its_coins_before_the_ad_is_asked_for_and_logs_when_there_is_none()
    {
        using var shop = new Shop(coins: 5).Open();
        using var log = Log.Capture();
        shop.View.WatchVideo(100);
        // 5 + 100, paid even though no video is available; the label must follow at once.
        Assert.Equal(105, shop.Coins);
        Assert.Equal("105", shop.View.coinstxt!.Value);
        Assert.Contains("NO Rewarded Adds", log.Texts);
    }

    [Fact]
    public void The_ownership_key_is_the_plain_decimal_skin_id()
    {
        // Purchases are looked up under this exact text, so padding or another format would make
        // skins already bought appear unowned.
        Assert.Equal("Unlock12", SettingsKeys.SkinUnlock(12));
        Assert.Equal("Unlock3", SettingsKeys.SkinUnlock(3));
        Assert.Equal("Unlock40", SettingsKeys.SkinUnlock(40));
    }

    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(1, true, false, 1)]
    [InlineData(2, false, true, 2)]
    [InlineData(9, false, false, -1)] // no material for that skin: the coat stays, nothing breaks
    public void Textures_dresses_a_level_cow_in_the_stored_skin(int stored, bool bell, bool ring, int material)
    {
        // Not opened: the level cow needs only the host and the stored skin, and no shop view
        // should touch the coat.
        using var shop = new Shop(skin: stored);
        Material[] skins = [new("a", Color.White), new("b", Color.Red), new("c", Color.Black)];
        // A coat material outside the list lets the case of skin 9 be told apart: three materials
        // cover 0 to 2, so the coat must still hold this very object.
        var original = new Material("original", Color.White);
        MeshRenderer coat = null!;
        SceneObject bellObj = null!, ringObj = null!;
        shop.Host.Build(_ =>
        {
            var cow = new SceneObject("Cow");
            coat = new SceneObject("coat", cow.Transform).AddComponent<MeshRenderer>();
            coat.Material = original;
            var renderers = cow.AddComponent<CowSkinRenderers>();
            renderers.Coat = [coat];
            bellObj = new SceneObject("Bell", cow.Transform);
            ringObj = new SceneObject("NoseRing", cow.Transform);
            // Its fields are filled after it is added, so the dressing has to come after the
            // callback has set them. The checks follow Build with no step between, so it must be
            // done by then.
            var t = cow.AddComponent<Textures>();
            t.mat = renderers;
            t.material.AddRange(skins);
            t.BellObj = bellObj;
            t.NathObj = ringObj;
        });
        Assert.Equal(bell, bellObj.ActiveSelf);
        Assert.Equal(ring, ringObj.ActiveSelf);
        // -1 in the row stands for an untouched coat; other values are positions in skins.
        Assert.Same(material < 0 ? original : skins[material], coat.Material);
    }
}
