using System;
using System.Collections.Generic;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>
/// The settings screen: volume and sensitivity sliders, on/off switches and a key for each action. Every change is
/// stored and applied at once; a key button waits for the next key pressed (Escape, or the gamepad's east button, leaves
/// the key as it was). A key another action has is swapped: that action takes this one's old key. Keys the game keeps for
/// itself (Enter and Tab for the menus, the arrows that always walk, the window keys) are refused. The notice line says
/// which happened.
/// </summary>
public class OptionsMenu : Behaviour
{
    [Serializable]
    public class SliderRow
    {
        public string Key = "";
        public float Default = 1f;
        public Slider? Slider;
        public Text? Value;
        /// <summary>Shown as a percentage (volumes) rather than a multiplier (sensitivities).</summary>
        public bool Percent = true;
    }

    [Serializable]
    public class SwitchRow
    {
        public string Key = "";
        public int Default;
        public Button? Button;
        public Text? Label;
    }

    [Serializable]
    public class KeyRow
    {
        public string Action = "";
        /// <summary>The action as the window names it ("Head butt"); the action's own name when empty.</summary>
        public string Title = "";
        public Key Default;
        public Button? Button;
        public Text? Label;
    }

    public SceneObject? Panel;
    public Button? CloseButton;
    /// <summary>One line under the keys: what a swap moved, or why a key was refused.</summary>
    public Text? Notice;
    public List<SliderRow> Sliders = new();
    public List<SwitchRow> Switches = new();
    public List<KeyRow> Keys = new();
    /// <summary>Button bindings the player may rebind (besides the movement keys).</summary>
    public List<string> Buttons = new();

    KeyRow? _waiting;
    int _waitFrom, _releasedOn = -1;
    Selectable? _returnFocus;

    public bool IsOpen => Panel.Exists() && Panel.ActiveSelf;

    /// <summary>A key button is waiting for its key (or just got it this frame): Escape belongs to it.</summary>
    public bool Capturing => _waiting is not null || _releasedOn == Engine.Clock.FrameCount;

    protected override void OnCreate()
    {
        foreach (var row in Sliders)
        {
            var r = row;
            r.Slider?.OnValueChanged.AddListener(v => Changed(r, v));
        }
        foreach (var row in Switches)
        {
            var r = row;
            r.Button?.OnClick.AddListener(() => Toggle(r));
        }
        foreach (var row in Keys)
        {
            var r = row;
            r.Button?.OnClick.AddListener(() => Wait(r));
        }
        CloseButton?.OnClick.AddListener(Close);
    }

    public void Open()
    {
        Refresh();
        ShowNotice("");
        _returnFocus = UiModule.Of(Engine).Focused;
        if (Panel.Exists()) Panel.SetActive(true);
        if (Sliders.Count > 0 && Sliders[0].Slider.Exists()) UiModule.Of(Engine).Focus(Sliders[0].Slider);
    }

    public void Close()
    {
        StopWaiting();
        if (Panel.Exists()) Panel.SetActive(false);
        if (_returnFocus.Exists()) UiModule.Of(Engine).Focus(_returnFocus);
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        var store = SettingsStore.Current;
        foreach (var row in Sliders)
        {
            var v = store.GetFloat(row.Key, row.Default);
            row.Slider?.SetValueWithoutNotify(v);
            ShowValue(row, v);
        }
        foreach (var row in Switches) ShowSwitch(row, store.GetInt(row.Key, row.Default) == 1);
        foreach (var row in Keys) ShowKey(row, KeyOf(row));
    }

    void Changed(SliderRow row, float value)
    {
        SettingsStore.Current.SetFloat(row.Key, value);
        ShowValue(row, value);
        GameOptions.Apply(Engine, Buttons);
    }

    void Toggle(SwitchRow row)
    {
        var store = SettingsStore.Current;
        var on = store.GetInt(row.Key, row.Default) != 1;
        store.SetInt(row.Key, on ? 1 : 0);
        ShowSwitch(row, on);
        GameOptions.Apply(Engine, Buttons);
    }

    void Wait(KeyRow row)
    {
        if (_waiting is { } before && before != row) ShowKey(before, KeyOf(before));
        _waiting = row;
        _waitFrom = Engine.Clock.FrameCount + 1;
        UiModule.Of(Engine).KeyCapture = this;
        if (row.Label.Exists()) row.Label.Value = "Press a key";
        ShowNotice($"Escape keeps {KeyNames.Long(KeyOf(row))}");
    }

    void StopWaiting()
    {
        _waiting = null;
        var ui = UiModule.Of(Engine);
        if (ui.KeyCapture == this) ui.KeyCapture = null;
    }

    protected override void OnDisable()
    {
        if (!Engine.IsDisposed) StopWaiting();
    }

    protected override void OnFrame()
    {
        if (_waiting is not { } row || Engine.Clock.FrameCount < _waitFrom) return;
        var cancel = Engine.Input.GetButtonDown("Cancel");
        var pressed = Engine.Input.FirstKeyDown;
        if (pressed is null && !cancel) return;
        StopWaiting();
        _releasedOn = Engine.Clock.FrameCount;
        var old = KeyOf(row);
        if (cancel || pressed is not { } key) { ShowKey(row, old); ShowNotice(""); return; }
        if (Refusal(key) is { } why)
        {
            ShowKey(row, old);
            ShowNotice(why);
            return;
        }
        var store = SettingsStore.Current;
        var other = key == old ? null : RowWith(key, row);
        store.SetString(GameOptions.KeyPrefix + row.Action, key.ToString());
        if (other is not null)
        {
            store.SetString(GameOptions.KeyPrefix + other.Action, old.ToString());
            ShowKey(other, old);
            ShowNotice($"{KeyNames.Long(key)} was {TitleOf(other)}'s key: {TitleOf(other)} now takes {KeyNames.Long(old)}");
        }
        else ShowNotice("");
        GameOptions.Apply(Engine, Buttons);
        ShowKey(row, key);
    }

    /// <summary>Why <paramref name="key"/> cannot be an action's key, or null when it can.</summary>
    public static string? Refusal(Key key) => key switch
    {
        Key.Enter or Key.Tab => $"{KeyNames.Long(key)} is kept for the menus",
        Key.Left or Key.Right or Key.Up or Key.Down => "The arrow keys always walk",
        Key.RightShift => "Right Shift always runs",
        Key.F3 or Key.F4 or Key.F11 or Key.F12 => $"{KeyNames.Long(key)} is a window key",
        _ => null,
    };

    Key KeyOf(KeyRow row) => GameOptions.KeyFor(SettingsStore.Current, row.Action, row.Default);

    KeyRow? RowWith(Key key, KeyRow except)
    {
        foreach (var r in Keys) if (r != except && KeyOf(r) == key) return r;
        return null;
    }

    static string TitleOf(KeyRow row) => row.Title.Length > 0 ? row.Title : row.Action;

    void ShowNotice(string text)
    {
        if (Notice.Exists()) Notice.Value = text;
    }

    static void ShowValue(SliderRow row, float v)
    {
        if (row.Value.Exists()) row.Value.Value = row.Percent ? $"{MathF.Round(v * 100f)}%" : $"{v:0.00}x";
    }

    static void ShowSwitch(SwitchRow row, bool on)
    {
        if (row.Label.Exists()) row.Label.Value = on ? "On" : "Off";
    }

    static void ShowKey(KeyRow row, Key key)
    {
        if (row.Label.Exists()) row.Label.Value = KeyNames.Long(key);
    }
}
