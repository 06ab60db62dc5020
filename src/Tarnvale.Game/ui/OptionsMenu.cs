using System;
using System.Collections.Generic;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>
/// The settings screen: volume and sensitivity sliders, on/off switches and a key for each action. Every change is
/// stored and applied at once; a key button waits for the next key pressed (Escape leaves the key as it was).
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
        public Key Default;
        public Button? Button;
        public Text? Label;
    }

    public SceneObject? Panel;
    public Button? CloseButton;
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
        _returnFocus = UiModule.Of(Engine).Focused;
        if (Panel.Exists()) Panel.SetActive(true);
        if (Sliders.Count > 0 && Sliders[0].Slider.Exists()) UiModule.Of(Engine).Focus(Sliders[0].Slider);
    }

    public void Close()
    {
        _waiting = null;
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
        foreach (var row in Keys) ShowKey(row, GameOptions.KeyFor(store, row.Action, row.Default));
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
        _waiting = row;
        _waitFrom = Engine.Clock.FrameCount + 1;
        if (row.Label.Exists()) row.Label.Value = "Press a key";
    }

    protected override void OnFrame()
    {
        if (_waiting is not { } row || Engine.Clock.FrameCount < _waitFrom) return;
        if (Engine.Input.FirstKeyDown is not { } key) return;
        _waiting = null;
        _releasedOn = Engine.Clock.FrameCount;
        var store = SettingsStore.Current;
        if (key != Key.Escape)
        {
            store.SetString(GameOptions.KeyPrefix + row.Action, key.ToString());
            GameOptions.Apply(Engine, Buttons);
        }
        ShowKey(row, GameOptions.KeyFor(store, row.Action, row.Default));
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
        if (row.Label.Exists()) row.Label.Value = key.ToString();
    }
}
