/*
 * Runs the cow shop screen, from trying on a skin to buying or selecting it. ChangeSkin is the
 * entry point for a tile: it records the skin in current, previews it on the model and lets
 * CheckPurchaseAble decide between the select and buy buttons. Buy charges the coins and calls
 * UnlockWhenBuy, while Select stores the choice and moves on. Coins and unlocks live in
 * SettingsStore and are read from there at each use, so the fields here only describe the tile on
 * show.
 */
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

/// <summary>
/// The cow shop: a tile dresses the cow in its skin; an owned skin can be selected (and the player goes on to
/// the level selection), one for sale bought with coins. A purchase takes the coins and grants the skin in one
/// write of the settings file, so the coins are never gone without the skin or the other way round.
/// </summary>
public class CowCustomization : Behaviour
{
    public CowSkinRenderers? _defaultmat;
    public SceneObject? notEnoughcoinspanel;
    public Text? pricetxt;
    public Text? coinstxt;
    public Button? selectbtn;
    public Button? buybtn;
    public ParticleSystem? Confetiparticle;
    public AudioSource? audios;
    public AudioClip? btnclickSound;
    public SceneObject? NathObj;
    public SceneObject? BellObj;
    public Cow[] cows = [];
    public string Rate_us = "";
    public TweenSet? Buy_btn;
    /// <summary>
    /// Set only for skins other than 0 and left in place when the default is shown again, which is
    /// why Buy and CheckPurchaseAble test current as well.
    /// </summary>
    public Cow? Currentcow;
    /// <summary>
    /// Serves both as a skin id, matched against Cow.index in ChangeSkin, and as a position in
    /// cows, so the two must agree: the skin with index 2 has to sit at cows[2], and the default at
    /// cows[0].
    /// </summary>
    public int current;
    public int coins;

    protected override void OnFirstFrame()
    {
        ChangeSkin(SettingsStore.Current.GetInt(SettingsKeys.CurrentSkin));
        UpdatCoins();
        Anaylytics("Customization");
    }

    public void ChangeSkin(int index)
    {
        current = index;
        OffBorder();
        ClickSound();
        // Skin 0 is the default: it is owned without any stored unlock and has no price, so it
        // skips the ownership check.
        if (index == 0)
        {
            SetActive(BellObj, false);
            SetActive(NathObj, false);
            if (cows.Length > 0 && cows[0] is { } first)
            {
                ShowBorder(first);
                Dress(first.material);
            }
            SetPrice("Owned");
            ShowButtons(select: true);
        }
        else
        {
            // If no tile has this id, the model, price, buttons and Currentcow stay as they were,
            // although current has already changed and the borders are off.
            foreach (var cow in cows)
            {
                if (cow is null || cow.index != index) continue;
                SetActive(BellObj, index == 1);
                SetActive(NathObj, index == 2);
                ShowBorder(cow);
                Dress(cow.material);
                // The price and buy button are a starting state; CheckPurchaseAble below replaces
                // them with "Owned" and the select button when the skin is already unlocked. It
                // reads Currentcow, so that must be assigned first.
                SetPrice(cow.price.ToString());
                ShowButtons(select: false);
                Currentcow = cow;
                CheckPurchaseAble();
            }
        }
        Buy_btn?.Restart();
    }

