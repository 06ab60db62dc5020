using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// The live (enabled, on active objects) cameras, lights, renderers, lines and blob shadows, kept up to date by
/// their enable and disable moments so the backend can draw a frame without searching the scenes.
/// Also holds the overlay painters (HUD, menus, debug panels) drawn on top of the 3D view.
/// </summary>
public sealed class RenderRegistry : EngineModule
{
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<BlobShadow> BlobShadows = new();
    public readonly List<LineRenderer> Lines = new();

    /// <summary>Painted in order after the 3D view, in the 1280x720 reference layout.</summary>
    public readonly List<IOverlayPainter> Overlays = new();

    /// <summary>The registry of an engine, created on first use.</summary>
    public static RenderRegistry Of(Engine engine) => engine.GetModule<RenderRegistry>() ?? engine.AddModule(new RenderRegistry());

    /// <summary>The live camera tagged "MainCamera", else the first one enabled; what is drawn and what
    /// <see cref="Camera.Main"/> gives game code.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (!c.Exists()) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal static void Enabled<T>(List<T> list, T item) where T : class { if (!list.Contains(item)) list.Add(item); }

    // Swap-remove would reorder draws between frames; renderers come and go rarely enough for a plain remove.
    internal static void Disabled<T>(List<T> list, T item) where T : class => list.Remove(item);
}
