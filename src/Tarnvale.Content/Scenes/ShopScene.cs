/*
 * Builds the shop around one CowCustomization component, which holds the state that the buttons
 * act on. Stand makes the turning cow and the confetti; Build hands their parts to the component,
 * then lets Offer, Tiles and NotEnoughCoins add the widgets and fill in its remaining fields.
 * Offer comes before Tiles because it returns the name label that the tiles write to, and the
 * panel must be stored before the cancel handling reads it. After that, clicks drive everything: a
 * tile changes the skin, and the offer panel buys or selects it.
 */
using System.Numerics;
using Tarnvale.Content.Hud;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Menus;
using Tarnvale.Content.Player;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Hud.HudStyle;

namespace Tarnvale.Content.Scenes;

/// <summary>
/// The cow shop ("Customization"): the cow turning on a wooden stand in the yard, a row of skin tiles along the
/// bottom, the shown skin's price with buy or select on the right, the coins top right with a video for more.
/// </summary>
public static class ShopScene
{
    /// <summary>Coins a rewarded video pays, here and on the not-enough-coins panel.</summary>
    public const int VideoCoins = 100;

    /// <summary>
    /// Only X and Z are used as they stand; the users replace Y, with 1.1 for the camera's target,
    /// the ground's height for the stand and 3.2 above the ground for the confetti.
    /// </summary>
    static readonly Vector3 StandAt = new(-9f, 0f, 6f);

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(StandAt with { Y = 1.1f }, new Vector3(-1.4f, 1.9f, -5.6f), 0f, 42f);
        MenuBackdrop.Farm();
        var (model, confetti) = Stand();

        var canvas = MenuKit.Canvas("Shop");
        var shop = canvas.AddComponent<CowCustomization>();
        shop._defaultmat = model.GetComponent<CowSkinRenderers>();
        // Either accessory may be missing from the model, in which case its field is null.
        shop.BellObj = CowDressing.Find(model.Transform, CowModel.BellAccessory)?.SceneObject;
        shop.NathObj = CowDressing.Find(model.Transform, CowModel.NoseRingAccessory)?.SceneObject;
        shop.Confetiparticle = confetti;
        shop.audios = canvas.AddComponent<AudioSource>();
        shop.btnclickSound = Sounds.MenuSounds.Click.Value;
        // The jingle has an audio source of its own beside the one for clicks, so its clip can
        // stay set and Offer can simply play it.
        var jingle = canvas.AddComponent<AudioSource>();
        jingle.Clip = Sounds.MenuSounds.Jingle.Value;
        shop.coinstxt = MenuKit.CoinBadge(canvas.Transform);

        MenuKit.Title(canvas.Transform, "Cow shop", new Vector2(0f, 56f), 56f);
        var back = MenuKit.Button("Back", canvas.Transform, Vector2.Zero, new Vector2(110f, 56f), new Vector2(180f, 72f), "Back", MenuKit.Neutral, MenuIcons.Back, 28f);
        back.OnClick.Bind(shop, s => s.Backbtn());
        var video = MenuKit.Button("Video", canvas.Transform, new Vector2(1f, 0f), new Vector2(-134f, 130f), new Vector2(220f, 60f), "+" + VideoCoins, MenuKit.Play, MenuIcons.Video, 28f);
        // The pay is passed with the call, and the label is made from the same constant, so the
        // promise and the amount can't drift apart.
        video.OnClick.Bind(shop, s => s.WatchVideo(VideoCoins));