    public void OffBorder()
    {
        foreach (var cow in cows)
            if (cow?.borderImage is { } border && border.Exists()) border.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Brings IspurchaseAble and the buttons in line with the stored unlock. For an unowned skin it
    /// leaves the price text alone, relying on ChangeSkin having written it.
    /// </summary>
    public void CheckPurchaseAble()
    {
        if (current == 0)
        {
            ShowButtons(select: true);
            return;
        }
        if (Currentcow is null) return;
        if (Owns(CurrentTileIndex()))
        {
            Currentcow.IspurchaseAble = false;
            SetPrice("Owned");
            ShowButtons(select: true);
        }
        else
        {
            Currentcow.IspurchaseAble = true;
            ShowButtons(select: false);
        }
    }

    public void Buy()
    {
        ClickSound();
        if (Currentcow is null || current == 0) return;
        var store = SettingsStore.Current;
        var balance = store.GetInt(SettingsKeys.Coins);
        // A balance equal to the price is enough: 300 coins against a price of 300 pass and leave
        // 0. One coin less opens the panel and changes nothing in the store.
        if (balance < Currentcow.price)
        {
            SetActive(notEnoughcoinspanel, true);
            FocusFirstButtonOf(notEnoughcoinspanel);
            return;
        }
        // The flag is false for an owned skin, so a repeated call charges nothing.
        if (!Currentcow.IspurchaseAble) return;
        CheckPurchaseAble();
        store.SetInt(SettingsKeys.Coins, balance - Currentcow.price);
        // Reads the balance back from the store, so it has to follow the SetInt that lowers it.
        UpdatCoins();
        UnlockWhenBuy();
        // Both writes reach the disk together, now.
        store.Save();
        if (Confetiparticle.Exists()) Confetiparticle.Play();
    }

    /// <summary>
    /// Marks the shown skin as owned, on screen and in the store. It neither takes coins nor saves;
    /// Buy does both around this call.
    /// </summary>
    public void UnlockWhenBuy()
    {
        SetPrice("Owned");
        if (Currentcow is not null) Currentcow.IspurchaseAble = false;
        ShowButtons(select: true);
        var tile = CurrentTileIndex();
        // With no tile at current there is no id to build an unlock key from, and indexing cows
        // below could fail.
        if (tile < 0) return;
        Dress(cows[current].material);
        SettingsStore.Current.SetInt(SettingsKeys.SkinUnlock(cows[current].index), 1);
    }

    /// <summary>
    /// Does not check ownership itself; it relies on ShowButtons offering the select button only
    /// for an owned skin.
    /// </summary>
    public void Select()
    {
        ClickSound();
        SettingsStore.Current.SetInt(SettingsKeys.CurrentSkin, current);
        MenuCalls.LoadThroughLoadingScreen("LevelSelection");
    }

    /// <summary>
    /// Leaves CurrentSkin untouched, so a skin that was only tried on is not kept.
    /// </summary>
    public void Backbtn()
    {
        ClickSound();
        MenuCalls.LoadThroughLoadingScreen("MainMenu");
    }

    public void WatchVideo(int coin)
    {
        ClickSound();
        SettingsStore.Current.AddInt(SettingsKeys.Coins, coin);
        UpdatCoins();
        RewardedAdds();
    }

    public void UpdatCoins()
    {
        if (coinstxt.Exists()) coinstxt.Value = SettingsStore.Current.GetInt(SettingsKeys.Coins).ToString();
    }

    public void ShowRating() => MenuCalls.Rating();

    public void Adds() => MenuCalls.Interstitial("NO Adds");

    public void RewardedAdds() => MenuCalls.Rewarded("NO Rewarded Adds");

    public void Anaylytics(string str) => MenuCalls.Screen(str, "NO Anaylytics");

    /// <summary>Closes the not-enough-coins panel and gives the focus back to the buy button.</summary>
    public void CloseNotEnoughCoins()
    {
        SetActive(notEnoughcoinspanel, false);
        // Focus is given here because ShowButtons withholds it while the panel is open. A hidden
        // buy button is passed over.
        if (buybtn.Exists() && buybtn.SceneObject.ActiveSelf) UiModule.Of(Engine).Focus(buybtn);
    }

    /// <summary>Whether skin <paramref name="skin"/> is the player's (the default always is).</summary>
    public static bool Owns(int skin) => skin == 0 || SettingsStore.Current.GetInt(SettingsKeys.SkinUnlock(skin)) == 1;

    /// <summary>The shown skin's tile id, or -1 when <see cref="current"/> names no tile.</summary>
    int CurrentTileIndex() => current >= 0 && current < cows.Length && cows[current] is { } cow ? cow.index : -1;

    void Dress(Material? material)
    {
        if (_defaultmat.Exists()) _defaultmat.Material = material;
    }

    void SetPrice(string text)
    {
        if (pricetxt.Exists()) pricetxt.Value = text;
    }

    /// <summary>Select or buy, never both; the one shown takes the focus, so Enter acts on it.</summary>
    void ShowButtons(bool select)
    {
        SetActive(selectbtn?.SceneObject, select);
        SetActive(buybtn?.SceneObject, !select);
        var main = select ? selectbtn : buybtn;
        // While the not-enough-coins panel is open the focus stays with it, so Enter does not
        // press a button behind it.
        if (main.Exists() && !(notEnoughcoinspanel.Exists() && notEnoughcoinspanel.ActiveSelf)) UiModule.Of(Engine).Focus(main);
    }

    void ShowBorder(Cow cow)
    {
        if (cow.borderImage is { } border && border.Exists()) border.SceneObject.SetActive(true);
    }

    void ClickSound()
    {
        if (audios.Exists() && btnclickSound is not null) audios.PlayOneShot(btnclickSound);
    }

    void FocusFirstButtonOf(SceneObject? panel)
    {
        // A missing panel, or one without a button, leaves the focus where it was.
        if (panel.Exists() && panel.GetComponentInChildren<Button>() is { } ok) UiModule.Of(Engine).Focus(ok);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }
}
