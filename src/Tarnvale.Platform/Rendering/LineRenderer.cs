using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A ribbon through a list of points, from <see cref="StartWidth"/> at the first to <see cref="EndWidth"/> at the
/// last, coloured from <see cref="StartColor"/> to <see cref="EndColor"/> over its material. Drawn while enabled
/// and active; the backend draws every line of one material together.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] _positions = [];
    int _count;

    public Material? Material;
    public float StartWidth = 1f, EndWidth = 1f;
    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier = 1f;
    /// <summary>The narrowest the ribbon is drawn, as a share of the view's height (0: no floor). A line that runs
    /// away from the camera keeps this much width on screen however far it reaches.</summary>
    public float MinScreenWidth;
    public Color StartColor = Color.White, EndColor = Color.White;
    public LineTextureMode TextureMode = LineTextureMode.Stretch;
    public LineAlignment Alignment = LineAlignment.View;
    /// <summary>Points are in world space; off, they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace = true;
    /// <summary>The last point joins the first.</summary>
    public bool Loop;
    /// <summary>Kept for content that sets them; lines are drawn unlit and never cast or receive shadows.</summary>
    public bool CastShadows = true, ReceiveShadows = true;

    /// <summary>Grows by one at every change of the points.</summary>
    public int Version { get; private set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
            Version++;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
        Version++;
    }

    /// <summary>Sets the points and their count to <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
        Version++;
    }

    public void SetPositions(List<Vector3> positions) => SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        var n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    /// <summary>The points as set (world or local, as <see cref="UseWorldSpace"/> says).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    protected internal override void OnEnable() => RenderRegistry.Enabled(RenderRegistry.Of(Engine).Lines, this);
    protected internal override void OnDisable() => RenderRegistry.Disabled(RenderRegistry.Of(Engine).Lines, this);
}
