using Tarnvale.Platform.Core;

/// <summary>Turns its object round the vertical axis at a steady rate, on real time (the shop's stand, the menus' slow camera drift).</summary>
public class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    protected override void OnFrame() =>
        Transform.Rotation = Maths.Euler(0f, DegreesPerSecond * Engine.Clock.UnscaledDeltaTime, 0f) * Transform.Rotation;
}
