namespace Tarnvale.Platform.Input;

/// <summary>The keys that walk (forward, back, left, right), run and jump.</summary>
public readonly record struct MovementKeys(Key Forward, Key Back, Key Left, Key Right, Key Run, Key Jump)
{
    public static readonly MovementKeys Default = new(Key.W, Key.S, Key.A, Key.D, Key.LeftShift, Key.Space);
}
