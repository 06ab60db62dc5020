using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace Tarnvale.Content.Player;

/// <summary>
/// A plain chase camera for the cow until the camera rig takes over: stays behind and above the target, turns with
/// "Mouse X"/"Mouse Y" and, while the player does not steer it, drifts back behind the target while it heads away from the camera.
/// Remove it (one line in the controller scene) when the rig arrives.
/// </summary>
public sealed class CowFollowCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 5.5f;
    public float LookHeight = 1.1f;
    public float Pitch = 15f;
    public float TurnDegreesPerUnit = 4f;
    public float DriftBehindSpeed = 1.2f;
    public float FollowSpeed = 10f;

    float _yaw, _pitch;
    Vector3 _focus;
    bool _placed;

    protected override void OnLateFrame()
    {
        if (!Target.Exists()) return;
        var input = Engine.Current.Input;
        var dt = GameTime.DeltaTime;
        var heading = Maths.ToEuler(Target.Rotation).Y;
        if (!_placed) { _yaw = heading; _pitch = Pitch; _focus = Target.Position; _placed = true; }

        var look = new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
        _yaw += look.X * TurnDegreesPerUnit;
        _pitch = Math.Clamp(_pitch - look.Y * TurnDegreesPerUnit, -5f, 60f);
        // Drift behind only while the cow heads away from the camera; sideways walks would otherwise turn into circles.
        var away = MathF.Cos(Maths.DeltaAngle(_yaw, heading) * Maths.Deg2Rad);
        if (look == Vector2.Zero && away > 0f) _yaw += Maths.DeltaAngle(_yaw, heading) * Maths.Clamp01(DriftBehindSpeed * away * dt);

        _focus = Vector3.Lerp(_focus, Target.Position, Maths.Clamp01(FollowSpeed * dt));
        var aim = _focus + new Vector3(0f, LookHeight, 0f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -Distance), Maths.Euler(_pitch, _yaw, 0f));
        Transform.SetPositionAndRotation(aim + back, Maths.LookRotation(-back));
    }
}
