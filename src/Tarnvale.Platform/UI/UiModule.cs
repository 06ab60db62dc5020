using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Runs the widget trees of all enabled canvases. After input is latched it hit-tests the pointer against
/// what was drawn last frame and dispatches presses, drags, releases, clicks, the wheel and focus
/// navigation; at the end of the frame it lays every canvas out for the current screen size and rebuilds
/// the draw list and the hit list. Nothing here draws: the backend draws <see cref="DrawList"/>.
/// </summary>
public sealed partial class UiModule : EngineModule
{
    readonly List<Canvas> _canvases = new();
    readonly UiPointer _pointer;
    readonly FocusNavigator _navigator;
    Vector2 _screenSize = InputState.ReferenceSize;

    public UiModule()
    {
        _pointer = new UiPointer(this);
        _navigator = new FocusNavigator(this);
    }

    public static UiModule Of(Engine engine) => engine.GetModule<UiModule>() ?? engine.AddModule(new UiModule());

    /// <summary>The window's size in pixels; the backend keeps it current (headless: the reference size).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    public UiDrawList DrawList { get; } = new();

    /// <summary>The control that keyboard/gamepad navigation has focused, if any.</summary>
    public Selectable? Focused => _navigator.Focused;

    public void Focus(Selectable? selectable) => _navigator.SetFocus(selectable);

    /// <summary>A behaviour waiting for a key of its own (a settings key button): while it is live and set here, the
    /// arrows, Tab and Enter are its keys and move or press nothing.</summary>
    public Behaviour? KeyCapture { get; set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        var i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        _canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public override void BeforeFrame()
    {
        var input = Engine.Input;
        _pointer.Update(input);
        if (KeyCapture is { IsActiveAndEnabled: true }) return;
        KeyCapture = null;
        _navigator.Update(input);
    }

    public override void EndOfFrame() => Build();

    /// <summary>Screen position of a pointer reported in the reference layout (the input layer stretches each axis).</summary>
    public Vector2 ToScreen(Vector2 reference) => reference * (ScreenSize / InputState.ReferenceSize);

    public override void Shutdown()
    {
        _canvases.Clear();
        KeyCapture = null;
        DrawList.Clear();
        _hitCount = 0;
    }
}
