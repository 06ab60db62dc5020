using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

/// <summary>
/// Plays an effect where a line ends (a little back toward its start) each time the line lights up or its end jumps
/// elsewhere: the flash at the point a beam or a tongue strikes. Those lines run almost along the view, so the flash
/// is what the player sees land. Only looks: it reads the line, and what the attack hit is the attack's business.
/// </summary>
public sealed class LineEndFlash : Behaviour
{
    /// <summary>How far the end must move while the line shows to count as a new strike, in metres.</summary>
    public const float NewStrikeDistance = 0.5f;

    public LineRenderer? Line;
    /// <summary>How far back along the line, toward its start, the flash is put, in metres: a line often ends on a
    /// surface or inside its target, which would hide a flash placed right there.</summary>
    public float PullBack = 0.6f;
    /// <summary>The effect moved to the end and played; a free-standing object, so its particles stay where they land.</summary>
    public ParticleSystem? Flash;

    [NotCopied] bool _shown;
    [NotCopied] Vector3 _end;
    [NotCopied] ParticleSystem[]? _emitters;

    /// <summary>Strikes seen so far.</summary>
    public int Flashes { get; private set; }

    protected override void OnLateFrame()
    {
        var on = Line.Exists() && Line.Enabled && Line.SceneObject.ActiveInHierarchy && Line.PositionCount >= 2;
        if (!on)
        {
            _shown = false;
            return;
        }
        var line = Line!;
        var end = line.GetPosition(line.PositionCount - 1);
        if (!line.UseWorldSpace) end = Vector3.Transform(end, line.Transform.LocalToWorld);
        if (_shown && Vector3.DistanceSquared(end, _end) < NewStrikeDistance * NewStrikeDistance) return;
        _shown = true;
        _end = end;
        Flashes++;
        if (!Flash.Exists()) return;
        var start = line.GetPosition(line.PositionCount - 2);
        if (!line.UseWorldSpace) start = Vector3.Transform(start, line.Transform.LocalToWorld);
        var back = start - end;
        var length = back.Length();
        Flash.Transform.Position = length > 1e-4f ? end + back / length * MathF.Min(PullBack, length * 0.5f) : end;
        // The effect's emitters, gathered once: playing them one by one asks the hierarchy nothing at each strike.
        _emitters ??= Flash.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var emitter in _emitters) if (emitter.Exists()) emitter.Play(false);
    }
}
