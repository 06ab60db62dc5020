using Tarnvale.Platform.Core;

/// <summary>The splash scene: opens "MainMenu" eight seconds after its first frame, or at once when the player presses anything.</summary>
public class Splash : Behaviour
{
    public const float Wait = 8f;
    bool _left;

    protected override void OnFirstFrame() => Invoke(nameof(Next), Wait);

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.AnyKeyDown || input.PointerPressed || input.AnyPadButtonDown) Next();
    }

    public void Next()
    {
        if (_left) return;
        _left = true;
        CancelInvoke();
        Engine.Scenes.LoadScene("MainMenu");
    }
}