        var name = Offer(canvas.Transform, shop, jingle);
        Tiles(canvas.Transform, shop, name);
        shop.notEnoughcoinspanel = NotEnoughCoins(canvas.Transform, shop);
        SceneMusic.Shop();
        MenuKit.LoadingScreen(canvas.Transform);
        MenuKit.FocusFrame(canvas.Transform);
        var cancel = canvas.AddComponent<BackOnCancel>();
        cancel.Back = back;
        cancel.Modal = shop.notEnoughcoinspanel;
        // The path has to match the object names given in NotEnoughCoins. Renaming Box or OK there
        // compiles as before, but Find then comes back empty and the modal has no closing button.
        cancel.ModalClose = shop.notEnoughcoinspanel.Transform.Find("Box/OK")?.SceneObject.GetComponent<Button>();
    }

    /// <summary>The stand and the cow on it, turning slowly; the confetti bursts over it.</summary>
    static (SceneObject model, ParticleSystem confetti) Stand()
    {
        var ground = GameLevels.FarmYard.Ground.Height(StandAt.X, StandAt.Z);
        var stand = new SceneObject("Stand");
        stand.Transform.Position = StandAt with { Y = ground };
        // At 18 degrees a second a full turn takes 20 seconds. The plinth and the cow are children
        // of the stand, so they turn with it.
        stand.AddComponent<Turntable>().DegreesPerSecond = 18f;
        var disc = new SceneObject("Plinth", stand.Transform).AddComponent<MeshRenderer>();
        // Three cylinders merged into one mesh and stacked by their centres: the base fills 0 to
        // 0.28, the gold rim 0.27 to 0.33 and the top 0.33 to 0.35. The rim dips slightly into the
        // base, so no gap shows.
        disc.Mesh = Primitives.Merge("plinth",
        [
            (Primitives.Cylinder(1.55f, 0.28f, 40), Matrix4x4.CreateTranslation(0f, 0.14f, 0f), Color.FromHex(0x8A5A34)),
            (Primitives.Cylinder(1.62f, 0.06f, 40), Matrix4x4.CreateTranslation(0f, 0.3f, 0f), HudStyle.Gold),
            (Primitives.Cylinder(1.45f, 0.02f, 40), Matrix4x4.CreateTranslation(0f, 0.34f, 0f), Color.FromHex(0xB07A48)),
        ]);
        disc.Material = LevelSite.Painted;
        var cow = new SceneObject("Cow", stand.Transform);
        // 0.35 is the top of the plinth's uppermost disc; a change to the cylinders has to be
        // carried over here.
        cow.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        cow.Transform.LocalRotation = Maths.Euler(0f, 200f, 0f);
        var model = CowModel.Build(cow.Transform);

        // The confetti is no child of the stand, so it does not turn with the cow.
        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = StandAt with { Y = ground + 3.2f };
        var main = Confetti(confetti, 0xFF5A6E, 0xFFC83A);
        // Two more systems hang under the first, each with its own colour pair, for 3 * 40 = 120
        // pieces in all. Only the first is returned, and it is the one the shop holds.
        foreach (var (a, b) in new[] { (0x4CC0F0u, 0x7AD65Au), (0xB07AF0u, 0xFFFFFFu) })
            Confetti(new SceneObject("More", confetti.Transform), a, b);
        return (model, main);
    }

    /// <summary>
    /// Shared by the confetti systems; it is white because the colours are set on each system.
    /// </summary>
    static readonly Material Paper = new("confetti", Color.White) { Unlit = true };

    /// <summary>
    /// Sets up one burst of 40 pieces in two colours. Weak gravity and some drag make the pieces
    /// float down like paper, and each lives between 1.2 and 2.2 seconds.
    /// </summary>
    static ParticleSystem Confetti(SceneObject o, uint a, uint b)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.BurstCount = 40;
        p.StartLifetime = new ParticleRange(1.2f, 2.2f);
        p.StartSpeed = new ParticleRange(2.5f, 6f);
        p.StartSize = new ParticleRange(0.06f, 0.13f);
        p.StartColor = Color.FromHex(a);
        p.StartColorAlt = Color.FromHex(b);
        p.ShapeAngle = 60f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 0.35f;
        p.Drag = 1.6f;
        p.Material = Paper;
        return p;
    }

    /// <summary>The right-hand panel: the skin's name, its price (or "Owned") and buy or select.</summary>
    static Text Offer(Transform canvas, CowCustomization shop, AudioSource jingle)
    {
        var panel = Node("Offer", canvas, new Vector2(1f, 0.5f), new Vector2(-40f, -40f), new Vector2(340f, 250f));
        RoundedPanel(panel, 24f);
        // Starts empty; the tiles' handlers write the skin's name here, which is why the label is
        // returned.
        var name = Label(Node("SkinName", panel.Transform, Vector2.Zero, new Vector2(0f, 16f), new Vector2(340f, 48f)), "", 38f, TextAlign.Center);
        name.Color = Gold;
        var coin = Node("PriceCoin", panel.Transform, Vector2.Zero, new Vector2(76f, 76f), new Vector2(44f, 44f));
        Icon(coin.Transform, HudIcons.Coin, 0f);
        shop.pricetxt = Label(Node("Price", panel.Transform, Vector2.Zero, new Vector2(128f, 70f), new Vector2(200f, 56f)), "", 40f, TextAlign.Left);

        var buy = MenuKit.Button("Buy", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(280f, 84f), "Buy", MenuKit.Shop, null, 40f);
        buy.OnClick.Bind(shop, s => s.Buy());
        // The handler looks at the shop's state at the moment of the press, not at build time. It
        // plays only if there is a current cow, its IspurchaseAble is false and Owns confirms the
        // current index; a null Currentcow fails the pattern, and the press stays without a
        // jingle.
        buy.OnClick.Bind(jingle, j => { if (shop.Currentcow is { IspurchaseAble: false } && CowCustomization.Owns(shop.current)) j.Play(); });
        var pulse = buy.SceneObject.AddComponent<TweenSet>();
        // With AutoPlay off the pulse waits for the shop, which gets it as Buy_btn; it is a short
        // run of three loops, not an endless one.
        pulse.Tweens.Add(new AuthoredTween
        { Property = TweenProperty.Scale, UseFrom = true, From = new Vector3(0.9f), To = Vector3.One, Duration = 0.45f, Loops = 3, LoopKind = LoopKind.Yoyo, Ease = Ease.OutBack, AutoPlay = false, RealTime = true });
        shop.buybtn = buy;
        shop.Buy_btn = pulse;

        // Select has the same place and size as Buy. The shop holds both buttons, so it can show
        // whichever suits the skin.
        var select = MenuKit.Button("Select", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(280f, 84f), "Select", MenuKit.Play, MenuIcons.Play, 40f);
        select.OnClick.Bind(shop, s => s.Select());
        shop.selectbtn = select;
        return name;
    }

    /// <summary>The skin tiles along the bottom: a swatch of the coat, the accessory it comes with, its price.</summary>
    static void Tiles(Transform canvas, CowCustomization shop, Text skinName)
    {
        // Needs at least one skin, because the links between the row's ends at the bottom index
        // the first and last button and would throw on an empty array.
        var skins = CowSkins.All;
        const float Size = 128f, Gap = 18f;
        // There is one gap fewer than there are tiles: four skins, for example, would need 4 * 128
        // + 3 * 18 = 566. The row is centred by this width.
        var width = skins.Count * Size + (skins.Count - 1) * Gap;
        var row = Node("Tiles", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(width, Size + 36f));
        RectTransform.Of(row).Pivot = new Vector2(0.5f, 1f);
        // Both arrays follow the order of the skin list, as do the tiles from left to right and
        // the Names set at the end.
        var cows = new Cow[skins.Count];
        var buttons = new Button[skins.Count];
        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            var tile = Node("Tile" + i, row.Transform, Vector2.Zero, new Vector2(i * (Size + Gap), 0f), new Vector2(Size, Size));
            var face = RoundedPanel(tile, 20f, MenuKit.Card);
            face.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
            var button = buttons[i] = tile.AddComponent<Button>();
            button.Tints = MenuKit.ButtonTints;
            var swatch = Centered("Swatch", tile.Transform, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(84f, 84f));
            Disc(swatch, skin.Material.Color, 3f).OutlineColor = Color.FromHex(0x1E1C1C);
            var spot = Centered("Patch", swatch.Transform, new Vector2(0.32f, 0.36f), Vector2.Zero, new Vector2(28f, 22f));
            Disc(spot, Color.FromHex(0x1E1C1C), 0f).RaycastTarget = false;
            // Only skins 1 and 2 carry a badge, the bell for 1 and the nose ring for 2. The test
            // goes by the skin's Index, not by its place in the row.
            if (skin.Index is 1 or 2)
            {
                var badge = Centered("Accessory", tile.Transform, new Vector2(0.84f, 0.2f), Vector2.Zero, new Vector2(40f, 40f));
                Icon(badge.Transform, skin.Index == 1 ? MenuIcons.Bell : MenuIcons.NoseRing, 0f);
            }
            var price = Label(Node("Price", tile.Transform, new Vector2(0f, 1f), new Vector2(0f, 4f), new Vector2(Size, 30f)),
                skin.Price == 0 ? "Free" : skin.Price.ToString(), 24f, TextAlign.Center);
            price.Color = GoldDark;
            price.ShadowColor = Color.Clear;
            var border = Outline("Border", tile.Transform, -5f, 24f, 5f, Gold);
            // The handlers run long after the loop, so they capture locals made anew for each
            // tile. The loop's i is one shared variable, and a handler using it would see its
            // final value, skins.Count.
            var index = skin.Index;
            var label = skin.Name;
            button.OnClick.Bind(shop, s => s.ChangeSkin(index));
            // A second binding on the same button keeps the name on the offer panel in step with
            // the chosen skin.
            button.OnClick.Bind(skinName, t => t.Value = label);
            cows[i] = new Cow { index = index, material = skin.Material, price = skin.Price, borderImage = border };
        }
        shop.cows = cows;
        // The arrows run round the row: past either end to the other, never up to the video button over it.
        buttons[^1].NavigateRight = buttons[0];
        buttons[0].NavigateLeft = buttons[^1];
        skinName.SceneObject.AddComponent<SkinNameOnOpen>().Names = skins.Select(s => s.Name).ToArray();
    }

    /// <summary>A modal window: not enough coins, with a video for more and OK.</summary>
    static SceneObject NotEnoughCoins(Transform canvas, CowCustomization shop)
    {
        var cover = Stretched("NotEnoughCoins", canvas);
        // Unlike the shades of the other menus, this cover does not switch off RaycastTarget, so
        // the pointer meets it and not the shop behind.
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        cover.AddComponent<WidgetGroup>();
        var box = Centered("Box", cover.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 300f));
        RoundedPanel(box, 28f, new Color(0.09f, 0.11f, 0.18f, 0.97f));
        Label(Node("Title", box.Transform, Vector2.Zero, new Vector2(0f, 24f), new Vector2(560f, 60f)), "Not enough coins", 44f, TextAlign.Center).Color = Gold;
        Label(Node("Text", box.Transform, Vector2.Zero, new Vector2(30f, 90f), new Vector2(500f, 80f)),
            "Finish missions to earn coins, or watch a video for " + VideoCoins + " more.", 28f, TextAlign.Center).Wrap = true;
        var ok = MenuKit.Button("OK", box.Transform, new Vector2(0.5f, 1f), new Vector2(-130f, -56f), new Vector2(220f, 72f), "OK", MenuKit.Neutral, null, 32f);
        ok.OnClick.Bind(shop, s => s.CloseNotEnoughCoins());
        var video = MenuKit.Button("Video", box.Transform, new Vector2(0.5f, 1f), new Vector2(130f, -56f), new Vector2(220f, 72f), "+" + VideoCoins, MenuKit.Play, MenuIcons.Video, 32f);
        video.OnClick.Bind(shop, s => s.WatchVideo(VideoCoins));
        // Asking for the video also closes the panel, so the player is back in the shop without
        // pressing OK.
        video.OnClick.Bind(shop, s => s.CloseNotEnoughCoins());
        // Hidden until the shop needs it; the object is still returned, since both the shop and
        // the cancel handling keep a reference to it.
        cover.SetActive(false);
        return cover;
    }
}
