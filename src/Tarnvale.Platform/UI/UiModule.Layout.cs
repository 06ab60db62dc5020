/*
 * Walks the widget tree of each enabled canvas in sort order, parents before children, and fills
 * the draw list, the hit list and Navigables in that one pass, so later entries lie in front.
 * Visit keeps rectangles in layout space and hands opacity, tint, clip and local scales down by
 * value, so what a widget changes reaches its children but not its siblings. Build must set _scale
 * for a canvas before visiting it. HitTest answers from the hit list of the last Build.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

public sealed partial class UiModule
{
    /// <summary>What a widget inherits from the widgets above it during layout.</summary>
    struct Inherited
    {
        public float Alpha;
        public bool Blocks, Interactable;
        public Color Tint;
        public UiRect Clip;
        /// <summary>Layout space to screen: screen = layout * Scale + Offset (local scales of the parents).</summary>
        public Vector2 Scale, Offset;
    }

    /// <summary>
    /// Rect is already cut to the clip; Round makes HitTest also check the ellipse inside the
    /// graphic's uncut rectangle.
    /// </summary>
    internal readonly record struct Hit(Graphic Graphic, UiRect Rect, bool Round);

    /// <summary>
    /// Only the first _hitCount entries belong to the current layout; the rest are leftovers kept
    /// to reuse the array.
    /// </summary>
    Hit[] _hits = new Hit[128];
    int _hitCount;
    internal readonly List<(Selectable selectable, UiRect rect)> Navigables = new();
    int _layoutFrame;
    float _scale = 1f;

    /// <summary>Lays out every canvas for the current screen size and rebuilds the draw and hit lists.</summary>
    public void Build()
    {
        _layoutFrame++;
        DrawList.Clear();
        DrawList.ScreenSize = ScreenSize;
        _hitCount = 0;
        Navigables.Clear();
        var screen = new UiRect(0f, 0f, ScreenSize.X, ScreenSize.Y);
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.Exists() || !canvas.IsActiveAndEnabled) continue;
            _scale = canvas.ScaleFor(ScreenSize);
            canvas.ScaleFactor = _scale;
            // Scale has to start at one, since a default of zero would collapse every rectangle;
            // Offset rightly starts at zero.
            var root = new Inherited { Alpha = 1f, Blocks = true, Interactable = true, Tint = Color.White, Clip = screen, Scale = Vector2.One };
            Visit(canvas.Transform, screen, root, isRoot: true);
        }
        _navigator.LaidOut();
    }

    /// <summary>Keeps the canvases in sort order (stable, in place) in case a sort order changed since they were enabled.</summary>
    void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            // The strict comparison keeps equal canvases in place: orders 0, 5, 5, 2 become 0, 2,
            // 5, 5 with the two fives unswapped.
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>Builds again only if the screen size changed since the last build (the backend calls this before drawing).</summary>
    public void BuildFor(Vector2 screenSize)
    {
        // Clamped as the ScreenSize setter does, so a 0 by 0 window equals the stored 1 by 1 and
        // does not rebuild on each call.
        var size = new Vector2(MathF.Max(1f, screenSize.X), MathF.Max(1f, screenSize.Y));
        if (size == ScreenSize && _layoutFrame > 0) return;
        ScreenSize = size;
        Build();
    }

    void Visit(Transform t, UiRect parentRect, Inherited up, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        // A canvas further down draws on its own, in its own sort order.
        if (!isRoot) for (var i = 0; i < comps.Count; i++) if (comps[i] is Canvas { IsActiveAndEnabled: true }) return;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++) if (comps[i] is RectTransform r) { rt = r; break; }

        var rect = isRoot || rt is null ? parentRect : rt.Compute(parentRect, _scale);
        var pivot = rect.PointAt(rt?.Pivot ?? new Vector2(0.5f));
        var ls = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var here = up;
        if (!isRoot)
        {
            // Scales about the pivot, which stays put: under an unscaled parent, pivot 100 and
            // local scale 2 give offset -100, so 100 maps to 100 and 110 to 120.
            here.Offset = up.Scale * (pivot - pivot * ls) + up.Offset;
            here.Scale = up.Scale * ls;
        }
        var a = rect.Min * here.Scale + here.Offset;
        var b = new Vector2(rect.XMax, rect.YMax) * here.Scale + here.Offset;
        // A negative local scale swaps the corners, so they are put back in order here.
        var screenRect = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var ppu = _scale * MathF.Abs(here.Scale.Y);
        if (rt is not null)
        {
            rt.ScreenRect = screenRect;
            // Size leaves local scales out, while PixelsPerUnit includes them.
            rt.Size = rect.Size / _scale;
            rt.PixelsPerUnit = _scale * Vector2.Abs(here.Scale);
            rt.LaidOutFrame = _layoutFrame;
        }

        var clips = false;
        // Runs before the graphics are emitted, so a group or selectable affects graphics on its
        // own object even when they come earlier in the component list.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case WidgetGroup g when !g.IsDestroyed:
                    // With a parent alpha of 0.5 and a group alpha of 0.5, ignoring parents gives
                    // 0.5 and the other branch 0.25.
                    if (g.IgnoreParentGroups) { here.Alpha = g.Alpha; here.Blocks = g.BlocksPointer; here.Interactable = g.Interactable; }
                    else { here.Alpha *= g.Alpha; here.Blocks &= g.BlocksPointer; here.Interactable &= g.Interactable; }
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    here.Tint *= s.CurrentTint;
                    if (s.Navigable && s.Interactable && here.Interactable) Navigables.Add((s, screenRect.Intersect(here.Clip)));
                    break;
                case ClipArea c when c.IsActiveAndEnabled:
                    clips = true;
                    break;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.StateTint = here.Tint;
            if (here.Alpha > 0.001f)
            {
                // A widget that throws is logged and skipped, so the rest of the tree is still
                // laid out.
                try { g.Emit(DrawList, screenRect, here.Alpha, ppu); }
                catch (Exception e) { Log.WarningOnce($"ui-emit:{g.Transform.Path}", $"{g.GetType().Name} on '{g.Transform.Path}' cannot be drawn: {e.Message}"); }
            }
            // Alpha is not consulted, so a fully transparent graphic can still catch the pointer.
            if (g.RaycastTarget && here.Blocks) AddHit(new Hit(g, screenRect.Intersect(here.Clip), g is Image { Shape: ImageShape.Ellipse }));
        }

        // The clip starts after this object's own graphics, so it cuts only the children.
        if (clips)
        {
            here.Clip = here.Clip.Intersect(screenRect);
            DrawList.PushClip(here.Clip);
        }
        // Children get the unscaled rect because the scales already travel in here.
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), rect, here, isRoot: false);
        if (clips) DrawList.PopClip();
    }

    void AddHit(Hit hit)
    {
        if (hit.Rect.Width <= 0f || hit.Rect.Height <= 0f) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = hit;
    }

    /// <summary>The front-most graphic that catches the pointer at this screen position in the last layout.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref readonly var h = ref _hits[i];
            if (!h.Rect.Contains(screen) || !h.Graphic.Exists() || !h.Graphic.IsActiveAndEnabled) continue;
            if (h.Round)
            {
                // The uncut rectangle gives the true centre. In a 100 by 50 ellipse, a point 40
                // right and 20 down gives 0.64 + 0.64 = 1.28, a miss that falls through to
                // graphics behind.
                var r = h.Graphic.Rect.ScreenRect;
                var d = (screen - r.Center) / (r.Size * 0.5f);
                if (d.LengthSquared() > 1f) continue;
            }
            return h.Graphic;
        }
        return null;
    }

    /// <summary>Graphics that catch the pointer, in draw order, after the last layout.</summary>
    public int HitTargetCount => _hitCount;
}
